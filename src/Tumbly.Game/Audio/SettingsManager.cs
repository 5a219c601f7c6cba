using Tumbly.Engine;

namespace Tumbly.Game.Audio;

/// <summary>
/// The settings panel: the push strength slider, the effects toggle and the progress reset.
/// </summary>
public sealed class SettingsManager : Component
{
    /// <summary>The push slider's value, 0..1: once at start-up and on every change.</summary>
    public static readonly Signal<float> onPushMagnitudeChanged = new();

    /// <summary>The effects toggle: once at start-up and on every change.</summary>
    public static readonly Signal<bool> onSFXValueChanged = new();
}
