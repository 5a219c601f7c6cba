/*
 * Checks how the settings panel's slider, sound toggle, reset prompt and haptics switch act on the
 * running game and on saved preferences. Each test builds a GameFixture, steps it until the scene
 * has started, then calls the panel's handlers or sets its controls and compares live objects with
 * the preference store. Tests about saved values first write a preferences file with Seed and hand
 * its path to the fixture, so seeding must come before the fixture is built.
 */
using Tumbly.Engine;
using Tumbly.Game.Audio;
using Tumbly.Game.Boosters;
using Tumbly.Game.Field;
using Tumbly.Game.Flow;
using Tumbly.Game.Modes;
using Tumbly.Game.Presentation;
using Tumbly.Game.Scenes;
using Tumbly.Game.Settings;

namespace Tumbly.Tests.Game;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters because
/// these tests share static signals and Live instances.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class SettingsTests
{
    private static SettingsManager Settings(GameFixture game) => game.Runtime.FindFirst<SettingsManager>()!;

    /// <summary>
    /// Writes preferences through a short-lived runtime on the same path. The flush puts them in
    /// the file before that runtime is disposed, ready for the next one to load.
    /// </summary>
    private static void Seed(string path, Action<Tumbly.Engine.Preferences.PreferenceStore> fill)
    {
        using var t = new TestRuntime(path);
        fill(t.Runtime.Preferences);
        t.Runtime.Preferences.Flush();
    }

    [Fact]
    public void AFreshStartAnnouncesTheSliderAtItsMinimumAndTheToggleOff()
    {
        var announced = new List<float>();
        // Subscribed before the fixture exists, because the announcement under test comes during
        // start-up. The signal is static and outlives the game, so the handler has to be removed
        // afterwards.
        SettingsManager.onPushMagnitudeChanged.Add(announced.Add);
        using var _ = new Unsubscribe(() => SettingsManager.onPushMagnitudeChanged.Remove(announced.Add));
        using var game = new GameFixture();
        game.Step();

        var settings = Settings(game);
        // Exactly one announcement is allowed: a second 0 would fail as surely as a wrong value.
        Assert.Equal([0f], announced);
        Assert.Equal(0f, settings.pushMagnitudeSlider!.Value);
        Assert.False(settings.sfxToggle!.IsOn);
        Assert.Contains((LogLevel.Info, "False"), game.T.Lines);
    }

    [Fact]
    public void MovesInTheFirstHalfSecondAreHeardButNotSaved()
    {
        using var dir = new TempDir();
        var prefs = dir.File("prefs.json");
        Seed(prefs, p => p.SetFloat(SavedKeys.LastPushMagnitude, 0.25f));
        var announced = new List<float>();
        SettingsManager.onPushMagnitudeChanged.Add(announced.Add);
        using var _ = new Unsubscribe(() => SettingsManager.onPushMagnitudeChanged.Remove(announced.Add));
        using var game = new GameFixture(preferencesPath: prefs);
        game.Step();
        var settings = Settings(game);

        var push = game.Runtime.FindFirst<MergePushEffect>()!;
        var (min, max) = (push.minMaxPushMagnitude.X, push.minMaxPushMagnitude.Y);
        // The slider's value is a fraction of the push range: 0.25 lands a quarter of the way from
        // min to max, and 0.9 below lands nine tenths along.
        Assert.Equal(min + 0.25f * (max - min), push.pushMagnitude, 4);
        settings.pushMagnitudeSlider!.Value = 0.9f;
        Assert.Equal(0.9f, announced[^1]);
        Assert.Equal(min + 0.9f * (max - min), push.pushMagnitude, 4);
        // Only one step has run, so the half second is not over: listeners already have 0.9 while
        // the store still holds the seeded 0.25.
        Assert.Equal(0.25f, game.Runtime.Preferences.GetFloat(SavedKeys.LastPushMagnitude));
        Assert.False(game.Runtime.Preferences.HasKey(SavedKeys.SfxActive));

        game.Run(0.6f);
        // Only the toggle is touched after the wait, yet the slider's earlier 0.9 must now be in
        // the store as well.
        settings.sfxToggle!.IsOn = true;
        Assert.Equal((0.9f, 1), (game.Runtime.Preferences.GetFloat(SavedKeys.LastPushMagnitude), game.Runtime.Preferences.GetInt(SavedKeys.SfxActive)));
        Assert.Contains((LogLevel.Info, "Sfx value : 1"), game.T.Lines);
    }

    [Fact]
    public void TheSavedValuesComeBackAtTheNextStartWithoutBeingWrittenAgain()
    {
        using var dir = new TempDir();
        var prefs = dir.File("prefs.json");
        Seed(prefs, p =>
        {
            p.SetFloat(SavedKeys.LastPushMagnitude, 0.6f);
            p.SetInt(SavedKeys.SfxActive, 1);
        });
        using var game = new GameFixture(preferencesPath: prefs);
        // A full second goes well past the half-second window, so a late write would show up in
        // the log checked below.
        game.Run(1f);
        var settings = Settings(game);
        Assert.Equal((0.6f, true), (settings.pushMagnitudeSlider!.Value, settings.sfxToggle!.IsOn));
        Assert.DoesNotContain(game.T.Lines, l => l.Text.StartsWith("Sfx value", StringComparison.Ordinal));
    }

    [Fact]
    public void NoToTheResetPromptChangesNothing()
    {
        using var game = new GameFixture();
        game.Step(2);
        // A marker value: if No wiped anything, the 900 would be gone.
        game.Runtime.Preferences.SetInt(SavedKeys.BestScore, 900);
        var settings = Settings(game);
        settings.ResetProgressButtonCallback();
        Assert.True(settings.resetProgressPrompt!.ActiveSelf);
        settings.ResetProgressNo();
        game.Step(3);
        Assert.False(settings.resetProgressPrompt.ActiveSelf);
        Assert.Equal(900, game.Runtime.Preferences.GetInt(SavedKeys.BestScore));
        Assert.Equal(GameSceneBuilder.SceneName, game.Runtime.Scenes.Active.Name);
    }

    [Fact]
    public void YesToTheResetPromptStartsOverAsAFreshInstall()
    {
        // Starting from the launch scene matters here, as the reset goes back to it and so passes
        // through it a second time.
        using var game = new GameFixture(fromLaunch: true);
        game.RunUntil(() => game.Runtime.Scenes.Active.Name == GameSceneBuilder.SceneName, 120);
        game.Step(2);
        var p = game.Runtime.Preferences;
        // Leaves traces a fresh install would not have, such as a best score, a passed mode and
        // sound switched off, so that anything surviving the reset is noticed.
        p.SetInt(SavedKeys.BestScore, 900);
        p.SetInt(SavedKeys.Shakes, 4);
        p.SetInt(SavedKeys.Hummers, 0);
        p.SetInt(SavedKeys.ModesPassed(8), 1);
        p.SetInt(SavedKeys.SoundOn, 0);
        p.SetInt(SavedKeys.FirstTime, 1);

        game.Click(game.Panel(UIPanels.Settings).panel!.FindDescendant("ResetProgressButton")!);
        Settings(game).ResetProgressYes();
        game.Step();
        // Confirms the launch scene before waiting for the game scene. Without this, the wait
        // below could end at once on the old game scene and prove nothing.
        Assert.Equal(TumblyScenes.Launch, game.Runtime.Scenes.Active.BuildIndex);
        game.RunUntil(() => game.Runtime.Scenes.Active.Name == GameSceneBuilder.SceneName, 120);
        game.Step(2);

        var stock = CollectablesManager.Live!;
        Assert.Equal((SavedKeys.ShakesDefault, SavedKeys.HummersDefault), (stock.shakes, stock.hummers));
        // The keys must be absent, not merely zero, whereas the current mode is expected to be
        // back at 7.
        Assert.False(p.HasKey(SavedKeys.BestScore));
        Assert.False(p.HasKey(SavedKeys.ModesPassed(8)));
        Assert.False(p.HasKey(SavedKeys.FirstTime));
        Assert.Equal(7, p.GetInt(SavedKeys.Modes));
        Assert.Equal("0", game.Score.menuBestScoreText!.Content);
        Assert.True(AudioOnOff.soundOn);
        Assert.Equal(7, ModesManager.Live!.modes);
        // Only one launch controller, with one background music, is kept after passing through twice.
        Assert.Single(game.Runtime.FindAll<MainMenu>());
    }

    [Fact]
    public void TheHapticsSwitchIsHiddenButKeepsItsValueAndTheMirror()
    {
        using var game = new GameFixture();
        game.Step(2);
        var haptics = game.Runtime.FindFirst<HapticManager>()!;
        Assert.False(haptics.hapticButton!.GameObject.ActiveSelf);
        Assert.True(AudioManager.Live!.hapticOn);

        // The button is hidden, so its handler is called directly. Each press must change the
        // saved number and AudioManager's copy together: 1 to 0, then back to 1.
        haptics.HaptiButtonClicked();
        Assert.Equal((0, false), (game.Runtime.Preferences.GetInt(SavedKeys.HapticOn), AudioManager.Live.hapticOn));
        haptics.HaptiButtonClicked();
        Assert.Equal((1, true), (game.Runtime.Preferences.GetInt(SavedKeys.HapticOn), AudioManager.Live.hapticOn));
    }
}
