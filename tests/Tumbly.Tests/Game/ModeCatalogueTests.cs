using Tumbly.Game.Field;
using Tumbly.Game.Modes;
using Tumbly.Game.Scenes;

namespace Tumbly.Tests.Game;

[Collection(GameSceneCollection.Name)]
public class ModeCatalogueTests
{
    [Fact]
    public void TheScenesCharacterSetsFollowTheCatalogue()
    {
        using var game = new GameFixture();
        Assert.Equal(ModeCatalogue.Count, game.Dropper.fruits.Count);
        var content = game.Runtime.FindFirst<ModeContent>()!;
        foreach (var mode in ModeCatalogue.All)
        {
            content.EnsureTemplates(mode.Number);
            var set = game.Dropper.fruits[mode.Number];
            Assert.Equal(Enumerable.Range(0, mode.KindCount).Select(k => (FruitType)k), set.fruitTemplates.Select(t => t.fruitType));
            Assert.Equal(mode.Spawnable, set.spawnableFruits.Select(t => t.fruitType));
            // Every mode plays with the same sizes and weights, whatever its characters look like.
            Assert.All(set.fruitTemplates, t =>
                Assert.Equal(FieldLayout.Radius((int)t.fruitType), t.GetComponent<Tumbly.Engine.Physics.CircleCollider>()!.Radius));
        }
    }

    [Theory]
    [InlineData(99)]
    [InlineData(-1)]
    public void AStoredModeOutsideTheCatalogueMergesWithTheCharactersTheDropperHas(int stored)
    {
        // The dropper falls back to the first mode's characters; the chain must end where that set
        // ends, or the top pair would merge into a kind that has no template and vanish.
        using var game = new GameFixture(mode: stored);
        game.Step(2);
        var before = game.InPlay(FruitType.Unu).Count;
        game.Merge(FruitType.Unspe);

        Assert.Equal(ModeCatalogue.Of(stored).ChainEnd, game.Dropper.fruitTemplates[^1].fruitType);
        Assert.Equal(FruitType.Unu, game.Merger.NextKind(FruitType.Unspe));
        Assert.Equal(before + 1, game.InPlay(FruitType.Unu).Count);
        Assert.Empty(game.InPlay(FruitType.Doispe));
    }

    [Fact]
    public void EveryModesChainClimbsOneKindAtATimeAndWrapsAtItsEnd()
    {
        foreach (var mode in ModeCatalogue.All)
        {
            var kind = FruitType.Unu;
            for (var step = 0; step < mode.KindCount - 1; step++) kind = mode.NextKind(kind);
            Assert.Equal(mode.ChainEnd, kind);
            Assert.Equal(mode.WrapsTo, mode.NextKind(kind));
            Assert.Contains(mode.ChainEnd, new[] { FruitType.Unspe, FruitType.Treispe });
            Assert.NotEmpty(mode.Spawnable);
            Assert.All(mode.Spawnable, k => Assert.True(k <= mode.ChainEnd));
        }
    }
}
