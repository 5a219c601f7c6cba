/*
 * Starts the whole game from its launch and checks that a save imported there reaches the game
 * scene's labels, mode data and settings panel. Launch registers the bridge, if there is one, and
 * runs until the game scene is active; Shown and Summary then read what a player would see.
 * Between them the tests cover an import repeated by a progress reset, a start with the import
 * already marked, and a launch without a bridge.
 */
using Tumbly.Engine.Java;
using Tumbly.Engine.UI;
using Tumbly.Game.Boosters;
using Tumbly.Game.Flow;
using Tumbly.Game.LegacyImport;
using Tumbly.Game.Modes;
using Tumbly.Game.Presentation;
using Tumbly.Game.Scenes;
using Tumbly.Game.Settings;
using Tumbly.Tests.Game;

namespace Tumbly.Tests.LegacyImport;

[Collection(GameSceneCollection.Name)]
public class LaunchImportTests
{
    private static GameFixture Launch(IJavaBridge? bridge)
    {
        var f = new GameFixture(fromLaunch: true, services: bridge is null ? null : rt => rt.Services.Set(bridge));
        UntilGameScene(f);
        return f;
    }

    /// <summary>
    /// Steps twice more once the scene is active, so the labels are not read in the very step that
    /// switched to it.
    /// </summary>
    private static void UntilGameScene(GameFixture f)
    {
        f.RunUntil(() => f.Runtime.Scenes.Active.Name == GameSceneBuilder.SceneName, 120);
        f.Step(2);
    }

    /// <summary>
    /// Gives null when the panel has no ImportSummary object, which is how the tests recognise a
    /// start that imported nothing.
    /// </summary>
    private static Text? Summary(GameFixture f) => f.Panel(UIPanels.Settings).panel!.FindDescendant("ImportSummary")?.GetComponent<Text>();

    /// <summary>What the game scene shows of the stock, the best score and the modes' milestones.</summary>
    private static (string Shakes, string Revives, string Best, bool Passed7, bool Passed8, bool Passed11) Shown(GameFixture f)
    {
        var stock = CollectablesManager.Live!;
        var modes = ModesManager.Live!.modesData;
        return (stock.shakesText!.Content, stock.revivesText!.Content, f.Score.menuBestScoreText!.Content, modes[7].isPassed, modes[8].isPassed, modes[11].isPassed);
    }

    [Fact]
    public void TheSaveImportedAtLaunchIsWhatTheGameSceneShowsAndAProgressResetImportsItAgain()
    {
        using var f = Launch(LegacyFixture.Bridge(LegacyFixture.DeviceFile));
        Assert.Equal(("4", "3", "4821", true, true, false), Shown(f));
        Assert.Equal("Shakes: 4, Revives: 3, Coins: 350, Global Score: 4821", Summary(f)!.Content);

        // Spent and earned here, then reset: the earlier version's save comes back.
        CollectablesManager.Live!.RemoveShakes();
        f.Runtime.FindFirst<SettingsManager>()!.ResetProgressYes();
        // Lets the reset take effect first: the old game scene is still active until then, and
        // UntilGameScene could return on it at once.
        f.Step();
        UntilGameScene(f);
        Assert.Equal(("4", "3", "4821", true, true, false), Shown(f));
        Assert.Equal("Shakes: 4, Revives: 3, Coins: 350, Global Score: 4821", Summary(f)!.Content);
        Assert.Single(f.Runtime.FindAll<BuildboxImporterOfData>());
        Assert.Equal(0, f.Runtime.ExceptionCount);

        // A new round (a reload of the game scene) is no new start: the summary stays, nothing is imported.
        CollectablesManager.Live!.RemoveShakes();
        f.Runtime.Scenes.Load(GameSceneBuilder.SceneName);
        f.Step(2);
        // One shake was removed from the four imported; a new import would show 4 again.
        Assert.Equal("3", CollectablesManager.Live!.shakesText!.Content);
        Assert.NotNull(Summary(f));
    }

    [Fact]
    public void AStartAfterTheImportImportsNothingAndShowsNoSummary()
    {
        using var dir = new TempDir();
        var prefs = dir.File("preferences.json");
        // Disposed before the game opens the same preferences file.
        using (var t = new TestRuntime(prefs))
        {
            t.Runtime.Preferences.SetInt(SavedKeys.FirstTime, 1);
            t.Runtime.Preferences.SetInt(SavedKeys.BestScore, 10);
        }
        using var f = new GameFixture(fromLaunch: true, preferencesPath: prefs,
            services: rt => rt.Services.Set<IJavaBridge>(LegacyFixture.Bridge(LegacyFixture.DeviceFile)));
        UntilGameScene(f);
        // The best score is the stored 10 and not the device file's 4821, though a bridge is
        // registered.
        Assert.Equal(("0", "0", "10", false, false, false), Shown(f));
        Assert.Null(Summary(f));
    }

    [Fact]
    public void WithoutAPrefsFileTheLaunchHasNoImporterAndLeavesTheSaveAlone()
    {
        using var f = Launch(bridge: null);
        Assert.Null(f.Runtime.FindFirst<BuildboxImporterOfData>());
        // The mark is missing altogether, not stored as 0 as it is when an importer runs and
        // fails.
        Assert.False(f.Runtime.Preferences.HasKey(SavedKeys.FirstTime));
        Assert.Null(Summary(f));
    }
}
