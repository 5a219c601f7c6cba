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

/// <summary>A sprite, or a plain colour when there is none, filling its rectangle; optionally with
/// rounded corners (radius in canvas units) or fitted inside it at the sprite's own aspect.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    public float CornerRadius { get; set; }

    public bool PreserveAspect { get; set; }

    /// <summary>Where the picture goes inside <paramref name="rect"/>.</summary>
    public UIRect Fit(UIRect rect)
    {
        if (!PreserveAspect || Sprite is null || rect.Height <= 0f) return rect;
        var aspect = Sprite.Aspect;
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return rect with { X = rect.X + (rect.Width - w) / 2f, Width = w };
        }
        var h = rect.Width / aspect;
        return rect with { Y = rect.Y + (rect.Height - h) / 2f, Height = h };
    }
}

public enum TextAlign { Left, Center, Right }

public enum TextVerticalAlign { Top, Middle, Bottom }

/// <summary>A line (or lines, split at '\n') of text inside its rectangle. The font size is in canvas
/// units (the line height). Text does not catch presses unless <see cref="Graphic.RaycastTarget"/> is set.</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Content { get; set; } = "";
    public float FontSize { get; set; } = 36f;
    public TextAlign Alignment { get; set; } = TextAlign.Center;
    public TextVerticalAlign VerticalAlignment { get; set; } = TextVerticalAlign.Middle;
    public bool Bold { get; set; }
}
