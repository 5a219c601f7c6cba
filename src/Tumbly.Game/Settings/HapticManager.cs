using Tumbly.Engine;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;
using Tumbly.Game.Audio;
using Tumbly.Game.Flow;

namespace Tumbly.Game.Settings;

/// <summary>
/// The haptics switch. It is not offered to the player (its button is hidden at start), but the
/// switch's value is still read and kept, and <see cref="AudioManager"/> mirrors it.
/// </summary>
public sealed class HapticManager : Component
{
    public Sprite? hapticOnImage;
    public Sprite? hapticOffImage;
    public Button? hapticButton;
    public bool hapticOn = true;

    protected override void Start()
    {
        hapticButton?.GameObject.SetActive(false);
        LoadHapticSettings();
    }

    private void LoadHapticSettings()
    {
        hapticOn = Runtime.Preferences.GetBool(SavedKeys.HapticOn, SavedKeys.SwitchDefault);
        AudioOnOff.Show(hapticButton, hapticOn ? hapticOnImage : hapticOffImage);
    }

    public void HaptiButtonClicked()
    {
        var was = hapticOn;
        AudioOnOff.Show(hapticButton, was ? hapticOffImage : hapticOnImage);
        hapticOn = !was;
        if (AudioManager.Live is { } audio) audio.hapticOn = hapticOn;
        Runtime.Preferences.SetBool(SavedKeys.HapticOn, hapticOn);
    }
}
