using Tumbly.Engine;
using Tumbly.Engine.Audio;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;

namespace Tumbly.Game.Audio;

/// <summary>An icon toggle: it only swaps its button's picture and flips <see cref="isOn"/>.</summary>
public sealed class SoundOff : Component
{
    public static bool isOn = true;

    public Sprite? soundOnImage;
    public Sprite? soundOffImage;
    public Button? button;
    public AudioSource? audioSource;

    protected override void Start() => soundOnImage = AudioOnOff.IconOf(button)?.Sprite ?? soundOnImage;

    public void ButtonClickked()
    {
        isOn = !isOn;
        AudioOnOff.Show(button, isOn ? soundOnImage : soundOffImage);
    }
}
