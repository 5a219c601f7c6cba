using Tumbly.Engine;
using Tumbly.Game.Audio;
using Tumbly.Game.Flow;

namespace Tumbly.Game.Score;

/// <summary>
/// The game modes: which one is selected and the two milestones each mode records (passed: its twelfth
/// kind was produced; final boss: its thirteenth).
/// </summary>
public sealed class ModesManager : Component
{
    public static ModesManager? Instance;

    /// <summary>The player selected a mode; the new mode is stored before this is raised.</summary>
    public static readonly Signal onModeChange = new();

    public int currentMode = SavedKeys.ModesDefault;

    public static ModesManager? Live => Instance.IsAlive() ? Instance : null;

    protected override void Awake()
    {
        if (!Liveness.TryClaim(ref Instance, this)) return;
        currentMode = Runtime.Preferences.GetInt(SavedKeys.Modes, SavedKeys.ModesDefault);
    }

    protected override void Start()
    {
        if (ModeCatalogue.Of(currentMode).Voices is { } family && AudioManager.Live is { } audio)
            audio.SetBRSounds(SoundBank.Shared.Voices(family));
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The current mode produced its twelfth kind: it is passed.</summary>
    public void AlDoispelea()
    {
        var key = SavedKeys.ModesPassed(currentMode);
        if (!Runtime.Preferences.GetBool(key, 0)) Runtime.Preferences.SetBool(key, true);
    }

    /// <summary>The current mode produced its thirteenth kind: its final boss is reached.</summary>
    public void FinalBoss() => Runtime.Preferences.SetBool(SavedKeys.ModesBoss(currentMode), true);

    internal static void RaiseModeChange() => onModeChange.Raise();
}
