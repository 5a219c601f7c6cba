/*
 * Drives a pause press through a running game and checks which panels are visible afterwards. A
 * press reaches the game either as the P key on the host or as a back press queued on the runtime,
 * and frames are run before the panels are read. In a round it toggles the pause panel over the
 * game panel; from the settings or the modes it leads to the main menu.
 */
using Tumbly.Engine.Input;
using Tumbly.Game.Presentation;
using Tumbly.Game.Settings;

namespace Tumbly.Tests.Game;

[Collection(GameSceneCollection.Name)]
public class BackKeyTests
{
    private static void PressPauseKey(GameFixture game, bool byP)
    {
        // P is held across the one frame stepped below and released after it, so the next call
        // counts as a new press.
        if (byP) game.T.Host.KeyDown(Key.P);
        else game.Runtime.Back.QueuePress();
        game.Step();
        if (byP) game.T.Host.KeyUp(Key.P);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBackKeyPausesARoundAndResumesIt(bool byP)
    {
        using var game = new GameFixture();
        game.Run(1f);
        PressPauseKey(game, byP);
        Assert.False(game.Visible(UIPanels.Pause)); // not in the menu

        game.Game.SetGameState();
        game.Run(0.5f);
        PressPauseKey(game, byP);
        game.Run(0.3f);
        Assert.True(game.Visible(UIPanels.Pause));
        Assert.True(game.Visible(UIPanels.Game));

        PressPauseKey(game, byP);
        game.Run(0.3f);
        Assert.False(game.Visible(UIPanels.Pause));
        Assert.True(game.Visible(UIPanels.Game));
    }

    [Theory]
    [InlineData(UIPanels.Settings, false)]
    [InlineData(UIPanels.Settings, true)]
    [InlineData(UIPanels.Modes, false)]
    public void TheBackKeyLeavesTheSettingsAndTheModesForTheMainMenu(UIPanels panel, bool resetQuestionOpen)
    {
        using var game = new GameFixture();
        game.Run(1f);
        game.Ui.OpenPanelButton(panel.ToString());
        game.Run(0.3f);
        var prompt = game.Runtime.FindFirst<SettingsManager>()!.resetProgressPrompt!;
        if (resetQuestionOpen)
        {
            game.Runtime.FindFirst<SettingsManager>()!.ResetProgressButtonCallback();
            game.Step();
            game.Runtime.Back.QueuePress();
            game.Run(0.3f);
            // The question goes first; the settings stay.
            Assert.False(prompt.ActiveSelf);
            Assert.True(game.Visible(panel));
        }

        // With the reset question open this is the second press, otherwise the first. The checks
        // on the pause panel and on time make sure that leaving a panel doesn't pause the game as
        // well.
        game.Runtime.Back.QueuePress();
        game.Run(0.3f);
        Assert.False(game.Visible(panel));
        Assert.True(game.Visible(UIPanels.MainMenu));
        Assert.False(game.Visible(UIPanels.Pause));
        Assert.False(game.Runtime.Time.Paused);
    }
}
