using Tumbly.Engine;
using Tumbly.Engine.Audio;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;
using Tumbly.Game.Flow;

namespace Tumbly.Game.Audio;

/// <summary>
/// The sound and music switches of the settings panel, saved at once and re-read whenever the game
/// scene is made. <see cref="MuteAllMusic"/> and <see cref="UnMuteAllMusic"/> silence everything for a
/// moment (a full-screen advert) and bring back only what the player left on.
/// </summary>
public sealed class AudioOnOff : Component
{
    public static AudioOnOff? Instance;

    public static bool soundOn = true;
    public static bool musicOn = true;

    /// <summary>The object whose source plays the background music.</summary>
    public const string BgMusicObjectName = "BgMusic";

    public Sprite? soundOnImage;
    public Sprite? soundOffImage;
    public Button? soundButton;
    public Sprite? musicOnImage;
    public Sprite? musicOffImage;
    public Button? musicButton;

    /// <summary>The effects source; the one the sound effects play on.</summary>
    public AudioSource? sounds;
    public AudioSource? bgMusic;

    public static AudioOnOff? Live => Instance.IsAlive() ? Instance : null;

    protected override void Awake() => Liveness.TryClaim(ref Instance, this);

    // The scene sets the buttons and the effects source after the component is made, so the rest of
    // the set-up waits for the start.
    protected override void Start()
    {
        // The buttons are made showing their "on" pictures.
        soundOnImage = IconOf(soundButton)?.Sprite ?? soundOnImage;
        musicOnImage = IconOf(musicButton)?.Sprite ?? musicOnImage;
        bgMusic = Runtime.Find(BgMusicObjectName)?.GetComponent<AudioSource>();
        if (bgMusic is null) Runtime.Log.Warning($"No \"{BgMusicObjectName}\" audio source found; the music switch changes only its icon.");
        LoadAudioSettings();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void LoadAudioSettings()
    {
        soundOn = Runtime.Preferences.GetBool(SavedKeys.SoundOn, SavedKeys.SwitchDefault);
        ShowSound();
        musicOn = Runtime.Preferences.GetBool(SavedKeys.MusicOn, SavedKeys.SwitchDefault);
        ShowMusic();
    }

    public void SoundButtonClickked()
    {
        soundOn = !soundOn;
        ShowSound();
        Runtime.Preferences.SetBool(SavedKeys.SoundOn, soundOn);
    }

    public void MusicButtonClickked()
    {
        musicOn = !musicOn;
        ShowMusic();
        Runtime.Preferences.SetBool(SavedKeys.MusicOn, musicOn);
    }

    /// <summary>Mutes the channels the player has on; the switches themselves do not change.</summary>
    public void MuteAllMusic() => MuteWhatIsOn(true, music: true);

    /// <summary>Unmutes the channels the player has on; one switched off stays silent.</summary>
    public void UnMuteAllMusic() => MuteWhatIsOn(false, music: true);

    /// <summary>Mutes or unmutes the effects alone, and only while the player has them on; the switch
    /// itself does not change.</summary>
    public void MuteSounds(bool mute) => MuteWhatIsOn(mute, music: false);

    /// <summary>The effects switch's picture and silence follow <see cref="soundOn"/>.</summary>
    private void ShowSound()
    {
        Show(soundButton, soundOn ? soundOnImage : soundOffImage);
        if (sounds is not null) sounds.Mute = !soundOn;
    }

    private void ShowMusic()
    {
        Show(musicButton, musicOn ? musicOnImage : musicOffImage);
        if (bgMusic is not null) bgMusic.Mute = !musicOn;
    }

    // A channel the player switched off is never touched, so it stays silent through any mute and unmute.
    private void MuteWhatIsOn(bool mute, bool music)
    {
        if (soundOn && sounds is not null) sounds.Mute = mute;
        if (music && musicOn && bgMusic is not null) bgMusic.Mute = mute;
    }

    /// <summary>The picture a switch button shows: its "Icon" child when it has one, else its own image.</summary>
    internal static Image? IconOf(Button? button) =>
        button is null ? null : button.GameObject.FindChild("Icon")?.GetComponent<Image>() ?? button.GetComponent<Image>();

    internal static void Show(Button? button, Sprite? picture)
    {
        if (IconOf(button) is { } icon && picture is not null) icon.Sprite = picture;
    }
}
