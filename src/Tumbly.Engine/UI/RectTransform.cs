using System.Numerics;

namespace Tumbly.Engine.UI;

/// <summary>
/// The layout of a UI element inside its parent's rectangle. All values are in canvas units with
/// y up (origin at the bottom left of the canvas, as the anchors are: (0,0) is the parent's bottom left,
/// (1,1) its top right). The element's corners sit at the anchor points plus
/// <see cref="OffsetMin"/> / <see cref="OffsetMax"/>; equivalently, its <see cref="Pivot"/> sits at
/// <see cref="AnchoredPosition"/> from the anchors' reference point and it is <see cref="SizeDelta"/>
/// larger than the anchors' span. The object's local scale (x, y) scales the element and its
/// children about the pivot (for pop-in effects). The object's rotation about the depth axis turns its
/// own image about the image's centre (a spinning icon); its children, texts and presses ignore it.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Bottom-left corner relative to the lower anchor point.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var change = value - OffsetMin;
            SizeDelta -= change;
            AnchoredPosition += change * (Vector2.One - Pivot);
        }
    }

    /// <summary>Top-right corner relative to the upper anchor point.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var change = value - OffsetMax;
            SizeDelta += change;
            AnchoredPosition += change * Pivot;
        }
    }

    /// <summary>Fills the parent: anchors at its corners, no offsets.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-2f * inset);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Anchors and pivot at one point of the parent, with a fixed size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>The rectangle in its canvas's units, after the scales of this object and its UI ancestors.</summary>
    public UIRect Rect => Layout().Rect;

    /// <summary>The accumulated local scale of this element and its UI ancestors.</summary>
    public Vector2 Scale => Layout().Scale;

    /// <summary>The nearest canvas above or on this object.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>()?.RootCanvas;

    internal (UIRect Rect, Vector2 Scale) Layout()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is not null && canvas.IsRoot) return (canvas.CanvasRect, Vector2.One);
        var parent = GameObject.Parent?.GetComponent<RectTransform>();
        if (parent is null)
        {
            var screen = Runtime.Screen;
            return Compute(new UIRect(0, 0, screen.Width, screen.Height), Vector2.One);
        }
        var (rect, scale) = parent.Layout();
        return Compute(rect, scale);
    }

    /// <summary>This element's rectangle inside <paramref name="parent"/>, whose accumulated scale is <paramref name="parentScale"/>.</summary>
    internal (UIRect Rect, Vector2 Scale) Compute(UIRect parent, Vector2 parentScale)
    {
        var aMin = parent.Min + AnchorMin * parent.Size;
        var aMax = parent.Min + AnchorMax * parent.Size;
        var min = aMin + OffsetMin * parentScale;
        var max = aMax + OffsetMax * parentScale;
        var own = Transform.LocalScale;
        var s = new Vector2(own.X, own.Y);
        if (s != Vector2.One)
        {
            var pivot = min + (max - min) * Pivot;
            min = pivot + (min - pivot) * s;
            max = pivot + (max - pivot) * s;
        }
        var lo = Vector2.Min(min, max);
        var hi = Vector2.Max(min, max);
        return (UIRect.FromMinMax(lo, hi), parentScale * s);
    }

    /// <summary>Creates a child object with a RectTransform (centred, 100 x 100 units).</summary>
    public static RectTransform Create(Runtime runtime, string name, GameObject? parent) =>
        runtime.CreateObject(name, parent).AddComponent<RectTransform>();
}
