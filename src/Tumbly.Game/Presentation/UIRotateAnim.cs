using Tumbly.Engine;

namespace Tumbly.Game.Presentation;

/// <summary>An endless turn: the element goes round by a quarter turn every <see cref="duration"/>
/// seconds for as long as it exists.</summary>
public sealed class UIRotateAnim
{
    public GameObject? uiObj;

    /// <summary>Kept with the other presets' fields; a spin starts at once.</summary>
    public float delay;
    public float duration;
}
