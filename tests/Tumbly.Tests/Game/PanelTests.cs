/*
 * Pins down which panels are visible, how far they have faded and when touches are blocked as the
 * interface moves between them. The tests drive f.Ui by panel name, by enum value or by a click,
 * then run short stretches of time and read VisiblePanels, the canvas groups' alpha and the
 * blocker. The stretches are chosen to fall on either side of a fade's end, so changing a duration
 * in the interface can break them. Tests about switching start from Settled, those about the
 * opening sequence from a new fixture.
 */
using Tumbly.Engine;
using Tumbly.Game.Modes;
using Tumbly.Game.Presentation;

namespace Tumbly.Tests.Game;

[Collection(GameSceneCollection.Name)]
public class PanelTests
{
    /// <summary>
    /// One second outlasts the opening: the start overlay is gone after about 0.25 s and the play
    /// caption is opaque by 0.83 s. Without the wait those animations would overlap the switches
    /// under test.
    /// </summary>
    private static GameFixture Settled()
    {
        var f = new GameFixture();
        f.Run(1f);
        return f;
    }

    /// <summary>
    /// The blocker is a single object shared by all switches, so it tells that touches are held
    /// back but not for which fade.
    /// </summary>
    private static bool Blocking(GameFixture f) => f.Ui.stopTouch!.ActiveSelf;

    [Fact]
    public void TheGameSceneStartsOnTheMainMenuBehindAnOverlayThatClearsInRealTime()
    {
        using var f = new GameFixture();
        var overlay = f.Ui.canvasFade!;
        Assert.Equal([UIPanels.MainMenu], f.Ui.VisiblePanels());
        Assert.True(f.Ui.fadeStart!.ActiveSelf);
        Assert.Equal(1f, overlay.Alpha);
        Assert.False(Blocking(f));
        Assert.False(f.Ui.leaderboardButton!.ActiveSelf);

        // With the time scale at 0 game time stands still, so the overlay can only clear if its
        // fade counts real time. It is still there after one frame and 0.15 s, and gone 0.1 s
        // later.
        f.Runtime.Time.TimeScale = 0f;
        f.Step();
        Assert.True(overlay.Alpha > 0.9f);
        f.Run(0.15f);
        Assert.True(f.Ui.fadeStart.ActiveSelf);
        f.Run(0.1f);
        Assert.False(f.Ui.fadeStart.ActiveSelf);
        Assert.Equal(0f, overlay.Alpha);
    }

    [Fact]
    public void ThePlayButtonAppearsAfterItsCaptionStartsFadingIn()
    {
        using var f = new GameFixture();
        var button = f.Ui.playButton!;
        var caption = f.Ui.textPlay!;
        Assert.False(button.ActiveSelf);
        Assert.Equal(0f, caption.Color.A);

        // The caption starts to fade in between 0.48 and 0.58 s, the button comes between 0.58 and
        // 0.63 s, and the caption is opaque by 0.83 s.
        f.Run(0.48f);
        Assert.Equal(0f, caption.Color.A);
        Assert.False(button.ActiveSelf);
        f.Run(0.1f);                       // 0.58 s
        Assert.False(button.ActiveSelf);
        Assert.InRange(caption.Color.A, 0.01f, 0.99f);
        f.Run(0.05f);                      // 0.63 s
        Assert.True(button.ActiveSelf);
        f.Run(0.2f);                       // 0.83 s
        Assert.Equal(1f, caption.Color.A);
    }

    [Fact]
    public void ReopeningTheMainMenuRestartsTheStaggerWithTheShorterDelay()
    {
        using var f = new GameFixture();
        var button = f.Ui.playButton!;
        f.Run(0.3f);
        // Reopening must cancel the pending stagger as well as start a new one. Raised at 0.3 s,
        // it hides the button past 0.65 s, when the first stagger would already have shown it, and
        // the new one shows it by 0.75 s.
        ModesManager.RaiseModeChange();
        Assert.False(button.ActiveSelf);
        Assert.Equal(0f, f.Ui.textPlay!.Color.A);

        f.Run(0.35f);                      // 0.65 s: the first menu's re-show would have fired
        Assert.False(button.ActiveSelf);
        f.Run(0.1f);                       // 0.4 s after the reopening
        Assert.True(button.ActiveSelf);
        Assert.Equal([UIPanels.MainMenu], f.Ui.VisiblePanels());
    }

    [Fact]
    public void SwitchingWithAFadeBlocksTouchesUntilTheOutgoingPanelIsGone()
    {
        using var f = Settled();
        f.Ui.OpenPanelButton("Settings");
        // Both panels are up during a switch: the old one fades out while the new one starts from
        // alpha 0, hence the blocker.
        Assert.Equal([UIPanels.MainMenu, UIPanels.Settings], f.Ui.VisiblePanels());
        Assert.Equal(0f, f.Panel(UIPanels.Settings).canvasGroup!.Alpha);
        Assert.True(Blocking(f));

        f.Run(0.05f);
        Assert.InRange(f.Panel(UIPanels.MainMenu).canvasGroup!.Alpha, 0.01f, 0.99f);
        f.Run(0.1f);
        Assert.Equal([UIPanels.Settings], f.Ui.VisiblePanels());
        Assert.Equal(1f, f.Panel(UIPanels.Settings).canvasGroup!.Alpha);
        Assert.False(Blocking(f));

        // Opening it again: it stays fully visible, with no fresh fade-in.
        f.Ui.OpenPanelButton("Settings");
        Assert.Equal(1f, f.Panel(UIPanels.Settings).canvasGroup!.Alpha);
        f.Step(2);
        Assert.Equal(1f, f.Panel(UIPanels.Settings).canvasGroup!.Alpha);
        Assert.False(Blocking(f));
    }

    [Fact]
    public void SwitchingAgainMidFadeRestartsTheFadeOutAndTheFirstToEndLiftsTheBlocker()
    {
        using var f = Settled();
        var menu = f.Panel(UIPanels.MainMenu).canvasGroup!;
        f.Ui.OpenPanelButton("Settings");
        f.Run(0.05f);
        f.Ui.OpenPanelButton("Modes");
        // The second switch puts the menu back to full alpha, yet the fade-out begun by the first
        // goes on and hides it 0.12 s after its start, sooner than a fade begun at 0.05 s would.
        Assert.Equal(1f, menu.Alpha);
        Assert.Equal([UIPanels.MainMenu, UIPanels.Settings, UIPanels.Modes], f.Ui.VisiblePanels());

        f.Run(0.07f); // the menu's first fade-out has ended, the others are still running
        Assert.False(f.Visible(UIPanels.MainMenu));
        // Whichever fade-out ends first lifts the shared blocker, even with Settings still on its
        // way out.
        Assert.False(Blocking(f));
        f.Run(0.1f);
        Assert.Equal([UIPanels.Modes], f.Ui.VisiblePanels());
    }

    [Fact]
    public void SwitchingWithoutAFadeHidesAtOnceAndNeverBlocks()
    {
        using var f = Settled();
        f.Ui.OpenPanel(UIPanels.Modes, fade: false, duration: 0f);
        Assert.Equal([UIPanels.Modes], f.Ui.VisiblePanels());
        Assert.False(Blocking(f));
        Assert.Equal(1f, f.Panel(UIPanels.Modes).canvasGroup!.Alpha);
    }

    [Fact]
    public void AnOverlayLeavesTheCurrentPanelAndGoesWithTheNextSwitch()
    {
        using var f = Settled();
        f.Ui.PlayButtonCallback();
        f.Run(0.5f);
        Assert.Equal([UIPanels.Game], f.Ui.VisiblePanels());

        f.Click(f.Runtime.Find("PauseButton")!);
        // Pause opens as an overlay: it is added to the visible panels without fading Game out, so
        // nothing needs blocking.
        Assert.Equal([UIPanels.Game, UIPanels.Pause], f.Ui.VisiblePanels());
        Assert.Equal(1f, f.Panel(UIPanels.Game).canvasGroup!.Alpha);
        Assert.False(Blocking(f));
        f.Run(0.2f);

        // Game is already the current panel, so this switch only has the overlay to fade out. It
        // still blocks touches until Pause is gone.
        f.Ui.OpenPanelButton("Game");
        Assert.True(Blocking(f));
        f.Run(0.05f);
        Assert.True(f.Visible(UIPanels.Pause));
        f.Run(0.1f);
        Assert.Equal([UIPanels.Game], f.Ui.VisiblePanels());
        Assert.False(Blocking(f));
    }

    /// <summary>
    /// The names are near misses: wrong case, unknown, empty, a number, a leading space and names
    /// joined by commas. The last three are forms that .NET's Enum.TryParse accepts, so a bare call
    /// to it would not be strict enough.
    /// </summary>
    [Theory]
    [InlineData("pause", false)]
    [InlineData("MAINMENU", false)]
    [InlineData("Nope", true)]
    [InlineData("", false)]
    [InlineData("3", false)]
    [InlineData(" Settings", true)]
    [InlineData("Game, Failed", false)]
    [InlineData("Settings,Modes", true)]
    public void AWrongPanelNameIsLoggedAndChangesNothing(string name, bool asOverlay)
    {
        using var f = Settled();
        if (asOverlay) f.Ui.OpenOverLayPannelButton(name);
        else f.Ui.OpenPanelButton(name);
        // Longer than a switch takes, so a panel opened by mistake would have replaced the menu by
        // now.
        f.Run(0.2f);

        Assert.Contains(f.T.Lines, l => l.Level == LogLevel.Error && l.Text == "Invalid panel name: " + name);
        Assert.Equal([UIPanels.MainMenu], f.Ui.VisiblePanels());
        Assert.False(Blocking(f));
        // A refused name must leave the overlay flag unset too, whichever of the two routes it
        // came by.
        Assert.False(f.Ui.overlay);
    }
}
