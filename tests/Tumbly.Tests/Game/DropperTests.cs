/*
 * Drives the dropper in the real game scene by faking a pointer on game.T.Host and stepping
 * frames, then reads back positions, the held character and the events raised. Each test builds
 * its own GameFixture, and play must begin before a tap can drop anything. A press or release
 * takes effect on a later Step, so one follows before the result is checked. The inthecloud flag
 * tells the two stages apart: "y" while a character is held, "n" once it is let go. FruitManager's
 * events are static, so tests that count them remove their handlers through Unsubscribe.
 */
using System.Numerics;
using Tumbly.Engine.UI;
using Tumbly.Game.Field;

namespace Tumbly.Tests.Game;

/// <summary>The dropper: input gate, aiming, the spawn after a drop, the preview, game over and revive.</summary>
[Collection(GameSceneCollection.Name)]
public class DropperTests
{
    /// <summary>
    /// The step between press and release gives each its own frame; without it one frame would meet
    /// both at once.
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
        // Sized before play so that the limit is known: a width of 1 reaches 0.5 from its centre,
        // so the centre must stop at spatiu - 0.5.
        foreach (var template in game.Dropper.fruitTemplates)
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
        var releasedAt = game.Runtime.Time.Time;
        game.T.Host.Move(game.ScreenOf(new Vector2(-50f, 0f))); // where the pointer goes later does not count
        game.RunUntil(() => game.Dropper.currentFruit != dropped, 120);

        var next = game.Dropper.currentFruit!;
        // A spawn shows only on a frame boundary, so it may come up to one frame (1/60 s, about
        // 0.017) after spawnDelay; the 1e-3 absorbs rounding.
        Assert.InRange(game.Runtime.Time.Time - releasedAt, game.Dropper.spawnDelay - 1e-3, game.Dropper.spawnDelay + 1 / 60.0 + 1e-3);
        Assert.Equal(expectedX, next.Transform.Position.X, 4);
        Assert.Equal("y", next.inthecloud);
    }

    /// <summary>
    /// At 60 frames a second the factors are 60/60 = 1 and 1000/60, about 16.7; both must land on
    /// the pointer, where an uncapped factor would overshoot it.
    /// </summary>
    [Theory]
    [InlineData(60f)]
    [InlineData(1000f)]
    public void WithSpeedTimesFrameTimeAtLeastOneTheDropperJumpsStraightToThePointer(float speed)
    {
        using var game = new GameFixture();
        game.Play();
        game.Dropper.speed = speed;
        game.T.Host.Press(game.ScreenOf(new Vector2(1.5f, 0f)));
        game.Step(); // the press itself does not move the dropper
        Assert.Equal(0f, game.Dropper.Transform.Position.X, 4);
        game.Step();
        Assert.Equal(1.5f, game.Dropper.Transform.Position.X, 3);
        Assert.Equal(1.5f, FruitManager.cloudxPos.X, 3);
    }

    [Fact]
    public void ReleasesDropOnlyInPlayWhileTheDropperIsReady()
    {
        using var game = new GameFixture();
        var drops = 0;
        void Count() => drops++;
        FruitManager.onDrop.Add(Count);
        using var _ = new Unsubscribe(() => FruitManager.onDrop.Remove(Count));
        game.Step(5);
        var held = game.Dropper.currentFruit!;

        Tap(game, Vector2.Zero); // in the menu
        // The direct call skips the pointer path, so the handler itself has to refuse a drop in
        // the menu.
        game.Dropper.MouseUpCallback(); // and straight to the release handler
        Assert.Equal(0, drops);
        Assert.Equal("y", held.inthecloud);

        game.Game.SetGameState();
        game.Step(30);
        var at = game.ScreenOf(Vector2.Zero);
        game.T.Host.Press(at);
        game.Step();
        // Pressed while ready but released while blocked: unblocking afterwards must not replay
        // that release as a drop.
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
    /// The true case checks that an earlier press and release on a HUD button leaves nothing behind
    /// that keeps the later press from being taken up.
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
        Assert.Equal(0f, game.Dropper.Transform.Position.X, 4);
        game.Step();
        Assert.True(game.Dropper.Transform.Position.X > 0.1f);
    }

    /// <summary>
    /// Scans in 10-pixel steps, row by row from y = 0, and returns the first point whose raycast
    /// target itself bears one of the names. It throws when none does, so a missing button fails
    /// here and not as a press on nothing.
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
        // Subscribed before the fixture is built, since the scene-start draws would otherwise be
        // missed.
        FruitManager.onNextFruitIndexSet.Add(Count);
        using var _ = new Unsubscribe(() => FruitManager.onNextFruitIndexSet.Remove(Count));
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
        game.Step(120);
        Assert.Same(dropped, game.Dropper.currentFruit);
        Assert.DoesNotContain(game.Dropper.GetAllActiveFruits(), f => f.inthecloud == "y");
        var coming = game.Dropper.fruitToInstantiate!;

        game.Game.SetRevive();
        // Read without a Step in between, so the revive itself must bring in the character that
        // was already drawn before the game over.
        var held = game.Dropper.currentFruit!;
        Assert.NotSame(dropped, held);
        Assert.Equal("y", held.inthecloud);
        Assert.Equal(coming.fruitType, held.fruitType);
        Assert.True(game.Dropper.canControl);
    }
}
