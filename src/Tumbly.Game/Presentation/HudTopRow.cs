using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.UI;

namespace Tumbly.Game.Presentation;

/// <summary>
/// Keeps the element in the middle of the HUD's top row (the score) clear of the corner elements
/// beside it (the medal on the left, the next character on the right), once, after the layout for the
/// screen's shape has placed them. It stays centred where it fits; on a screen too narrow for that it
/// moves aside just as far as it must, and where even the whole room between its neighbours is too
/// narrow it shrinks into that room.
/// </summary>
public sealed class HudTopRow : Component
{
    public RectTransform? middle;
    public RectTransform? left;
    public RectTransform? right;

    /// <summary>The least room between the middle element and each neighbour, in canvas units.</summary>
    public float gap = 8f;

    // Made after the screen-shape layout, so its start hook runs after that one's.
    protected override void Start() => Fit();

    public void Fit()
    {
        if (middle is null || left is null || right is null) return;
        var m = middle.Rect;
        var from = left.Rect.XMax + gap;
        var to = right.Rect.X - gap;
        if (m.X >= from && m.XMax <= to) return;
        var room = to - from;
        if (room <= 0f) return;
        var shrink = MathF.Min(1f, room / m.Width);
        if (shrink < 1f) middle.Transform.LocalScale *= shrink;
        var width = m.Width * shrink;
        var centre = m.Center.X;
        // As little off the middle as will do.
        var target = Math.Clamp(centre, from + width / 2f, to - width / 2f);
        middle.AnchoredPosition += new Vector2(target - centre, 0f);
    }
}
