/*
 * Checks the way from the launch scene into the game scene: the saved values a launch resets, the
 * music switch, the fading of the loading panel and a second pass through the launch. Store writes
 * preferences through a runtime of its own before a fixture starts on the same path.
 * UntilGameScene then steps to the change of scene. The loading panel ends up in the persistent
 * scene, so a controller fetched before the change can still be read after it.
 */
using Tumbly.Game.Flow;
using Tumbly.Game.Modes;
using Tumbly.Game.Scenes;

namespace Tumbly.Tests.Game;

[Collection(GameSceneCollection.Name)]
public class LaunchTests
{
    private static void Store(string path, params (string Key, int Value)[] values)
    {
        // Disposed on return, so this runtime is finished with the file before the fixture opens
        // it.
        using var t = new TestRuntime(path);
        foreach (var (key, value) in values) t.Runtime.Preferences.SetInt(key, value);
    }

    private static MainMenu Controller(GameFixture f) => f.Runtime.FindFirst<MainMenu>()!;

    /// <summary>Steps until the game scene has been built; returns the frames it took.</summary>
    private static int UntilGameScene(GameFixture f) =>
        f.RunUntil(() => f.Runtime.Scenes.Active.Name == GameSceneBuilder.SceneName, 120);

    [Theory]
    [InlineData(null, false)]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    public void ALaunchResetsTheLaunchValuesAndAppliesTheMusicSwitch(int? musicOn, bool muted)
    {
        using var dir = new TempDir();
        var prefs = dir.File("prefs.json");
        Store(prefs, (SavedKeys.FirstPlay, 0), (SavedKeys.Modes, 3), (SavedKeys.ModesPassed(3), 1));
        // A null row leaves the key unwritten, which has to sound just as a stored 1 does; 0 and 2
        // both mute.
        if (musicOn is { } value) Store(prefs, (SavedKeys.MusicOn, value));

        using var f = new GameFixture(fromLaunch: true, preferencesPath: prefs);
        var p = f.Runtime.Preferences;
        // The stored 0 and 3 have already been replaced before the test steps a frame, while the
        // passed mark of mode 3 must survive.
        Assert.Equal((1, 7), (p.GetInt(SavedKeys.FirstPlay), p.GetInt(SavedKeys.Modes)));
        Assert.Equal(muted, Controller(f).bgMusic!.Mute);

        UntilGameScene(f);
        f.Step();
        Assert.Equal(7, ModesManager.Live!.modes);
        Assert.Equal(1, p.GetInt(SavedKeys.ModesPassed(3)));
    }

    [Fact]
    public void TheLoadingPanelCoversTheFirstFramesOfTheGameSceneThenFadesAway()
    {
        using var f = new GameFixture(fromLaunch: true);
        var controller = Controller(f);
        var panel = controller.loadingPanel!;
        var frames = UntilGameScene(f);
        // At 60 frames a second 7 frames are about 0.117 s and 8 about 0.133 s; 9 would be 0.15 s
        // and too many.
        Assert.InRange(frames * (1f / 60f), 0.1f, 0.14f);

        Assert.Same(f.Runtime.Scenes.Persistent, panel.Scene);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(1f, controller.loadingPanelCanvas!.Alpha);
        f.Step(2);
        Assert.Equal(1f, controller.loadingPanelCanvas.Alpha);

        // The bounds leave out both 0 and 1, so a panel that vanished at once instead of fading
        // would fail.
        f.Run(0.23f);
        Assert.True(panel.ActiveSelf);
        Assert.InRange(controller.loadingPanelCanvas.Alpha, 0.01f, 0.99f);
        f.Run(0.1f);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(0f, controller.loadingPanelCanvas.Alpha);
    }

    [Fact]
    public void ASecondPassThroughTheLaunchSceneKeepsOneLaunchCanvas()
    {
        using var f = new GameFixture(fromLaunch: true);
        UntilGameScene(f);
        f.Run(1f);

        f.Runtime.Scenes.Load(TumblyScenes.Launch);
        f.Step();
        UntilGameScene(f);
        f.Run(1f);

        // Destroyed roots are filtered out, so a second canvas that was created and then destroyed
        // does not count as kept.
        var kept = f.Runtime.Scenes.Persistent.Roots.Where(r => !r.IsDestroyed && r.Name == "LaunchCanvas").ToList();
        Assert.Single(kept);
        var controller = kept[0].GetComponent<MainMenu>()!;
        Assert.False(controller.loadingPanel!.ActiveSelf);
        Assert.Equal(0, f.Runtime.ExceptionCount);
    }
}
