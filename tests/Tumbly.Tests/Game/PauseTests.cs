/*
 * Checks that pausing holds a round still, that input begun before or outside play does not drop
 * the held character, and that time runs again afterwards. Runtime.Time has two separate holds,
 * Paused for the pause panel and TimeScale for other flows, and game time advances only when
 * neither stops it. Run and Step keep feeding frames during a pause, so the tests compare game
 * time, positions and timers before and after. Most go through real clicks, presses and the Back
 * key to cover the whole path from input to panel.
 */
using System.Numerics;
using Tumbly.Engine;
using Tumbly.Game.Field;
using Tumbly.Game.Flow;
using Tumbly.Game.Presentation;

namespace Tumbly.Tests.Game;

[Collection(GameSceneCollection.Name)]
public class PauseTests
{
    private static GameFixture Playing()
    {
        var game = new GameFixture();
        game.Play();
        return game;
    }

    private static GameObject PauseButton(GameFixture game, string name) =>
        game.Panel(UIPanels.Pause).panel!.FindDescendant(name)!;

    /// <summary>
    /// A point over the field and clear of the buttons, where a press and release would normally
    /// count as a drop.
    /// </summary>
    private static Vector2 OverTheField(GameFixture game) => game.ScreenOf(new Vector2(1f, 0f));

    [Fact]
    public void ThePausePanelHoldsTheRoundUntilResumed()
    {
        using var game = Playing();
        // Two witnesses: one character half a unit above the dead line sets the watch timing, and
        // another in the air shows whether physics still moves bodies.
        game.Place(FruitType.Cinci, FieldLayoutDeadLine + 0.5f, x: -2f);
        var falling = game.Place(FruitType.Doi, new Vector2(2f, 3f));
        game.Run(0.5f);
        Assert.True(game.Watch.timer > 0f, "the watch should be timing the character over the line");

        game.Click(game.Runtime.Find("PauseButton")!);
        var time = game.Runtime.Time.Time;
        var at = falling.Transform.Position;
        var timer = game.Watch.timer;
        game.Run(6f); // far past the watch's limit

        Assert.Equal(time, game.Runtime.Time.Time);
        Assert.Equal(at, falling.Transform.Position);
        Assert.Equal(timer, game.Watch.timer);
        Assert.Equal(GameState.Game, game.Game.gameState);
        Assert.False(game.Visible(UIPanels.Failed));
        Assert.Equal(1f, game.Panel(UIPanels.Pause).canvasGroup!.Alpha); // faded in although game time stands still

        game.Click(PauseButton(game, "Close"));
        game.Run(0.5f);
        Assert.False(game.Visible(UIPanels.Pause));
        Assert.True(game.Runtime.Time.Time > time);
    }

    [Fact]
    public void AReleaseSwallowedByThePauseNeverDropsLater()
    {
        using var game = Playing();
        var held = game.Dropper.currentFruit!;
        var drops = 0;
        void Count() => drops++;
        FruitManager.onDrop.Add(Count);
        // onDrop is static and outlives the fixture, so the handler is taken off on leaving the
        // test, even when an assertion fails.
        using var _ = new Unsubscribe(() => FruitManager.onDrop.Remove(Count));

        game.T.Host.Press(OverTheField(game));
        game.Step(3);
        // Back opens the pause while the pointer is still down, so the release that follows
        // arrives during the pause.
        game.Runtime.Back.QueuePress();
        game.Step();
        game.T.Host.Release(OverTheField(game));
        game.Run(0.3f);
        Assert.True(game.Visible(UIPanels.Pause));

        game.Click(PauseButton(game, "Close"));
        game.Run(0.3f);
        // A new press and release on a button after resuming: had the earlier release been kept
        // waiting, this input could set it off.
        game.Click(game.Runtime.Find("ShakeButton")!);
        game.Run(0.5f);

        Assert.Equal(0, drops);
        Assert.Same(held, game.Dropper.currentFruit);
        // The state is kept as text: "y" goes with a character still held by the dropper, where
        // one in play has "n".
        Assert.Equal("y", held.inthecloud);
    }

    [Fact]
    public void APressThatBeganOverTheInterfaceNeverDrops()
    {
        using var game = Playing();
        var held = game.Dropper.currentFruit!;
        var button = game.Runtime.Find("ShakeButton")!.GetComponent<Tumbly.Engine.UI.RectTransform>()!;
        var onButton = button.Canvas!.CanvasToScreen(button.Rect.Center);

        // The press starts on the button and only then moves over the field. Where it began must
        // decide, because the release alone looks just like a drop.
        game.T.Host.Press(onButton);
        game.Step(2);
        game.T.Host.Move(OverTheField(game));
        game.Step(5);
        game.T.Host.Release(OverTheField(game));
        game.Run(0.5f);

        Assert.Same(held, game.Dropper.currentFruit);
        Assert.Equal("y", held.inthecloud);
    }

    [Fact]
    public void PauseAndTimeScaleNeverUndoEachOther()
    {
        using var game = Playing();
        game.Click(game.Runtime.Find("PauseButton")!);

        // A flow that freezes the game itself, started and ended while the pause panel is up.
        game.Runtime.Time.TimeScale = 0f;
        // A frame runs at scale 0 before it goes back to 1, so the change is really taken up
        // during the pause. Restoring the scale must not end the pause.
        game.Step();
        game.Runtime.Time.TimeScale = 1f;
        var time = game.Runtime.Time.Time;
        game.Run(0.5f);
        Assert.Equal(time, game.Runtime.Time.Time);

        // And the other way round: resuming leaves a time scale of 0 that the flow set.
        game.Runtime.Time.TimeScale = 0f;
        game.Click(PauseButton(game, "Close"));
        game.Run(0.3f);
        // Closing the panel clears Paused alone. Had it also written 1 to the time scale, it would
        // have woken a game that another flow was holding.
        Assert.Equal(0f, game.Runtime.Time.TimeScale);
        Assert.False(game.Runtime.Time.Paused);
    }

    [Fact]
    public void HomeFromThePauseReloadsWithTimeRunning()
    {
        using var game = Playing();
        game.Click(game.Runtime.Find("PauseButton")!);
        game.Click(PauseButton(game, "Home"));
        game.Run(1f);

        Assert.False(game.Runtime.Time.Paused);
        Assert.Equal(GameState.Menu, game.Game.gameState);
        var time = game.Runtime.Time.Time;
        // A cleared flag does not prove that time moves, since the time scale could still be 0;
        // one frame shows that it does.
        game.Step();
        Assert.True(game.Runtime.Time.Time > time);
    }

    /// <summary>
    /// Taken from the scene's own layout, so the character placed above the line stays above it if
    /// the line is moved.
    /// </summary>
    private const float FieldLayoutDeadLine = Tumbly.Game.Scenes.FieldLayout.DeadLineY;
}
