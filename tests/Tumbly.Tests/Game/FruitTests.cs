/*
 * Drives characters in the full headless game scene and checks when they may merge, when their
 * speed is capped, how their scale animates and how they freeze at game over. Each test builds its
 * own GameFixture, which refuses a second live scene, so the class belongs to the serial
 * collection. A test places characters through the fixture, advances it by frames or seconds, then
 * reads their fields. MergesDuring counts the merges within such a run, and OnePhysicsStep narrows
 * a run to a single physics step.
 */
using System.Numerics;
using Tumbly.Game.Field;
using Tumbly.Game.Flow;

namespace Tumbly.Tests.Game;

/// <summary>The characters' own behaviour in the real game scene: mergeable timing, speed cap, animations, freezing.</summary>
[Collection(GameSceneCollection.Name)]
public class FruitTests
{
    /// <summary>
    /// Counts the merges announced while the action runs. The event is static and outlives the
    /// scene, so the listener is removed in the finally block: an assertion that throws inside the
    /// action would otherwise leave it subscribed for later tests.
    /// </summary>
    private static int MergesDuring(Action run)
    {
        var merges = 0;
        void Count(FruitType k, Vector2 p) => merges++;
        MergeManager.onMergeProcessed.Add(Count);
        try
        {
            run();
            return merges;
        }
        finally
        {
            MergeManager.onMergeProcessed.Remove(Count);
        }
    }

    /// <summary>Runs frames until exactly one more physics step has been taken.</summary>
    private static void OnePhysicsStep(GameFixture game)
    {
        // The loop ends at the first frame that changes the count, and the equality then rejects a
        // frame that took two steps at once.
        var before = game.Runtime.Physics.StepCount;
        game.RunUntil(() => game.Runtime.Physics.StepCount != before, 3);
        Assert.Equal(before + 1, game.Runtime.Physics.StepCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AMergeResultFromThePoolBecomesMergeableATenthOfASecondLaterAFreshCopyAtOnce(bool reusedCopy)
    {
        using var game = new GameFixture();
        game.Step(2);
        if (reusedCopy) game.OnFloor(FruitType.Sapte, 0f).Merge(); // an idle copy, its flag cleared
        var a = game.OnFloor(FruitType.Sase, -2.5f);
        var b = game.OnFloor(FruitType.Sase, 2.5f);

        // The two stand 5 units apart and never touch: calling the merger directly makes the
        // result without waiting for a contact.
        game.Merger.ProcessMerge(a, b);
        var result = Assert.Single(game.InPlay(FruitType.Sapte));
        if (!reusedCopy)
        {
            Assert.True(result.canBeMerged); // the template's own value
            return;
        }
        Assert.False(result.canBeMerged);
        game.Step(5); // 0.083 s
        Assert.False(result.canBeMerged);
        game.Step(2); // 0.117 s
        Assert.True(result.canBeMerged);
    }

    [Fact]
    public void LikeCharactersTouchingWhileOneWaitsForItsTimerMergeOnALaterStepOfTheSameContact()
    {
        using var game = new GameFixture();
        game.Step(2);
        var r = GameFixture.Radius(FruitType.Sase);
        var below = game.OnFloor(FruitType.Sase, 0f);
        // Touching centres would be 2r apart, at Floor + 3r for the upper one. Placing it 0.02
        // lower makes the two overlap, so the contact begins at once while the timer still runs.
        var above = game.Place(FruitType.Sase, new Vector2(0f, GameFixture.Floor + 3 * r - 0.02f), mergeable: false);
        Assert.True(above.toggleRoutine!.IsRunning);

        Assert.Equal(0, MergesDuring(() => game.Step(5))); // under 0.1 s: touching, but not reported
        Assert.True(below.touched); // the contact has begun

        var frames = 0;
        var merges = MergesDuring(() => frames = game.RunUntil(() => !below.GameObject.ActiveSelf, 20));
        Assert.Equal(1, merges);
        // Five frames have used 0.083 s of the 0.1 s timer, so it runs out a frame or two into
        // this wait. Nothing moves the two apart in between, so the merge has to come from the
        // contact that already exists.
        Assert.InRange(frames, 1, 3);
        Assert.Single(game.InPlay(FruitType.Sapte));
    }

    [Fact]
    public void TheSpeedCapActsOnlyAfterTheFirstContactWithSomethingOtherThanAWall()
    {
        using var game = new GameFixture();
        game.Step(2);
        var onFloorOnly = game.OnFloor(FruitType.Sase, -2.5f);
        game.OnFloor(FruitType.Sapte, 2f);
        // Set over the Sapte at the same x, so that their contact sets touched. The other Sase
        // meets only the floor, which leaves its flag clear.
        var onAnother = game.Place(FruitType.Sase, new Vector2(2f, GameFixture.Floor + 2 * GameFixture.Radius(FruitType.Sapte) + 0.7f));
        game.RunUntil(() => onAnother.touched, 20);
        Assert.False(onFloorOnly.touched);

        // Both get the same speed away from the floor, so touched is what sets them apart during
        // the measured step.
        foreach (var (fruit, x) in new[] { (onFloorOnly, -2f), (onAnother, 1f) })
        {
            fruit.Transform.Position = new Vector3(x, 0f, 0f);
            fruit.body!.Velocity = new Vector3(13.5f, 0f, 0f);
        }
        OnePhysicsStep(game);

        Assert.True(onFloorOnly.body!.Speed > 13f, $"speed {onFloorOnly.body.Speed}");
        Assert.InRange(onAnother.body!.Speed, 5.5f, 6.6f);
        Assert.True(onAnother.body.Velocity.X > 5.5f); // same direction
    }

    [Fact]
    public void AFreshDropIsNotSlowedInTheAir()
    {
        using var game = new GameFixture();
        game.Play();
        // Taken before the release, so the test follows this character whatever the dropper holds
        // next.
        var dropped = game.Dropper.currentFruit!;
        var at = game.ScreenOf(new Vector2(0f, 0f));
        game.T.Host.Press(at);
        game.Step();
        game.T.Host.Release(at);
        game.Step();
        Assert.Equal("n", dropped.inthecloud);

        var fastest = 0f;
        for (var i = 0; i < 60; i++)
        {
            game.Step();
            // The peak is kept rather than the last speed, because the character can land and slow
            // down before the 60 frames are over.
            fastest = MathF.Max(fastest, dropped.body!.Speed);
        }
        Assert.False(dropped.touched); // it only met the floor, a wall
        // Well past the speed a capped character is slowed to: nothing held it back in the air.
        Assert.True(fastest > 1.5f * Fruit.CappedSpeed, $"fastest {fastest}");
    }

    [Fact]
    public void StartAnimTwiceStartsOneGrowAnimation()
    {
        using var game = new GameFixture();
        game.Step(2);
        var held = game.Dropper.currentFruit!;
        game.Step(3);
        var grow = held.startAnim;
        var scale = held.Transform.LocalScale;
        Assert.True(grow is { IsPlaying: true });
        // Proves the growth is under way: at scale 0 or 1 a restart could go unnoticed in the
        // comparison below.
        Assert.InRange(scale.X, 0.05f, 0.99f);

        held.StartAnim(0f);
        Assert.Same(grow, held.startAnim);
        Assert.Equal(scale, held.Transform.LocalScale);
        game.Step(20);
        Assert.Equal(1f, held.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void TheHeldCharacterShrinksAwayWhileGameTimeIsStopped()
    {
        using var game = new GameFixture();
        game.Play();
        var held = game.Dropper.currentFruit!;
        Assert.Equal(1f, held.Transform.LocalScale.X, 3);

        // With the game clock at zero, the shrinking that the shake starts can finish only if it
        // runs on real time, which Run still advances.
        game.Runtime.Time.TimeScale = 0f;
        GameManager.onShake.Raise();
        game.T.Host.Run(0.25f);
        Assert.Equal(0f, held.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void CharactersFreezeAtGameOverWithEyesShownAndFallAgainAtRevive()
    {
        using var game = new GameFixture();
        game.Play();
        var held = game.Dropper.currentFruit!;
        var falling = game.Place(FruitType.Sase, new Vector2(0f, 0f));
        game.Step(3); // starts falling
        Assert.False(falling.ochi!.ActiveSelf);

        game.Game.SetGameoverState();
        // Read with no frame after the game over call, so any drift during the next 30 frames
        // shows.
        var frozenAt = falling.Transform.Position;
        game.Step(30);
        Assert.Equal(frozenAt, falling.Transform.Position); // in mid-air
        Assert.True(falling.body!.IsKinematic);
        Assert.All(falling.shapes, s => Assert.False(s.Enabled));
        Assert.True(falling.ochi.ActiveSelf);
        Assert.Equal(0f, held.Transform.LocalScale.X, 3);

        game.Game.SetRevive();
        Assert.False(falling.ochi.ActiveSelf);
        game.Step(10);
        Assert.True(falling.Transform.Position.Y < frozenAt.Y - 0.1f);
        Assert.False(falling.body.IsKinematic);
        Assert.Equal(0f, held.Transform.LocalScale.X, 3); // grows back after 0.4 s
        // Ten frames (0.17 s) fell short of the 0.4 s delay. Forty more bring the total to 0.83 s,
        // enough for the delay and the growth.
        game.Step(40);
        Assert.Equal(1f, held.Transform.LocalScale.X, 2);
    }
}
