/*
 * Drives the menus, the settings panel, its reset question and the buttons of a round by simulated
 * key presses, then checks which control holds the focus, where its mark hangs and what the press
 * did. Each test builds a GameFixture of its own, sends input through Key, which taps and then
 * lets time pass, and reads the outcome through Focus and Focused. Controls are told apart by the
 * names of their game objects, so renaming a button in the scene breaks these tests. The loops
 * that press Tab until a name comes up rely on Tab getting there and have no limit of their own.
 */
using Tumbly.Engine.Input;
using Tumbly.Engine.UI;
using Tumbly.Game.Flow;
using Tumbly.Game.Presentation;
using Tumbly.Game.Settings;

namespace Tumbly.Tests.Game;

/// <summary>The menus and panels with the keyboard alone: the focus, its mark, and Enter.</summary>
[Collection(GameSceneCollection.Name)]
public class KeyboardFocusTests
{
    private static KeyboardFocus Focus(GameFixture game) => KeyboardFocus.For(game.Runtime);

    /// <summary>
    /// Null while nothing is focused, so a comparison with a name is then false and a tabbing loop
    /// goes on.
    /// </summary>
    private static string? Focused(GameFixture game) => Focus(game).Focused?.GameObject.Name;

    /// <summary>
    /// In an expression inside this class the simple name Key means this method, so callers have to
    /// write the enum out in full.
    /// </summary>
    private static void Key(GameFixture game, Key key)
    {
        game.T.Host.KeyTap(key);
        game.Run(0.3f); // the panel that a press opens has popped in
    }

    [Fact]
    public void TheArrowsMoveTheFocusAndEnterPressesTheFocusedButton()
    {
        using var game = new GameFixture();
        game.Run(1f);
        // The mark exists before anything is focused, only inactive; the test holds on to this one
        // object and follows it from parent to parent.
        var mark = Focus(game).Mark!;
        Assert.False(mark.ActiveInHierarchy);

        Key(game, Tumbly.Engine.Input.Key.Enter); // nothing focused: the first press shows where the focus is
        Assert.Equal("PlayButton", Focused(game));
        Assert.True(mark.ActiveInHierarchy);
        Assert.Same(Focus(game).Focused!.GameObject, mark.Parent);
        // The press that shows the focus must not click as well: had Enter reached PlayButton, the
        // state would be Game by now.
        Assert.Equal(GameState.Menu, game.Game.gameState);

        Key(game, Tumbly.Engine.Input.Key.Down);
        Assert.Equal("ModesButton", Focused(game));
        Key(game, Tumbly.Engine.Input.Key.Right);
        Assert.Equal("SettingsButton", Focused(game));
        Key(game, Tumbly.Engine.Input.Key.Enter);
        Assert.True(game.Visible(UIPanels.Settings));
        // The panel that came up has the focus on its way out, once its pop-in lets it be pressed.
        game.RunUntil(() => Focused(game) == "Close", 90);
        Assert.Same(Focus(game).Focused!.GameObject, mark.Parent);

        game.Runtime.Back.QueuePress();
        game.Run(1f);
        Assert.True(game.Visible(UIPanels.MainMenu));
        // Back at the menu the focus stands on PlayButton, not on the SettingsButton that opened
        // the panel, which is why Space starts a round next.
        Assert.Equal("PlayButton", Focused(game));
        Key(game, Tumbly.Engine.Input.Key.Space);
        Assert.Equal(GameState.Game, game.Game.gameState);
    }

    [Fact]
    public void TheFocusPassesOverWhatADialogCovers()
    {
        using var game = new GameFixture();
        game.Run(1f);
        game.Ui.OpenPanelButton(nameof(UIPanels.Settings));
        game.Run(0.5f);
        game.Runtime.FindFirst<SettingsManager>()!.ResetProgressButtonCallback();
        game.Run(0.5f);
        // Five presses are more than two buttons need, so the focus goes round them again; a
        // covered settings button that could still be reached would add a third name. Sorting
        // makes the order of visits irrelevant.
        var seen = new HashSet<string>();
        for (var i = 0; i < 5; i++)
        {
            Key(game, Tumbly.Engine.Input.Key.Tab);
            seen.Add(Focused(game)!);
        }
        Assert.Equal(["ResetNo", "ResetYes"], seen.Order());

        // Enter on "keep" closes the question; the settings' own buttons come back into reach.
        while (Focused(game) != "ResetNo") Key(game, Tumbly.Engine.Input.Key.Tab);
        Key(game, Tumbly.Engine.Input.Key.Enter);
        Assert.False(game.Runtime.FindFirst<SettingsManager>()!.resetProgressPrompt!.ActiveSelf);
        Assert.Equal("Close", Focused(game));
    }

    [Fact]
    public void LeftAndRightSlideAFocusedSliderAndMoveTheFocusElsewhere()
    {
        using var game = new GameFixture();
        game.Run(1f);
        game.Ui.OpenPanelButton(nameof(UIPanels.Settings));
        game.Run(1f);
        while (Focused(game) != "PushSlider") Key(game, Tumbly.Engine.Input.Key.Tab);
        var slider = (Slider)Focus(game).Focused!;
        // Starting in the middle leaves room for one step up and two down without meeting an end.
        // On a range from 0 to 1 the value goes 0.5, 0.6, 0.5, 0.4.
        slider.Value = 0.5f * (slider.MinValue + slider.MaxValue);
        var tenth = (slider.MaxValue - slider.MinValue) / 10f;
        var start = slider.Value;
        Key(game, Tumbly.Engine.Input.Key.Right);
        Assert.Equal(start + tenth, slider.Value, 4);
        Key(game, Tumbly.Engine.Input.Key.A);
        Key(game, Tumbly.Engine.Input.Key.A);
        Assert.Equal(start - tenth, slider.Value, 4);
        Assert.Equal("PushSlider", Focused(game));

        Key(game, Tumbly.Engine.Input.Key.Up);
        Assert.NotEqual("PushSlider", Focused(game));
        // The slider is no longer focused, so Right has to leave its value at start - tenth.
        Key(game, Tumbly.Engine.Input.Key.Right);
        Assert.Equal(start - tenth, slider.Value, 4);
    }

    [Fact]
    public void InARoundTabAndEnterReachTheHudWhileTheArrowsStayTheDroppersAndPutTheFocusAway()
    {
        using var game = new GameFixture();
        game.Play();
        Key(game, Tumbly.Engine.Input.Key.Right);
        Assert.Null(Focus(game).Focused);
        while (Focused(game) != "HummerButton") Key(game, Tumbly.Engine.Input.Key.Tab);
        Assert.True(Focus(game).Mark!.ActiveInHierarchy);
        // Playing with the arrows or space leaves the booster: its ring goes, and the key moves the dropper.
        foreach (var key in new[] { Tumbly.Engine.Input.Key.Left, Tumbly.Engine.Input.Key.Space })
        {
            while (Focused(game) != "HummerButton") Key(game, Tumbly.Engine.Input.Key.Tab);
            // Read before the key goes down, because the dropper travels while the key is held; a
            // tap would leave it little time to move.
            var before = game.Dropper.Transform.Position.X;
            game.T.Host.KeyDown(key);
            game.Run(0.2f);
            game.T.Host.KeyUp(key);
            game.Run(0.3f);
            Assert.Null(Focus(game).Focused);
            Assert.False(Focus(game).Mark!.ActiveInHierarchy);
            // Left alone has a direction to check; for Space the test asks only that the focus and
            // its mark are gone.
            if (key == Tumbly.Engine.Input.Key.Left) Assert.True(game.Dropper.Transform.Position.X < before);
        }
        while (Focused(game) != "PauseButton") Key(game, Tumbly.Engine.Input.Key.Tab);
        Key(game, Tumbly.Engine.Input.Key.Enter);
        Assert.True(game.Visible(UIPanels.Pause));
        game.RunUntil(() => Focused(game) == "Close", 90);

        // A press of the mouse puts the focus and its mark away.
        game.T.Host.Tap(game.ScreenOf(System.Numerics.Vector2.Zero));
        Assert.Null(Focus(game).Focused);
        Assert.False(Focus(game).Mark!.ActiveInHierarchy);
    }
}
