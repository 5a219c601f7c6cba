using System.Numerics;
using Tumbly.Engine.Input;
using Tumbly.Game.Boosters;
using Tumbly.Game.Field;
using Tumbly.Game.Flow;
using Tumbly.Game.Presentation;

namespace Tumbly.Tests.Game;

/// <summary>The pile behaves like a pile: no column of characters standing straight on top of one another holds.</summary>
[Collection(GameSceneCollection.Name)]
public class ToppleTests
{
    /// <summary>About a second of frames: what any tower must have fallen within.</summary>
    private const float ASecond = 1.2f;

    /// <summary>Characters put in play straight above one another, each resting on the one below, from <paramref name="x"/> on the floor up.</summary>
    private static List<Fruit> Tower(GameFixture game, float x, FruitType[] kinds, bool frozen = false)
    {
        var tower = new List<Fruit>();
        var y = GameFixture.Floor;
        foreach (var kind in kinds)
        {
            var r = GameFixture.Radius(kind);
            if (frozen)
            {
                var fruit = game.Place(kind, y, x);
                fruit.activated = true;
                tower.Add(fruit);
            }
            else tower.Add(game.Place(kind, new Vector2(x, y + r)));
            y += 2 * r;
        }
        return tower;
    }

    /// <summary>The columns of three or more in play: characters each resting straight (within a few degrees)
    /// on the top of the one below, described bottom to top.</summary>
    private static List<string> Columns(GameFixture game)
    {
        var inPlay = game.InPlay();
        bool Straight(Fruit upper, Fruit lower)
        {
            var d = upper.Transform.Position - lower.Transform.Position;
            var touching = d.Length() < GameFixture.Radius(upper.fruitType) + GameFixture.Radius(lower.fruitType) + 0.02f;
            return upper != lower && touching && d.Y > 0f && MathF.Abs(d.X) < MathF.Sin(5f * MathF.PI / 180f) * d.Length();
        }
        Fruit? On(Fruit below) => inPlay.FirstOrDefault(f => Straight(f, below));
        var columns = new List<string>();
        foreach (var bottom in inPlay)
        {
            if (inPlay.Any(f => Straight(bottom, f))) continue; // counted from the one it stands on
            var column = new List<Fruit> { bottom };
            while (On(column[^1]) is { } next && column.Count < 20) column.Add(next);
            if (column.Count >= 3)
                columns.Add(string.Join(" on ", column.AsEnumerable().Reverse().Select(f => $"{f.fruitType} at {f.Transform.Position.X:0.###}")));
        }
        return columns;
    }

    [Theory]
    [InlineData(0f, new[] { FruitType.Trei, FruitType.Unu, FruitType.Cinci })]
    [InlineData(0.3f, new[] { FruitType.Unu, FruitType.Doi, FruitType.Unu })]
    [InlineData(-1.2f, new[] { FruitType.Cinci, FruitType.Trei, FruitType.Cinci })]
    [InlineData(1f, new[] { FruitType.Doi, FruitType.Unu, FruitType.Trei, FruitType.Unu, FruitType.Doi, FruitType.Unu, FruitType.Patru })]
    public void ATowerStandingStraightTopplesWithinASecond(float x, FruitType[] kinds)
    {
        using var game = new GameFixture();
        game.Play();
        var tower = Tower(game, x, kinds);
        var top = tower[^1];
        var stood = top.Transform.Position.Y;
        Assert.Single(Columns(game));

        game.Run(ASecond);

        Assert.Empty(Columns(game));
        Assert.True(top.Transform.Position.Y < stood - GameFixture.Radius(top.fruitType),
            $"the top {top.fruitType} still stands at {top.Transform.Position}");
    }

    [Theory]
    [InlineData(7)]
    [InlineData(22)]
    [InlineData(58)]
    public void DroppingOverAndOverWithoutMovingTheCloudBuildsNoTower(int seed)
    {
        using var game = new GameFixture(seed: seed);
        game.Play();
        var aimedAt = game.Dropper.Transform.Position.X;
        for (var drop = 0; drop < 9; drop++)
        {
            game.RunUntil(() => game.Dropper.canControl && game.Dropper.currentFruit is { inthecloud: "y" }, 180);
            game.Step(20);
            var held = game.Dropper.currentFruit!;
            var r = GameFixture.Radius(held.fruitType);
            game.T.Host.KeyTap(Key.Space);
            // It falls straight down from where the cloud held it, over the aim line, until it meets the pile.
            Assert.Equal("n", held.inthecloud);
            for (var frame = 0; frame < 90 && held.GameObject.ActiveSelf && held.Transform.Position.X == aimedAt; frame++) game.Step();
            if (held.GameObject.ActiveSelf && held.Transform.Position.X != aimedAt)
                Assert.True(held.touched || held.Transform.Position.Y - r < GameFixture.Floor + 0.02f,
                    $"drop {drop}: turned aside at {held.Transform.Position} before it met anything");
        }
        game.Run(ASecond);

        Assert.Empty(Columns(game));
        Assert.Equal(GameState.Game, game.Game.gameState);
    }

    [Fact]
    public void ATowerThatARevivesMergeLeavesStandingOnNothingFallsAndTopples()
    {
        using var game = new GameFixture();
        game.Play();
        CollectablesManager.Live!.AddRevives(1);
        game.Game.SetGameoverState();
        game.Run(0.6f);
        // Frozen by the loss: a tower on a 2 whose partner lies on the floor beside it. The revive merges the
        // pair where the partner lies, and the tower falls straight onto the floor.
        var tower = Tower(game, 0f, [FruitType.Doi, FruitType.Unu, FruitType.Trei, FruitType.Cinci], frozen: true);
        var partner = game.Place(FruitType.Doi, GameFixture.Floor, x: 1.6f);
        partner.activated = true;

        game.Click(game.Panel(UIPanels.Failed).panel!.FindDescendant("ReviveButton")!);
        Assert.Equal(GameState.Revive, game.Game.gameState);
        Assert.False(tower[0].GameObject.ActiveSelf);
        game.RunUntil(() => tower[1].body!.Velocity.Y > -0.5f && tower[1].Transform.Position.Y < GameFixture.Floor + 0.5f, 60);
        Assert.Single(Columns(game)); // it landed straight
        game.Run(ASecond);

        Assert.Empty(Columns(game));
    }
}
