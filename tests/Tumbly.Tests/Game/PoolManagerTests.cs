/*
 * Takes a PoolManager through one continuous sequence: set up while inactive, filled on
 * activation, drained past its initial size, then given an object back. The steps build on each
 * other, because the later checks count on which objects have already been handed out.
 */
using Tumbly.Engine;
using Tumbly.Game.Field;

namespace Tumbly.Tests.Game;

[Collection(GameSceneCollection.Name)]
public class PoolManagerTests
{
    [Fact]
    public void ItMakesCopiesAheadHandsOutIdleOnesFirstAndGrowsWhenAllAreInUse()
    {
        using var t = new TestRuntime();
        var templates = t.Runtime.CreateObject("Templates");
        templates.SetActive(false);
        var template = t.Runtime.CreateObject("Thing", templates);
        var host = t.Runtime.CreateObject("Pools");
        // The host stays inactive until its pools are listed, so that the list is complete when
        // activation fills the dictionary.
        host.SetActive(false);
        var manager = host.AddComponent<PoolManager>();
        manager.pools.Add(new Pool { fruitType = FruitType.Doi, template = template, initialSize = 2 });
        // A second entry for the same kind is reported and dropped: the pool keeps 2 objects, not
        // 9 or 11.
        manager.pools.Add(new Pool { fruitType = FruitType.Doi, template = template, initialSize = 9 });
        host.SetActive(true);

        Assert.Same(manager, PoolManager.Instance);
        var pool = manager.poolDictionary[FruitType.Doi];
        Assert.Equal(2, pool.objects.Count);
        Assert.Contains(t.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("listed twice"));
        Assert.Null(manager.GetFromPool(FruitType.Unu));

        var first = manager.GetFromPool(FruitType.Doi)!;
        var second = manager.GetFromPool(FruitType.Doi)!;
        // Both ready copies are out by now, so this call has to make another and the pool grows
        // from 2 to 3.
        var third = manager.GetFromPool(FruitType.Doi)!;
        Assert.Same(pool.objects[0], first);
        Assert.Same(pool.objects[1], second);
        Assert.Equal(3, pool.objects.Count);
        Assert.True(third.ActiveSelf);

        var elsewhere = t.Runtime.CreateObject("elsewhere");
        first.SetParent(elsewhere);
        // The object goes back under a kind that has no pool, and from another parent. It must
        // still be switched off, moved under the host and be the next one handed out for its real
        // kind.
        manager.ReturnToPool(first, FruitType.Unu);
        Assert.False(first.ActiveSelf);
        Assert.Same(host, first.Parent);
        Assert.Same(first, manager.GetFromPool(FruitType.Doi));
    }
}
