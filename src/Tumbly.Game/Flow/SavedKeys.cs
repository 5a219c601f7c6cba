using Tumbly.Engine.Preferences;

namespace Tumbly.Game.Flow;

/// <summary>
/// Every key the game keeps in the preference store, with its kind and its default. Booleans are
/// stored as integers: exactly 1 reads as true, anything else as false. Composite keys are a prefix
/// followed by a decimal number ("ModesPassed7").
/// </summary>
public static class SavedKeys
{
    /// <summary>Selected game mode. Readers differ on the default: 7 for the mode list and the dropper, 0 for merging and audio.</summary>
    public const string Modes = "Modes";
    public const int ModesDefault = 7;
    public const int ModesDefaultForMergeAndAudio = 0;

    /// <summary>Prefix: the mode announced as new has been selected (bool, default 0).</summary>
    public const string ModesOnPrefix = "ModesOn";

    /// <summary>Prefix: mode i is passed, its twelfth kind produced (bool, default 0).</summary>
    public const string ModesPassedPrefix = "ModesPassed";

    /// <summary>Prefix: mode i reached its final boss, its thirteenth kind produced (bool, default 0).</summary>
    public const string ModesBossPrefix = "ModesBoss";

    public const string Shakes = "shakesKey";
    public const int ShakesDefault = 0;
    public const string Revives = "reviveKey";
    public const int RevivesDefault = 0;
    public const string Hummers = "hummerKey";
    public const int HummersDefault = 1;

    public const string BestScore = "bestScoreKey";
    public const int BestScoreDefault = 0;

    public const string SoundOn = "SoundOn";
    public const string MusicOn = "MusicOn";
    public const string HapticOn = "HapticOn";
    public const int SwitchDefault = 1;

    /// <summary>The settings panel's effects toggle (bool, default 0).</summary>
    public const string SfxActive = "sfxActiveKey";
    public const int SfxActiveDefault = 0;

    /// <summary>The push strength slider, 0..1 (float, default 0).</summary>
    public const string LastPushMagnitude = "lastPushMagnitude";
    public const float LastPushMagnitudeDefault = 0f;

    /// <summary>The next main menu is the first since launch (bool, default 1).</summary>
    public const string FirstPlay = "FirstPlay";
    public const int FirstPlayDefault = 1;

    /// <summary>The legacy import has been attempted on this installation (bool, default 0).</summary>
    public const string FirstTime = "firstTimeKey";
    public const int FirstTimeDefault = 0;

    /// <summary>Level index of the scrolling UI preset (int, default 0).</summary>
    public const string CurrentLevelIndex = "CurrentLevelIndex";
    public const int CurrentLevelIndexDefault = 0;

    public static string ModesOn(int mode) => ModesOnPrefix + mode;
    public static string ModesPassed(int mode) => ModesPassedPrefix + mode;
    public static string ModesBoss(int mode) => ModesBossPrefix + mode;

    /// <summary>Reads a stored boolean: exactly 1 is true.</summary>
    public static bool GetBool(this PreferenceStore store, string key, int defaultValue) => store.GetInt(key, defaultValue) == 1;

    public static void SetBool(this PreferenceStore store, string key, bool value) => store.SetInt(key, value ? 1 : 0);
}
