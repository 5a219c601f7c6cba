using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;

namespace Tumbly.Game.Presentation;

/// <summary>
/// Keeps the main menu's buttons off the box's foot once, when the scene starts, whatever the screen's
/// shape makes of the box's size against the menu's: the buttons that stand on the box's floor (the
/// play, modes and settings buttons) are raised together until the lowest stands on it, and the link
/// under the box is lowered until it is clear of the box's picture. Where the design already keeps them
/// apart (a 9:16 phone, a 3:4 tablet), nothing moves.
/// </summary>
public sealed class MenuOnBox : Component
{
    /// <summary>Moved together; the first is the lowest of them.</summary>
    public RectTransform[] onFloor = [];

    /// <summary>The element under the box, and its text (what of it shows).</summary>
    public RectTransform? underBox;
    public Text? underBoxText;

    /// <summary>The box's picture and the top of its floor, in world units.</summary>
    public SpriteRenderer? box;
    public float floorY;

    /// <summary>Canvas units a moved link keeps between its text and the box's picture, and the screen's foot.</summary>
    public float gap = 16f;

    /// <summary>How far a button may sit into the floor's rim before it is raised, in canvas units (its shadow).</summary>
    private const float Tolerance = 1.5f;

    // After the camera and the safe area have fitted the screen: both start before the menu's panel is made.
    protected override void Start() => Fit();

    public void Fit()
    {
        if (box is null || Camera.Main(Runtime) is not { } camera || onFloor.Length == 0) return;
        if (onFloor[0].Canvas is not { } canvas) return;
        var floor = canvas.ScreenToCanvas(camera.WorldToScreen(new Vector2(0f, floorY))).Y;
        var bottom = box.Transform.Position.Y - box.Size.Y * box.Transform.LossyScale.Y / 2f;
        var boxBottom = canvas.ScreenToCanvas(camera.WorldToScreen(new Vector2(0f, bottom))).Y;

        var rise = floor - Bottom(onFloor[0], onFloor[0].SizeDelta.Y);
        if (rise > Tolerance)
            foreach (var r in onFloor) r.AnchoredPosition += new Vector2(0f, rise);

        if (underBox is null) return;
        var half = underBoxText is { } text ? text.FontSize * 0.5f : underBox.SizeDelta.Y / 2f;
        var low = Bottom(underBox, 0f) - half;
        var top = low + 2f * half;
        if (top <= boxBottom - Tolerance) return;
        // Clear of the box by the gap, but never below the screen's foot.
        var drop = MathF.Min(top - (boxBottom - gap), low - gap);
        if (drop > 0f) underBox.AnchoredPosition -= new Vector2(0f, drop);
    }

    /// <summary>In canvas units, where an element's lower edge stands (an element <paramref name="height"/>
    /// tall about its pivot), by its place alone: an entrance may have it scaled to nothing for now.</summary>
    private static float Bottom(RectTransform r, float height)
    {
        var parent = r.GameObject.Parent?.GetComponent<RectTransform>()?.Rect ?? default;
        return parent.Y + r.AnchorMin.Y * parent.Height + r.AnchoredPosition.Y - height * r.Pivot.Y;
    }
}
