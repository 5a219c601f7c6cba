using Tumbly.Engine.Rendering;

namespace Tumbly.Engine.UI;

/// <summary>A visible UI element. <see cref="RaycastTarget"/> elements catch presses: a press goes to
/// the topmost one under it, and what lies below it (other elements, the play field) gets nothing.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>The control whose state tints this graphic (pressed, disabled), if any.</summary>
    [NonCloned] internal Selectable? TintSource;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    protected internal override void Awake() => _ = RectTransform;
}
