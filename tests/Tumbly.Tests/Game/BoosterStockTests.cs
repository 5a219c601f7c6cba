/*
 * Checks that the booster stock, its HUD pictures and its saved numbers agree. The tests change
 * the stock through a gift component, a used hammer or a direct call, then read the pictures by
 * name and the preferences by key. Each one starts play before it touches the stock, which is
 * reached through a static reference.
 */
using Tumbly.Engine.UI;
using Tumbly.Game.Boosters;
using Tumbly.Game.Field;

namespace Tumbly.Tests.Game;

[Collection(GameSceneCollection.Name)]
public class BoosterStockTests
{
    /// <summary>
    /// Looked up afresh on each call, so a check made after a new round reads whichever manager is
    /// live then.
    /// </summary>
    private static CollectablesManager Stock(GameFixture game) => CollectablesManager.Live!;

    /// <summary>What a booster's HUD picture shows: the available picture or not, and its number if any.</summary>
    private static (bool Available, string? Count) Looks(GameFixture game, string picture)
    {
        var stock = Stock(game);
        var available = picture switch
        {
            "ShakeButton" => stock.shakeAvailable,
            "HummerButton" => stock.hummerAvailable,
            _ => stock.reviveAvailable,
        };
        // The number is null both when there is no Count child and when it is inactive, so an
        // empty stock reads as (false, null).
        var o = game.Runtime.Find(picture)!;
        var count = o.FindDescendant("Count");
        return (o.GetComponent<Image>()!.Sprite == available,
            count is { ActiveInHierarchy: true } ? count.GetComponent<Text>()!.Content : null);
    }

    [Fact]
    public void AFreshInstallShowsOneHammerAndNoShakeOrRevive()
    {
        using var game = new GameFixture();
        game.Play();
        Assert.Equal((false, null), Looks(game, "ShakeButton"));
        Assert.Equal((true, "1"), Looks(game, "HummerButton"));
        Assert.Equal((false, null), Looks(game, "ReviveStock"));
    }

    [Fact]
    public void EveryChangeShowsAtOnceAndRewritesAllThreeKeys()
    {
        using var game = new GameFixture();
        game.Play();
        var prefs = game.Runtime.Preferences;

        new FreeShakesProbe(game).AddShakesRevives(2);
        Assert.Equal((true, "2"), Looks(game, "ShakeButton"));
        Assert.Equal((true, "2"), Looks(game, "ReviveStock"));
        Assert.Equal((2, 2, 1), (prefs.GetInt("shakesKey"), prefs.GetInt("reviveKey"), prefs.GetInt("hummerKey", -1)));

        game.OnFloor(FruitType.Trei, 0f);
        game.Step(5);
        game.Game.SetHummer();
        Assert.Equal((false, null), Looks(game, "HummerButton"));
        // The hammer of the fresh install has been spent, 1 to 0. The default of -1 tells a stored
        // 0 from a key that was never written.
        Assert.Equal(0, prefs.GetInt("hummerKey", -1));
    }

    [Fact]
    public void TheStockOutlivesANewRound()
    {
        using var game = new GameFixture();
        game.Play();
        Stock(game).AddShakes(3);
        game.Game.SetGameoverState();
        game.Ui.NextButtonCallback();
        game.Run(0.5f);
        Assert.Equal(3, Stock(game).ReturnShakes());
    }

    /// <summary>The give-away component, as a button of the scene would use it.</summary>
    private sealed class FreeShakesProbe(GameFixture game)
    {
        public void AddShakesRevives(int count) =>
            game.Runtime.CreateObject("Gift").AddComponent<FreeShakes>().AddShakesRevives(count);
    }
}
