using System.Collections;
using Tumbly.Engine;
using Tumbly.Engine.UI;
using Tumbly.Game.Flow;
using Tumbly.Game.Scenes;

namespace Tumbly.Game.Settings;

/// <summary>
/// The settings panel: the push strength slider, the effects toggle and the progress reset. Both
/// values are announced at start-up and on every change; they are saved only from half a second after
/// the start, so that setting the widgets to the saved values never writes them back.
/// </summary>
public sealed class SettingsManager : Component
{
    /// <summary>The push slider's value, 0..1: once at start-up and on every change.</summary>
    public static readonly Signal<float> onPushMagnitudeChanged = new();

    /// <summary>The effects toggle: once at start-up and on every change.</summary>
    public static readonly Signal<bool> onSFXValueChanged = new();

    public const string lastPushMagnitudeKey = SavedKeys.LastPushMagnitude;
    public const string sfxActiveKey = SavedKeys.SfxActive;

    public GameObject? resetProgressPrompt;
    public Slider? pushMagnitudeSlider;
    public Toggle? sfxToggle;
    public bool canSave;

    // The scene wires the widgets after the component is made; loading them waits for the start.
    protected override void Start()
    {
        LoadData();
        StartRoutine(StartUp());
    }

    private void LoadData()
    {
        var store = Runtime.Preferences;
        if (pushMagnitudeSlider is not null)
            pushMagnitudeSlider.Value = store.GetFloat(lastPushMagnitudeKey, SavedKeys.LastPushMagnitudeDefault);
        if (sfxToggle is not null)
        {
            sfxToggle.IsOn = store.GetInt(sfxActiveKey, SavedKeys.SfxActiveDefault) == 1;
            Runtime.Log.Info(sfxToggle.IsOn ? "True" : "False");
        }
    }

    private IEnumerator StartUp()
    {
        Initialize();
        yield return Wait.Seconds(0.5f);
        canSave = true;
    }

    private void Initialize()
    {
        if (onPushMagnitudeChanged.ListenerCount > 0) onPushMagnitudeChanged.Raise(PushValue);
        if (onSFXValueChanged.ListenerCount > 0) onSFXValueChanged.Raise(SfxValue);
    }

    private float PushValue => pushMagnitudeSlider?.Value ?? SavedKeys.LastPushMagnitudeDefault;

    private bool SfxValue => sfxToggle?.IsOn ?? false;

    public void SliderValueChangedCallback()
    {
        onPushMagnitudeChanged.Raise(PushValue);
        SaveData();
    }

    public void ToggleCallback(bool sfxActive)
    {
        onSFXValueChanged.Raise(sfxActive);
        SaveData();
    }

    private void SaveData()
    {
        if (!canSave) return;
        var store = Runtime.Preferences;
        store.SetFloat(lastPushMagnitudeKey, PushValue);
        Runtime.Log.Info("Sfx value : " + (SfxValue ? 1 : 0));
        store.SetInt(sfxActiveKey, SfxValue ? 1 : 0);
    }

    public void ResetProgressButtonCallback() => resetProgressPrompt?.SetActive(true);

    public void ResetProgressNo() => resetProgressPrompt?.SetActive(false);

    /// <summary>Erases every saved value and starts again from the launch scene, as a fresh install would.</summary>
    public void ResetProgressYes()
    {
        Runtime.Preferences.DeleteAll();
        Runtime.Scenes.Load(TumblyScenes.Launch);
    }
}
