using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Audio;
using Tumbly.Game.Field;
using Tumbly.Game.Flow;
using Tumbly.Game.Modes;

namespace Tumbly.Game.Audio;

/// <summary>
/// The sound effects: a merge sound for every merge (at most one starts per 0.1 s), a drop sound for
/// every drop, and in the voiced modes the voice of the character a merge produced. Voices wait a
/// moment so that a burst of chain merges is heard as one voice, the highest kind reached; right after
/// a voice the wait is longer, so voices never crowd each other.
/// </summary>
public sealed class AudioManager : Component
{
    public static AudioManager? Instance;

    /// <summary>Modes below this number have no voices.</summary>
    public const int FirstVoicedMode = ModeCatalogue.ShortChainModes;

    public AudioSource? mergeSource;
    public AudioClip[] mergeClips = [];
    public AudioClip? dropSound;

    /// <summary>The current mode's voices, entry k for kind k; empty for no voices.</summary>
    public IReadOnlyList<AudioClip> brainRotSounds = [];

    public FruitType currentHighestFruit = FruitType.Unu;
    public float normalDelayDuration = 0.5f;
    public float extendedDelayDuration = 1.0f;
    public float delayDuration;
    public int currentModeIndex;
    public bool playSound;
    public bool hapticOn;

    public static AudioManager? Live => Instance.IsAlive() ? Instance : null;

    // The merge sound's cool-down, the wait before a voice (for the kind it will voice), and the
    // longer wait after one.
    [NonCloned] private Delay? _mergeSoundThrottle;
    [NonCloned] public Delay? delayRoutine;
    [NonCloned] private FruitType _voiceKind;
    [NonCloned] public Delay? resetDelayRoutine;

    protected override void Awake()
    {
        _mergeSoundThrottle = new Delay(this, () => playSound = false);
        delayRoutine = new Delay(this, VoiceAfterDelay);
        resetDelayRoutine = new Delay(this, () => delayDuration = normalDelayDuration);
        if (!Liveness.TryClaim(ref Instance, this)) return;
        Subscribe(MergeManager.onMergeProcessed, MergeProcessedCallback);
        Subscribe(FruitManager.onDrop, DropCallback);
        Subscribe(ModesManager.onModeChange, ModeChangeCallback);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        hapticOn = Runtime.Preferences.GetBool(SavedKeys.HapticOn, SavedKeys.SwitchDefault);
        currentModeIndex = ReadMode();
        delayDuration = normalDelayDuration;
    }

    private int ReadMode() => Runtime.Preferences.GetInt(SavedKeys.Modes, SavedKeys.ModesDefaultForMergeAndAudio);

    public void ModeChangeCallback() => currentModeIndex = ReadMode();

    public void HapticOnOff(bool value) => hapticOn = value;

    public void SetBRSounds(IReadOnlyList<AudioClip> brSounds) => brainRotSounds = brSounds;

    public void PlayMergeSound()
    {
        if (playSound || mergeClips.Length == 0) return;
        playSound = true;
        var clip = mergeClips[Runtime.Random.Range(0, mergeClips.Length)];
        if (mergeSource is not null)
        {
            mergeSource.Clip = clip;
            mergeSource.PlayOneShot(clip);
        }
        _mergeSoundThrottle!.Start(0.1f);
    }

    public void DropCallback() => PlayDropSound();

    public void PlayDropSound()
    {
        if (mergeSource is null) return;
        mergeSource.Clip = dropSound;
        mergeSource.PlayOneShot(dropSound);
    }

    public void PlayBRSound(FruitType fruitType)
    {
        var k = (int)fruitType;
        // A set shorter than the kinds it is asked for stays silent for the kinds it lacks.
        if (k >= brainRotSounds.Count || mergeSource is null) return;
        mergeSource.PlayOneShot(brainRotSounds[k]);
    }

    public void MergeProcessedCallback(FruitType fruitType, Vector2 mergePos)
    {
        PlayMergeSound();
        if (currentModeIndex < FirstVoicedMode) return;
        var replaces = currentHighestFruit < fruitType || fruitType == FruitType.Unu || !delayRoutine!.IsRunning;
        if (!replaces) return;
        currentHighestFruit = fruitType;
        _voiceKind = fruitType;
        delayRoutine!.Start(delayDuration);
    }

    /// <summary>The voice is due: it plays, and the next one waits longer for a while.</summary>
    private void VoiceAfterDelay()
    {
        PlayBRSound(_voiceKind);
        currentHighestFruit = FruitType.Unu;
        delayDuration = extendedDelayDuration;
        resetDelayRoutine!.Start(extendedDelayDuration);
    }
}
