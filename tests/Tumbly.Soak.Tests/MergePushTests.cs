using System.Numerics;
using Tumbly.Engine.Physics;
using Tumbly.Game.Autoplay;
using Tumbly.Game.Field;
using Tumbly.Game.Flow;
using Tumbly.Game.Scenes;
using Tumbly.Game.Settings;

namespace Tumbly.Tests.Game;

/// <summary>The push a merge gives the characters around it, in the real game scene.</summary>
[Collection(GameSceneCollection.Name)]
public class MergePushTests
{
    private static MergePushEffect Push(GameFixture game) => game.Runtime.FindFirst<MergePushEffect>()!;

    /// <summary>A character floating still at <paramref name="at"/>, out of gravity's reach, so that its
    /// velocity after a step is the push alone.</summary>
    private static Fruit Floating(GameFixture game, FruitType kind, Vector2 at)
    {
        var fruit = game.Place(kind, at);
        fruit.body!.UseGravity = false;
        return fruit;
    }

    /// <summary>Runs frames until at least one physics step has been taken.</summary>
    private static void OnePhysicsStep(GameFixture game)
    {
        var steps = game.Runtime.Physics.StepCount;
        game.RunUntil(() => game.Runtime.Physics.StepCount > steps, 5);
        Assert.Equal(steps + 1, game.Runtime.Physics.StepCount);
    }

    private static Vector2 Velocity(Fruit f) => new(f.body!.Velocity.X, f.body.Velocity.Y);

    /// <summary>The velocity one physics step of <paramref name="force"/> gives <paramref name="f"/>.</summary>
    private static float SpeedFrom(GameFixture game, Fruit f, float force) =>
        MathF.Min(force * game.Runtime.Time.FixedDeltaTime / f.body!.Mass, FieldLayout.MaxPushSpeed);

    [Theory]
    [InlineData(0f, FieldLayout.MinPush)]
    [InlineData(1f, FieldLayout.MaxPush)]
    [InlineData(0.5f, (FieldLayout.MinPush + FieldLayout.MaxPush) / 2f)]
    [InlineData(-0.4f, FieldLayout.MinPush)]
    [InlineData(3f, FieldLayout.MaxPush)]
    [InlineData(float.NaN, FieldLayout.MinPush)]
    public void TheSettingMapsOntoTheRangeClamped(float setting, float force)
    {
        using var game = new GameFixture();
        game.Step(2);
        SettingsManager.onPushMagnitudeChanged.Raise(setting);
        Assert.Equal(force, Push(game).pushMagnitude, 4);
    }

    [Fact]
    public void EveryCharacterWithAShapeInTheCircleGetsTheSameForceForOneStepAwayFromTheMerge()
    {
        using var game = new GameFixture();
        game.Step(2);
        SettingsManager.onPushMagnitudeChanged.Raise(1f);
        var push = Push(game);
        var p = new Vector2(0f, -1f);
        var r = GameFixture.Radius(FruitType.Doi);
        var near = Floating(game, FruitType.Doi, p + new Vector2(-1f, 0f));
        // Its centre is outside the circle, its shape just inside: no falloff, the same force.
        var rim = Floating(game, FruitType.Doi, p + new Vector2(0f, push.pushRadius + r - 0.05f));
        var atPoint = Floating(game, FruitType.Doi, p);
        var beyond = Floating(game, FruitType.Doi, p + new Vector2(push.pushRadius + r + 0.05f, 0f));
        game.Step(); // the queries see the bodies where the last physics step left them

        MergeManager.onMergeProcessed.Raise(FruitType.Trei, p);
        Assert.Equal(p, push.pushPosition);
        // Nothing moves before the physics step: a force, not an impulse.
        Assert.Equal(Vector2.Zero, Velocity(near));
        OnePhysicsStep(game);

        var expected = SpeedFrom(game, near, FieldLayout.MaxPush);
        Assert.Equal(-expected, Velocity(near).X, expected * 0.01f);
        Assert.Equal(0f, Velocity(near).Y, 1e-4f);
        // Upwards, no push lifts a character out of the box.
        Assert.Equal(MathF.Min(expected, FieldLayout.MaxPushRise), Velocity(rim).Y, expected * 0.01f);
        Assert.Equal(Vector2.Zero, Velocity(atPoint));
        Assert.Equal(Vector2.Zero, Velocity(beyond));

        // The force lasted one step: the next adds nothing.
        var after = Velocity(near);
        OnePhysicsStep(game);
        Assert.Equal(after.X, Velocity(near).X, expected * 0.01f);
    }

    [Fact]
    public void MergesMadeTogetherPushACharacterAmidThemOnlyOnceBetweenTwoSteps()
    {
        // As a revive merges every pair at once: a light merge result, still at half its size, between them.
        using var game = new GameFixture();
        game.Step(2);
        SettingsManager.onPushMagnitudeChanged.Raise(1f);
        var light = Floating(game, FruitType.Doi, new Vector2(0f, -1f));
        light.Transform.LocalScale = new Vector3(0.5f);
        game.Step();

        MergeManager.onMergeProcessed.Raise(FruitType.Trei, new Vector2(-0.5f, -1f));
        MergeManager.onMergeProcessed.Raise(FruitType.Trei, new Vector2(-0.5f, -1f));
        MergeManager.onMergeProcessed.Raise(FruitType.Patru, new Vector2(0f, -1.5f));
        OnePhysicsStep(game);

        var once = SpeedFrom(game, light, FieldLayout.MaxPush);
        Assert.Equal(once, Velocity(light).X, once * 0.01f);
        Assert.Equal(0f, Velocity(light).Y, once * 0.01f);

        // The next step's merges push it again, upwards no faster than any push lifts.
        MergeManager.onMergeProcessed.Raise(FruitType.Patru, new Vector2(0f, -1.5f));
        OnePhysicsStep(game);
        Assert.Equal(MathF.Min(once, FieldLayout.MaxPushRise), Velocity(light).Y, once * 0.02f);
    }

    [Fact]
    public void ACharacterWithTwoShapesOnItsOwnObjectIsPushedTwiceButItsLimbsAddNothing()
    {
        using var game = new GameFixture();
        game.Step(2);
        SettingsManager.onPushMagnitudeChanged.Raise(1f);
        // A kind whose picture has limbs: their shapes are found by the query but are not on the
        // character's own object.
        var kind = (FruitType)Enumerable.Range(0, 13).First(k => game.Template((FruitType)k).GetComponent<FruitParent>() is not null
            && game.Template((FruitType)k).GameObject.Children.Any(c => c.GetComponent<Children>() is not null));
        var p = new Vector2(0f, -1f);
        var single = Floating(game, kind, p + new Vector2(-0.75f, 0f));
        var twice = Floating(game, kind, p + new Vector2(0.75f, 0f));
        Assert.Contains(single.GameObject.Children, c => c.GetComponent<Children>() is not null);
        var second = twice.GameObject.AddComponent<CircleCollider>();
        second.Radius = 0.1f;
        second.Density = 0f; // the same mass, so that the speeds compare
        game.Step(); // the new shape joins the world at the next step
        Assert.Equal(single.body!.Mass, twice.body!.Mass, 4);
        var before = (Velocity(single), Velocity(twice));

        MergeManager.onMergeProcessed.Raise(kind, p);
        OnePhysicsStep(game);

        var once = SpeedFrom(game, single, FieldLayout.MaxPush);
        Assert.Equal(-once, Velocity(single).X - before.Item1.X, once * 0.01f);
        Assert.Equal(2 * once, Velocity(twice).X - before.Item2.X, once * 0.02f);
    }

    /// <summary>How far, in screen pixels, a middle-sized character floating beside a merge is carried in the
    /// quarter second after it (about as long as a pile lets a push show before its contacts take it up), with
    /// the settings' slider at <paramref name="setting"/>.</summary>
    private static float PixelsMovedBesideAMerge(float setting)
    {
        using var game = new GameFixture();
        game.Play();
        game.Runtime.FindFirst<SettingsManager>()!.pushMagnitudeSlider!.Value = setting;
        var r = GameFixture.Radius(FruitType.Doi);
        var a = Floating(game, FruitType.Doi, new Vector2(-r, -1f));
        var b = Floating(game, FruitType.Doi, new Vector2(r, -1f));
        a.canBeMerged = b.canBeMerged = false; // the pair merges when the test says, not on touching
        var neighbour = Floating(game, FruitType.Sase, new Vector2(-r - GameFixture.Radius(FruitType.Trei) - GameFixture.Radius(FruitType.Sase) - 0.05f, -1f));
        game.Step();
        Vector2 Screen() => game.ScreenOf(new Vector2(neighbour.Transform.Position.X, neighbour.Transform.Position.Y));
        var from = Screen();
        a.canBeMerged = b.canBeMerged = true;
        game.Merger.ProcessMerge(a, b);
        game.Run(0.25f);
        return (Screen() - from).Length();
    }

    [Fact]
    public void TheSlidersTwoEndsArePlainlyToldApartOnScreen()
    {
        var gentle = PixelsMovedBesideAMerge(0f);
        var strong = PixelsMovedBesideAMerge(1f);
        // On a 540 x 960 screen: the gentle end barely stirs it, the strong end carries it a good way.
        Assert.True(gentle < 3f, $"the gentlest push moves it {gentle:F1} px");
        Assert.True(strong - gentle >= 20f, $"the strongest push moves it {strong:F1} px, the gentlest {gentle:F1} px");
    }

    [Fact]
    public void AtTheStrongestPushTheBotPlaysRoundsWithoutACharacterLeavingTheBox()
    {
        // A longer soak by hand: TUMBLY_PUSH_SOAK_ROUNDS=50 dotnet test --filter AtTheStrongestPush
        var rounds = int.TryParse(Environment.GetEnvironmentVariable("TUMBLY_PUSH_SOAK_ROUNDS"), out var n) ? n : 2;
        using var game = new GameFixture(fromLaunch: true, seed: 5);
        // The slider at the top, as the settings panel reads it at the start of every round.
        game.Runtime.Preferences.SetFloat(SavedKeys.LastPushMagnitude, 1f);
        var pushes = 0;
        void Count(FruitType kind, Vector2 at)
        {
            if (game.Runtime.FindFirst<MergePushEffect>() is { } push && push.pushMagnitude == FieldLayout.MaxPush) pushes++;
        }
        MergeManager.onMergeProcessed.Add(Count);
        try
        {
            using var run = new AutoplayRun(game.Runtime);
            var summary = run.Run(maxFrames: rounds * 60L * 60 * 30, maxRounds: rounds);
            Assert.True(summary.Rounds == rounds && summary.Exceptions == 0, summary.ToJson());
            Assert.True(summary.Escaped == 0, summary.ToJson());
            Assert.True(pushes == summary.Merges && pushes > 10 * rounds, $"{pushes} pushes at the strongest; {summary.ToJson()}");
        }
        finally
        {
            MergeManager.onMergeProcessed.Remove(Count);
        }
    }
}
