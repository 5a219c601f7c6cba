using Tumbly.Engine;

namespace Tumbly.Game.Presentation;

/// <summary>A fade-in of the element's graphic, or with <see cref="canvas"/> of its opacity group (and so
/// of everything under it).</summary>
public sealed class UIFadeInAnim
{
    public GameObject? uiObj;
    public float targetOpacity;
    public float delay;
    public float duration;

    /// <summary>Where the fade starts; a graphic's fade starts from 0 when this is 0 or below.</summary>
    public float initialOpacity;
    public bool canvas;
}
