/*
 * Checks characters and the dropper in the real game scene, with physics, timers and animations
 * advanced by stepping frames of 1/60 s. FruitTests puts characters straight onto the field with
 * OnFloor or Place, or takes the one the dropper holds, and then reads flags, speeds and scales.
 * DropperTests goes through a faked pointer on game.T.Host instead, so a Step has to follow a
 * press or release before its effect can be seen. The helpers that listen to static events also
 * take their handlers off again, so a count covers one test only.
 */
using System.Numerics;
using Tumbly.Engine.UI;
using Tumbly.Game.Field;
using Tumbly.Game.Flow;

namespace Tumbly.Tests.Game;

/// <summary>The characters' own behaviour in the real game scene: mergeable timing, speed cap, animations, freezing.</summary>
public class FruitTests
{
    /// <summary>
    /// Counts merges through the static event while stepping. The condition is tested before each
    /// frame, so one that already holds takes 0 frames, and one that never holds leaves framesTaken
    /// at maxFrames. The finally block removes the handler even when a step throws.
    /// </summary>
    private static int MergesDuring(GameFixture game, Func<bool> until, int maxFrames, out int framesTaken)
    {
        var merges = 0;
        void Count(FruitType k, Vector2 p) => merges++;
        MergeManager.onMergeProcessed += Count;
        try
        {
            for (framesTaken = 0; framesTaken < maxFrames && !until(); framesTaken++) game.Step();
            return merges;
        }
        finally
        {
            MergeManager.onMergeProcessed -= Count;
        }
    }

    /// <summary>Runs frames until exactly one more physics step has been taken.</summary>
    private static void OnePhysicsStep(GameFixture game)
    {
        var before = game.Runtime.Physics.StepCount;
        while (game.Runtime.Physics.StepCount == before) game.Step();
        // Frames and physics steps are counted apart: a frame may take no step, hence the loop,
        // and one that took two would overshoot, which this catches.
        Assert.Equal(before + 1, game.Runtime.Physics.StepCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AMergeResultFromThePoolBecomesMergeableATenthOfASecondLaterAFreshCopyAtOnce(bool reusedCopy)
    {
        using var game = new GameFixture();
        game.Step(2);
        // Merging this one away first leaves a copy for the pool to hand out again; without it the
        // merge result has to be a new copy, which keeps its template's flag.
        if (reusedCopy) game.OnFloor(FruitType.Sapte, 0f).Merge(); // an idle copy, its flag cleared
        var a = game.OnFloor(FruitType.Sase, -2.5f);
        var b = game.OnFloor(FruitType.Sase, 2.5f);

        // Called directly on two characters 5 units apart, so that the moment of the merge is
        // exact and does not hang on a contact.
        game.Merger.ProcessMerge(a, b);
        var result = Assert.Single(game.InPlay(FruitType.Sapte));
        if (!reusedCopy)
        {
            Assert.True(result.canBeMerged); // the template's own value
            return;
        }
        Assert.False(result.canBeMerged);
        // The checks stand on either side of 0.1 s, at 5/60 and 7/60; the sixth frame falls right
        // on the limit, where rounding could decide, and is not tested.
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
        // Two circles of radius r touch when their centres are 2r apart. With the lower centre at
        // Floor + r, the upper would just touch at Floor + 3r; the 0.02 less makes them overlap
        // from the start.
        var above = game.Place(FruitType.Sase, new Vector2(0f, GameFixture.Floor + 3 * r - 0.02f), mergeable: false);
        Assert.NotNull(above.toggleRoutine);

        Assert.Equal(0, MergesDuring(game, () => false, 5, out _)); // under 0.1 s: touching, but not reported
        Assert.True(below.touched); // the contact has begun

        // Ends when the lower character is switched off by the merge. The 0.1 s runs out around
        // the sixth frame and five have passed, so one to three more are enough.
        var merges = MergesDuring(game, () => !below.GameObject.ActiveSelf, 20, out var frames);
        // One pair must give one merge, even though both characters take part in the contact.
        Assert.Equal(1, merges);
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
        // Starts above the larger character and drops onto it within the 20 frames, which sets
        // touched; the one on the floor has met only a wall and stays unset.
        var onAnother = game.Place(FruitType.Sase, new Vector2(2f, GameFixture.Floor + 2 * GameFixture.Radius(FruitType.Sapte) + 0.7f));
        game.Step(20);
        Assert.False(onFloorOnly.touched);
        Assert.True(onAnother.touched);

        foreach (var (fruit, x) in new[] { (onFloorOnly, -2f), (onAnother, 1f) })
        {
            // Both are lifted to y = 0 and given the same speed, so the touched flag is the
            // difference that decides whether the cap applies.
            fruit.Transform.Position = new Vector3(x, 0f, 0f);
            fruit.body!.Velocity = new Vector3(13.5f, 0f, 0f);
        }
        OnePhysicsStep(game);

        Assert.True(onFloorOnly.body!.Speed > 13f, $"speed {onFloorOnly.body.Speed}");
        // A speed of 13.5 comes down to about 6 within a single physics step, while the untouched
        // character keeps more than 13.
        Assert.InRange(onAnother.body!.Speed, 5.5f, 6.6f);
        Assert.True(onAnother.body.Velocity.X > 5.5f); // same direction
    }

    [Fact]
    public void AFreshDropFallsFreelyPastTheCap()
    {
        using var game = new GameFixture();
        game.Play();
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
            // The peak is kept because the speed is lost again on landing, so a reading at the end
            // would miss it.
            fastest = MathF.Max(fastest, dropped.body!.Speed);
        }
        Assert.False(dropped.touched); // it only met the floor, a wall
        Assert.True(fastest > 15f, $"fastest {fastest}");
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
        // The animation has to be caught midway: at either end of it, a restart could not be told
        // from no change by the scale.
        Assert.True(grow is { IsPlaying: true });
        Assert.InRange(scale.X, 0.05f, 0.99f);

        held.StartAnim(0f);
        // The second call must leave the running animation alone; a new one would be another
        // object and would set the scale back.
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

        game.Runtime.Time.TimeScale = 0f;
        // The shake is what makes the held character shrink. Its animation must not run on scaled
        // game time, which stands still at a TimeScale of 0.
        GameManager.RaiseShake();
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
        // Taken straight after the state change with no frame between, so a character that fell
        // for even one frame more would fail the exact comparison.
        var frozenAt = falling.Transform.Position;
        game.Step(30);
        Assert.Equal(frozenAt, falling.Transform.Position); // in mid-air
        Assert.True(falling.body!.IsKinematic);
        // The shapes are off as well as the body being kinematic, so nothing can collide with a
        // frozen character.
        Assert.All(falling.shapes, s => Assert.False(s.Enabled));
        Assert.True(falling.ochi.ActiveSelf);
        Assert.Equal(0f, held.Transform.LocalScale.X, 3);

        game.Game.SetRevive();
        Assert.False(falling.ochi.ActiveSelf);
        game.Step(10);
        Assert.True(falling.Transform.Position.Y < frozenAt.Y - 0.1f);
        Assert.False(falling.body.IsKinematic);
        // Only 10 frames, about 0.17 s, have passed since the revive; the 40 that follow bring it
        // to about 0.83 s, enough for the wait and the growth.
        Assert.Equal(0f, held.Transform.LocalScale.X, 3); // grows back after 0.4 s
        game.Step(40);
        Assert.Equal(1f, held.Transform.LocalScale.X, 2);
    }
}

/// <summary>The dropper: input gate, aiming, the spawn after a drop, the preview, game over and revive.</summary>
public class DropperTests
{
    /// <summary>
    /// Press and release each get a frame of their own, so the dropper takes control before it is
    /// asked to let go.
    /// </summary>
    private static void Tap(GameFixture game, Vector2 world)
    {
        var at = game.ScreenOf(world);
        game.T.Host.Press(at);
        game.Step();
        game.T.Host.Release(at);
        game.Step();
    }

    [Fact]
    public void APointerFarRightClampsTheDropperAndTheNextCharacterAppearsThereSpawnDelayAfterTheRelease()
    {
        using var game = new GameFixture();
        // Done before play so that the limit can be worked out: half of a width of 1 is 0.5, which
        // puts the furthest centre at spatiu - 0.5.
        foreach (var template in game.Dropper.fruits[^1].fruitTemplates)
            template.GameObject.FindChild("bounds")!.Transform.LocalScale = new Vector3(1f, 1f, 1f);
        game.Play();
        var expectedX = game.Dropper.spatiu - 0.5f;

        var farRight = game.ScreenOf(new Vector2(50f, 0f));
        game.T.Host.Press(farRight);
        game.Step(60);
        Assert.Equal(expectedX, game.Dropper.Transform.Position.X, 4);
        Assert.Equal(expectedX, game.Dropper.currentFruit!.Transform.Position.X, 4);

        var dropped = game.Dropper.currentFruit;
        game.T.Host.Release(farRight);
        game.Step();
        // Read after the frame that handled the release, so the delay is measured from there. The
        // loop below gives up after 2 s of game time, and the NotSame check then reports a spawn
        // that never came.
        var releasedAt = game.Runtime.Time.Time;
        game.T.Host.Move(game.ScreenOf(new Vector2(-50f, 0f))); // where the pointer goes later does not count
        while (game.Dropper.currentFruit == dropped && game.Runtime.Time.Time - releasedAt < 2) game.Step();

        var next = game.Dropper.currentFruit!;
        Assert.NotSame(dropped, next);
        // Frames are 1/60 s apart, so a delay that ends between two of them shows up to one frame
        // late.
        Assert.InRange(game.Runtime.Time.Time - releasedAt, game.Dropper.spawnDelay - 1e-3, game.Dropper.spawnDelay + 1 / 60.0 + 1e-3);
        Assert.Equal(expectedX, next.Transform.Position.X, 4);
        Assert.Equal("y", next.inthecloud);
    }

    /// <summary>
    /// Speed times frame time is 1 in the first case and about 16.7 in the second; the second must
    /// still stop at the pointer and not run past it.
    /// </summary>
    [Theory]
    [InlineData(60f)]
    [InlineData(1000f)]
    public void WithSpeedTimesFrameTimeAtLeastOneTheDropperJumpsStraightToThePointer(float speed)
    {
        using var game = new GameFixture();
        game.Play();
        game.Dropper.speed = speed;
        game.T.Host.Press(game.ScreenOf(new Vector2(2f, 0f)));
        game.Step(); // the press itself does not move the dropper
        Assert.Equal(0f, game.Dropper.Transform.Position.X, 4);
        game.Step();
        Assert.Equal(2f, game.Dropper.Transform.Position.X, 3);
        // The static position has to follow the dropper on the same frame, not one later.
        Assert.Equal(2f, FruitManager.cloudxPos.X, 3);
    }

    [Fact]
    public void ReleasesDropOnlyInPlayWhileTheDropperIsReady()
    {
        using var game = new GameFixture();
        var drops = 0;
        void Count() => drops++;
        FruitManager.onDrop += Count;
        using var _ = new Unsubscribe(() => FruitManager.onDrop -= Count);
        game.Step(5);
        var held = game.Dropper.currentFruit!;

        Tap(game, Vector2.Zero); // in the menu
        // Bypasses the pointer, so this passes only if the release handler checks the state for
        // itself.
        game.Dropper.MouseUpCallback(); // and straight to the release handler
        Assert.Equal(0, drops);
        Assert.Equal("y", held.inthecloud);

        game.Game.SetGameState();
        game.Step(30);
        var at = game.ScreenOf(Vector2.Zero);
        game.T.Host.Press(at);
        game.Step();
        // The block falls between press and release. The release must be dropped for good: the
        // five frames after unblocking would show one that had merely been put off.
        game.Dropper.BlockInputEnter();
        game.T.Host.Release(at);
        game.Step(5);
        game.Dropper.BlockInputExit();
        game.Step(5);
        Assert.Equal(0, drops);
        Assert.Equal("y", held.inthecloud);

        Tap(game, Vector2.Zero);
        Assert.Equal(1, drops);
        Assert.Equal("n", held.inthecloud);
        Assert.True(held.canBeMerged);
    }

    /// <summary>
    /// With true, a full press and release on the shake button comes first; it must neither drop
    /// the character nor spoil the press that follows.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APressThatBeganWhileBlockedIsTakenUpOnTheFirstReadyFrame(bool previousPressOnTheHud)
    {
        using var game = new GameFixture();
        game.Play();
        if (previousPressOnTheHud)
        {
            var hud = FindScreenPointOver(game, "ShakeButton");
            game.T.Host.Press(hud);
            game.Step(3);
            game.T.Host.Release(hud);
            game.Step(3);
            Assert.Equal("y", game.Dropper.currentFruit!.inthecloud);
        }

        game.Dropper.BlockInputEnter();
        game.T.Host.Press(game.ScreenOf(new Vector2(2f, 0f)));
        game.Step(3);
        game.Dropper.BlockInputExit();
        game.Step();
        Assert.True(game.Dropper.isControlling);
        // The first ready frame only takes control; the dropper starts to move on the frame after
        // it.
        Assert.Equal(0f, game.Dropper.Transform.Position.X, 4);
        game.Step();
        Assert.True(game.Dropper.Transform.Position.X > 0.1f);
    }

    /// <summary>
    /// Tries a point every 10 pixels and takes the first whose raycast target has a wanted name on
    /// its own object; a name on a parent does not count. Finding none throws, which stops the test
    /// before it presses at a wrong place.
    /// </summary>
    private static Vector2 FindScreenPointOver(GameFixture game, params string[] names)
    {
        var events = EventSystem.For(game.Runtime);
        for (var y = 0; y < game.Runtime.Screen.Height; y += 10)
            for (var x = 0; x < game.Runtime.Screen.Width; x += 10)
                if (events.RaycastTarget(new Vector2(x, y)) is { } g && names.Contains(g.GameObject.Name))
                    return new Vector2(x, y);
        throw new InvalidOperationException("no such element on screen");
    }

    [Fact]
    public void ThePreviewChangesTwiceAtSceneStartAndOncePerDropAtTheRelease()
    {
        var draws = 0;
        void Count() => draws++;
        // Has to come before the fixture, whose scene start already raises the event. Being
        // declared later, the fixture is disposed first, and the handler is removed after it.
        FruitManager.onNextFruitIndexSet += Count;
        using var _ = new Unsubscribe(() => FruitManager.onNextFruitIndexSet -= Count);
        using var game = new GameFixture();
        game.Play();
        Assert.Equal(2, draws);

        var at = game.ScreenOf(Vector2.Zero);
        game.T.Host.Press(at);
        game.Step();
        game.T.Host.Release(at);
        game.Step();
        Assert.Equal(3, draws);
        game.Step(60); // the next character comes in
        Assert.Equal(3, draws);
        var preview = game.Runtime.Find("NextFruit")!.GetComponent<Image>()!;
        Assert.Same(game.Dropper.GetNextFruitSprite(), preview.Sprite);
    }

    [Fact]
    public void AGameOverWithASpawnPendingHoldsTheCharacterBackUntilARevive()
    {
        using var game = new GameFixture();
        game.Play();
        var dropped = game.Dropper.currentFruit!;
        Tap(game, Vector2.Zero);
        game.Step(5);
        game.Game.SetGameoverState();
        // The tap left a spawn pending and 5 frames are too few for it; 120 frames, or 2 s, would
        // let it through if the game over did not hold it back.
        game.Step(120);
        Assert.Same(dropped, game.Dropper.currentFruit);
        Assert.DoesNotContain(game.Dropper.GetAllActiveFruits(), f => f.inthecloud == "y");
        // The drawn character is kept through the game over, and the revive must bring in this
        // type and not a new draw.
        var coming = game.Dropper.fruitToInstantiate!;

        game.Game.SetRevive();
        var held = game.Dropper.currentFruit!;
        Assert.NotSame(dropped, held);
        Assert.Equal("y", held.inthecloud);
        Assert.Equal(coming.fruitType, held.fruitType);
        Assert.True(game.Dropper.canControl);
    }
}
