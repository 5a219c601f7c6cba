/*
 * Flattens a canvas's object tree into a list of graphics, parents before children and siblings in
 * order, so later entries lie on top. Collect starts the recursive Visit at the canvas object, and
 * each call hands its rectangle, scale, alpha, raycast gate and clip down by value, so siblings
 * cannot affect one another. HitTest then reads the finished list from the end.
 */
using System.Numerics;

namespace Tumbly.Engine.UI;

/// <summary>Lays out a canvas's tree in hierarchy order: the rectangles, the group alphas and raycast
/// gates, and the mask clips. Drawing and hit-testing both read this one list.</summary>
internal static class UILayout
{
    public static void Collect(Canvas canvas, List<UIElement> into)
    {
        var root = canvas.GameObject;
        Visit(root, canvas.CanvasRect, Vector2.One, 1f, true, false, default, into, isRoot: true);
    }

    private static void Visit(GameObject o, UIRect parentRect, Vector2 parentScale, float alpha, bool blocks,
        bool hasClip, UIRect clip, List<UIElement> into, bool isRoot)
    {
        // An inactive object drops its whole subtree, so nothing below it is drawn or hit.
        if (!o.ActiveInHierarchy) return;
        var rect = parentRect;
        var scale = parentScale;
        var rt = o.GetComponent<RectTransform>();
        // The root keeps the canvas rectangle as it is; an object without a RectTransform passes
        // its parent's rectangle and scale on unchanged.
        if (!isRoot && rt is not null) (rect, scale) = rt.Compute(parentRect, parentScale);
        if (o.GetComponent<CanvasGroup>() is { Enabled: true } group)
        {
            // Alphas multiply down the tree: a 0.5 group inside another 0.5 group gives 0.25. Once
            // a group stops raycasts, no group below can turn them back on.
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
        }
        var components = o.Components;
        var rotation = 0f;
        if (!isRoot && o.Transform.LocalRotation != Quaternion.Identity) rotation = Transform.AngleZ(o.Transform.LocalRotation);
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } g)
                into.Add(new UIElement
                {
                    Graphic = g,
                    Rect = rect,
                    Scale = scale,
                    Rotation = rotation,
                    Alpha = alpha,
                    BlocksRaycasts = blocks,
                    HasClip = hasClip,
                    Clip = clip,
                });
        }
        // Runs after this object's own graphics are added, so the mask clips only descendants.
        // Nested masks narrow the clip to their overlap.
        if (o.GetComponent<RectMask>() is { Enabled: true })
        {
            clip = hasClip ? clip.Intersect(rect) : rect;
            hasClip = true;
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
            Visit(children[i], rect, scale, alpha, blocks, hasClip, clip, into, false);
    }

    /// <summary>The index of the topmost raycast target under <paramref name="point"/> (canvas units), or -1.</summary>
    public static int HitTest(List<UIElement> elements, Vector2 point)
    {
        // Backwards, because the last matching element is the topmost. Rect is tested unrotated,
        // so a turned image keeps its upright hit area.
        for (var i = elements.Count - 1; i >= 0; i--)
        {
            var e = elements[i];
            if (!e.Graphic.RaycastTarget || !e.BlocksRaycasts) continue;
            if (!e.Rect.Contains(point)) continue;
            if (e.HasClip && !e.Clip.Contains(point)) continue;
            return i;
        }
        return -1;
    }
}
