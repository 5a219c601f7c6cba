using Tumbly.Engine;

namespace Tumbly.Game.Presentation;

/// <summary>A pop-in: the element grows (or shrinks) from <see cref="initialScale"/> to
/// <see cref="targetScale"/>, overshooting a little on the way; a button inside it takes no presses
/// until it has settled.</summary>
public sealed class UIScaleAnim
{
    public GameObject? uiObj;
    public float delay;
    public float initialScale;
    public float duration;
    public float targetScale = 1f;
}
