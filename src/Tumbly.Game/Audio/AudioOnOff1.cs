/*
 * Flips a static music flag on each button press, then sets the button's picture and the source's
 * mute from it, finding the icon through AudioOnOff's helpers.
 */
using Tumbly.Engine;
using Tumbly.Engine.Audio;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;

namespace Tumbly.Game.Audio;

/// <summary>A music switch of its own, kept across scene loads, that saves nothing.</summary>
public sealed class AudioOnOff1 : Component
{
    /// <summary>
    /// Separate from AudioOnOff.musicOn: flipping one leaves the other as it was.
    /// </summary>
    public static bool musicOn = true;

    public Sprite? musicOnImage;
    public Sprite? musicOffImage;
    public Button? musicButton;
    public AudioSource? bgMusic;

    protected override void Awake() => GameObject.DontDestroyOnLoad();

    protected override void Start() => musicOnImage = AudioOnOff.IconOf(musicButton)?.Sprite ?? musicOnImage;

    public void MusicButtonClickked()
    {
        Runtime.Log.Info("jdbvdvg");
        musicOn = !musicOn;
        AudioOnOff.Show(musicButton, musicOn ? musicOnImage : musicOffImage);
        if (bgMusic is not null) bgMusic.Mute = !musicOn;
    }
}
