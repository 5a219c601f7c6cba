/*
 * Pins down the saved data's contract: the exact key names, the defaults a new player gets, and
 * how whole numbers stand for true and false. The first test runs a fresh install through its
 * launch and reads the keys afterwards; the others use a bare runtime, as only the preferences
 * matter to them. Key names are written out as literals, because a renamed key would leave
 * players' existing data unread.
 */
using Tumbly.Game.Flow;
using Tumbly.Game.Modes;

namespace Tumbly.Tests.Game;

[Collection(GameSceneCollection.Name)]
public class SavedDataTests
{
    [Fact]
    public void AFreshInstallReadsTheDocumentedDefaultsUnderTheDocumentedKeys()
    {
        // An empty directory makes this a fresh install: no preferences file exists yet.
        using var dir = new TempDir();
        using var f = new GameFixture(fromLaunch: true, preferencesPath: dir.File("prefs.json"));
        f.Run(1f);
        var p = f.Runtime.Preferences;

        (string Key, string Name, int Default, int Expected)[] ints =
        [
            (SavedKeys.Modes, "Modes", SavedKeys.ModesDefault, 7),
            (SavedKeys.Shakes, "shakesKey", SavedKeys.ShakesDefault, 0),
            (SavedKeys.Revives, "reviveKey", SavedKeys.RevivesDefault, 0),
            (SavedKeys.Hummers, "hummerKey", SavedKeys.HummersDefault, 1),
            (SavedKeys.BestScore, "bestScoreKey", SavedKeys.BestScoreDefault, 0),
            (SavedKeys.SoundOn, "SoundOn", SavedKeys.SwitchDefault, 1),
            (SavedKeys.MusicOn, "MusicOn", SavedKeys.SwitchDefault, 1),
            (SavedKeys.HapticOn, "HapticOn", SavedKeys.SwitchDefault, 1),
            (SavedKeys.SfxActive, "sfxActiveKey", SavedKeys.SfxActiveDefault, 0),
            (SavedKeys.FirstTime, "firstTimeKey", SavedKeys.FirstTimeDefault, 0),
            (SavedKeys.CurrentLevelIndex, "CurrentLevelIndex", SavedKeys.CurrentLevelIndexDefault, 0),
        ];
        foreach (var (key, name, fallback, expected) in ints)
        {
            // Compares the constant with the literal name, so changing the constant alone makes
            // the test fail.
            Assert.Equal(name, key);
            // The fallback counts only while the key is absent; a value the launch has already
            // stored is read instead. The expected number must hold either way, such as 1 for the
            // hummers.
            Assert.True(expected == p.GetInt(key, fallback), $"{key} reads {p.GetInt(key, fallback)}");
        }
        Assert.Equal(0f, p.GetFloat(SavedKeys.LastPushMagnitude, SavedKeys.LastPushMagnitudeDefault));
        Assert.Equal("lastPushMagnitude", SavedKeys.LastPushMagnitude);
        // The first menu of the launch has been built.
        Assert.Equal(0, p.GetInt(SavedKeys.FirstPlay, SavedKeys.FirstPlayDefault));
        Assert.Equal(0, f.Score.bestScore);
        Assert.Equal(7, ModesManager.Live!.modes);
        // These keys are a prefix joined to a mode's number, so each mode has its own entry.
        Assert.Equal(("ModesPassed7", "ModesBoss15", "ModesOn0"), (SavedKeys.ModesPassed(7), SavedKeys.ModesBoss(15), SavedKeys.ModesOn(0)));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    [InlineData(int.MaxValue, false)]
    public void OnlyAStoredOneReadsAsTrue(int stored, bool expected)
    {
        using var t = new TestRuntime();
        t.Runtime.Preferences.SetInt(SavedKeys.HapticOn, stored);
        // The default passed is 1, which would read as true. A false result therefore proves that
        // the stored number was used: 2 and -1 are not taken for true just because they are not 0.
        Assert.Equal(expected, t.Runtime.Preferences.GetBool(SavedKeys.HapticOn, 1));
    }

    [Fact]
    public void AnAbsentBooleanReadsItsDefault()
    {
        using var t = new TestRuntime();
        var p = t.Runtime.Preferences;
        Assert.True(p.GetBool(SavedKeys.SoundOn, SavedKeys.SwitchDefault));
        Assert.False(p.GetBool(SavedKeys.ModesPassed(7), 0));
        p.SetBool(SavedKeys.ModesPassed(7), true);
        // A boolean is stored as a whole number, so GetInt finds the 1 that SetBool wrote.
        Assert.Equal(1, p.GetInt(SavedKeys.ModesPassed(7)));
    }
}
