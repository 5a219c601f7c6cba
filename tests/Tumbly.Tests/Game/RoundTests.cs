/*
 * Follows whole rounds through the GameManager, the panels and the analytics events, with
 * attention to when each change happens. Play brings a fixture from the menu into a running round;
 * the tests then force a game over and let time pass in small measured runs. The last test goes on
 * through a restart of the scene and a second start of the program, which share one preferences
 * file.
 */
using Tumbly.Game.Field;
using Tumbly.Game.Flow;
using Tumbly.Game.Presentation;

namespace Tumbly.Tests.Game;

/// <summary>A round from the play button to the failed panel, a revive, and the next round.</summary>
[Collection(GameSceneCollection.Name)]
public class RoundTests
{
    private static void Play(GameFixture f)
    {
        // The play button comes back only 0.6 s into the menu, so a click without this wait would
        // find it inactive.
        f.Run(1f);
        f.Click(f.Ui.playButton!);
        Assert.Equal(GameState.Game, f.Game.gameState);
        f.Run(0.5f);
    }

    [Fact]
    public void TheFailedPanelOpensWithTheFailEventFourTenthsOfASecondAfterGameOver()
    {
        using var f = new GameFixture();
        Play(f);
        Assert.Equal(["start:Game"], f.Analytics.Events);

        f.Game.SetGameoverState();
        // 0.37 s and the 0.05 s below bracket the 0.4 s delay: nothing has happened at 0.37, and
        // by 0.42 the panel and the event must both be there.
        f.Run(0.37f);
        Assert.False(f.Visible(UIPanels.Failed));
        Assert.Equal(["start:Game"], f.Analytics.Events);
        f.Run(0.05f);
        Assert.True(f.Visible(UIPanels.Failed));
        Assert.Equal(["start:Game", "fail:Game"], f.Analytics.Events);
        f.Run(0.2f);
        // Once the change of panels is over, the failed panel stands alone and the game panel has
        // gone.
        Assert.Equal([UIPanels.Failed], f.Ui.VisiblePanels());
    }

    [Fact]
    public void ALostRevivedAndLostRoundReportsStartFailFail()
    {
        using var f = new GameFixture();
        Play(f);
        f.Game.SetGameoverState();
        f.Run(0.5f);
        // The revive is granted directly, without a button or stock. It reports no event of its
        // own, so the list is the same as after the loss.
        f.Game.SetRevive();
        f.Run(0.5f);
        Assert.Equal([UIPanels.Game], f.Ui.VisiblePanels());
        Assert.Equal(["start:Game", "fail:Game"], f.Analytics.Events);

        f.Game.SetGameoverState();
        f.Run(0.5f);
        // The second loss counts as another fail, with no second start before it, because a revive
        // continues the same round.
        Assert.Equal(["start:Game", "fail:Game", "fail:Game"], f.Analytics.Events);
    }

    [Fact]
    public void PlayAgainStartsAFreshRoundAtOnceAndTheBestScoreOutlivesARestart()
    {
        using var dir = new TempDir();
        // Both fixtures use this file. The first is disposed before the second opens, so the best
        // score can reach the second only through the disk.
        var prefs = dir.File("prefs.json");
        using (var f = new GameFixture(fromLaunch: true, preferencesPath: prefs))
        {
            f.Run(1f);
            Play(f);
            f.Merge(FruitType.Trei); // 6 points
            // Kept so that the GameManager found after the restart can be shown to be another
            // object, and the scene therefore loaded anew.
            var firstRound = f.Game;
            f.Game.SetGameoverState();
            f.Run(0.7f);

            f.Click(f.Runtime.Find("NoThanksButton")!);
            f.Run(0.3f);
            Assert.Equal([UIPanels.GameOver], f.Ui.VisiblePanels());
            Assert.Equal("6", f.Score.gameScoreTextGameOverFinish!.Content);
            f.Click(f.Runtime.Find("NextButton")!);
            // The fade has to be up in the same frame as the click, before the scene changes
            // beneath it.
            Assert.True(f.Ui.fadeStart!.ActiveSelf);
            f.Run(0.3f);

            Assert.NotSame(firstRound, f.Game);
            // No second press on the menu: the new scene's round is on.
            Assert.Equal(GameState.Game, f.Game.gameState);
            Assert.Equal(0, f.Score.score);
            Assert.Equal("0", f.Score.gameScoreText!.Content);
            // The score starts again from 0 while the best score is read back as 6.
            Assert.Equal(6, f.Score.bestScore);
            f.Run(1f);
            Assert.Equal([UIPanels.Game], f.Ui.VisiblePanels());
            Assert.NotNull(f.Dropper.currentFruit);
            Assert.True(f.Dropper.canControl);
            // The launch scene does not run again, so the next menu is not the first.
            Assert.Equal(0, f.Runtime.Preferences.GetInt(SavedKeys.FirstPlay));
            Assert.Single(f.T.Lines, l => l.Text == "Scene \"Launch\" loaded.");
        }

        using (var f = new GameFixture(fromLaunch: true, preferencesPath: prefs))
        {
            f.Run(1f);
            Assert.Equal(6, f.Score.bestScore);
            Assert.Equal("6", f.Score.menuBestScoreText!.Content);
        }
    }
}
