using Tumbly.Engine.Rendering;

namespace Tumbly.Engine.UI;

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
