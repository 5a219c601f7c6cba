/*
 * Builds UI objects in code: a canvas root, then panels, images, labels and buttons created under
 * a given parent. Image and Label add a RectTransform but set no anchors or size, so the caller
 * follows them with Stretch or Place. A panel and a button's caption are already stretched over
 * their parents here.
 */
using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;

namespace Tumbly.Game.Scenes;

/// <summary>Small helpers that lay out UI elements the way a scene editor would (canvas units, y up).</summary>
internal static class Ui
{
    public static readonly Vector2 Reference = new(1080f, 1920f);

    public static GameObject Canvas(Runtime rt, string name, int sortingOrder)
    {
        var o = rt.CreateObject(name);
        o.AddComponent<Canvas>().SortingOrder = sortingOrder;
        var scaler = o.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = Reference;
        // Weighs width and height equally when the screen's shape differs from the 1080 by 1920
        // reference.
        scaler.MatchWidthOrHeight = 0.5f;
        o.AddComponent<RectTransform>();
        return o;
    }

    /// <summary>An element stretched over its parent with the given edge insets.</summary>
    public static RectTransform Stretch(GameObject o, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        // Reuses a RectTransform already on the object, so a second call only replaces its anchors
        // and offsets.
        var r = o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        r.OffsetMin = new Vector2(left, bottom);
        // Offsets run from the parent's top right corner with y up, so insets are negated: right =
        // 40 gives x = -40, which is 40 units inside the edge.
        r.OffsetMax = new Vector2(-right, -top);
        return r;
    }

    /// <summary>An element of a fixed size whose centre sits at <paramref name="position"/> from an anchor of its parent.</summary>
    public static RectTransform Place(GameObject o, Vector2 anchor, Vector2 position, Vector2 size) =>
        (o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>()).Place(anchor, position, size, pivot: new Vector2(0.5f, 0.5f));

    public static GameObject Panel(Runtime rt, GameObject parent, string name)
    {
        var o = rt.CreateObject(name, parent);
        Stretch(o);
        o.AddComponent<CanvasGroup>();
        return o;
    }

    public static Image Image(Runtime rt, GameObject parent, string name, Sprite? sprite, Color color, bool raycast = false)
    {
        var o = rt.CreateObject(name, parent);
        o.AddComponent<RectTransform>();
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Text Label(Runtime rt, GameObject parent, string name, string content, float size, Color color, bool bold = false)
    {
        var o = rt.CreateObject(name, parent);
        o.AddComponent<RectTransform>();
        var text = o.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Bold = bold;
        // Keeps a caption from taking the pointer from the button image it covers.
        text.RaycastTarget = false;
        return text;
    }

    public static Button Button(Runtime rt, GameObject parent, string name, Sprite? sprite, Color color, Action onClick, string? caption = null, float captionSize = 56f)
    {
        // The image is the button's hit area, so it must be a raycast target, unlike Image's
        // default.
        var image = Image(rt, parent, name, sprite, color, raycast: true);
        image.PreserveAspect = false;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        // Only null leaves the caption out; an empty string still creates the child label.
        if (caption is not null)
            Stretch(Label(rt, image.GameObject, "Caption", caption, captionSize, Color.White, bold: true).GameObject);
        return button;
    }
}
