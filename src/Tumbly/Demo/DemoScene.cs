/*
 * Builds the demo in a fixed order: camera, box, director with its first characters, then the UI,
 * which needs the director for its listeners. BuildUI in turn stores its texts on the director and
 * returns the panel's canvas group, hidden at alpha 0, which Build hands over as Panel for the
 * director to fade in. From then on the button and the slider call the director, and it updates
 * the texts.
 */
using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Physics;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;
using Image = Tumbly.Engine.UI.Image;

namespace Tumbly.Demo;

/// <summary>
/// The engine's show case: characters falling into a box under physics, a tiled floor, a line, a
/// particle burst, and a UI panel (text, a button that drops another character, a slider for its
/// size) that fades in through a canvas group.
/// </summary>
public static class DemoScene
{
    public static void Build(Runtime runtime, Scene scene)
    {
        var cameraObject = runtime.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 8f;
        camera.BackgroundColor = Color.Hex("#2B2D42");

        BuildBox(runtime);
        var director = runtime.CreateObject("Demo").AddComponent<DemoDirector>();
        // Start heights run from 0.5 to 10.1 in steps of 1.2, so the characters arrive one after
        // another. No labels exist yet; these drops only raise the count that BuildUI shows later.
        for (var i = 0; i < 9; i++)
            director.Drop(new Vector2(runtime.Random.Range(-2.4f, 2.4f), 0.5f + i * 1.2f), runtime.Random.Range(0.75f, 1.25f));
        director.Panel = BuildUI(runtime, director);
    }

    private static void BuildBox(Runtime runtime)
    {
        var back = runtime.CreateObject("Box Back");
        back.Transform.Position = new Vector3(0f, -2.6f, 0f);
        var backRenderer = back.AddComponent<SpriteRenderer>();
        // Spans the gap between the walls' inner faces, -3.6 to 3.6. This is a separate object, so
        // it doesn't follow the box if that is moved.
        backRenderer.Size = new Vector2(7.2f, 7.6f);
        backRenderer.Color = Color.Hex("#8D99AE").WithAlpha(0.18f);
        backRenderer.CornerRadius = 0.25f;
        backRenderer.SortingOrder = -10;

        var box = runtime.CreateObject("Box");
        box.Transform.Position = new Vector3(0f, -3f, 0f);
        var body = box.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var wallColor = Color.Hex("#EDF2F4");
        AddWall(box, "Left", new Vector2(-3.8f, 0.6f), new Vector2(0.4f, 7.6f), wallColor, null);
        AddWall(box, "Right", new Vector2(3.8f, 0.6f), new Vector2(0.4f, 7.6f), wallColor, null);
        var floor = new Material { Name = "floor" };
        floor.SetTexture(Material.TextureProperty, DemoArt.Checker(Color.Hex("#EDF2F4"), Color.Hex("#C9D1DC")));
        floor.SetFloat(Material.ScaleProperty, 2.5f);
        // Reaches from -4 to 4, the walls' outer faces; its top lies at -3 - 3 + 0.4 = -5.6 in the
        // world.
        AddWall(box, "Floor", new Vector2(0f, -3f), new Vector2(8f, 0.8f), Color.White, floor);

        // Only a picture: it gets no collider, so characters dropped from y = 6 fall through it.
        var line = runtime.CreateObject("Top Line").AddComponent<LineRenderer>();
        line.StartPoint = new Vector2(-3.6f, 3.6f);
        line.EndPoint = new Vector2(3.6f, 3.6f);
        line.Width = 0.06f;
        line.Color = Color.Hex("#EF233C").WithAlpha(0.8f);
        line.SortingOrder = 5;
    }

    /// <summary>
    /// One size serves collider and sprite, so what is seen matches what is hit, apart from the
    /// rounded corners, which are set on the picture alone.
    /// </summary>
    private static void AddWall(GameObject box, string name, Vector2 at, Vector2 size, Color color, Material? material)
    {
        var wall = box.Runtime.CreateObject(name, box);
        wall.Transform.LocalPosition = new Vector3(at, 0f);
        wall.AddComponent<BoxCollider>().Size = size;
        var r = wall.AddComponent<SpriteRenderer>();
        r.Size = size;
        r.Color = color;
        r.CornerRadius = 0.15f;
        r.Material = material;
    }

    private static CanvasGroup BuildUI(Runtime runtime, DemoDirector director)
    {
        var canvas = Canvas.Create(runtime, "Canvas", new Vector2(1080f, 1920f), 0.5f);
        var safe = RectTransform.Create(runtime, "Safe Area", canvas.GameObject);
        safe.GameObject.AddComponent<SafeAreaFitter>();

        var panel = RectTransform.Create(runtime, "Panel", safe.GameObject);
        panel.AnchorMin = new Vector2(0f, 1f);
        panel.AnchorMax = new Vector2(1f, 1f);
        panel.Pivot = new Vector2(0.5f, 1f);
        panel.AnchoredPosition = new Vector2(0f, -40f);
        // The anchors span the parent's full width, so -80 leaves 40 free on each side; the height
        // is a plain 400, as both anchors share y = 1.
        panel.SizeDelta = new Vector2(-80f, 400f);
        var panelImage = panel.GameObject.AddComponent<Image>();
        panelImage.Color = Color.Hex("#FFFFFFEE");
        panelImage.CornerRadius = 40f;
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;

        var title = AddText(panel.GameObject, "Title", "Tumbly — engine demo", 60f, Color.Hex("#2B2D42"), bold: true);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(900f, 80f), new Vector2(0.5f, 1f));
        var info = AddText(panel.GameObject, "Info", "", 40f, Color.Hex("#4A4E69"), bold: false);
        info.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -126f), new Vector2(900f, 60f), new Vector2(0.5f, 1f));
        director.Info = info;

        var button = RectTransform.Create(runtime, "Drop Button", panel.GameObject);
        // Button and slider hang from opposite bottom corners with fixed widths, taking 48 + 320
        // and 56 + 520, so they overlap in a panel narrower than 944.
        button.Place(new Vector2(0f, 0f), new Vector2(48f, 48f), new Vector2(320f, 120f));
        var buttonImage = button.GameObject.AddComponent<Image>();
        buttonImage.Color = Color.Hex("#4D96FF");
        buttonImage.CornerRadius = 36f;
        var click = button.GameObject.AddComponent<Button>();
        click.OnClick.AddListener(director.DropFromButton);
        AddText(button.GameObject, "Label", "Drop ×1", 48f, Color.White, bold: true).RectTransform.Stretch();
        // Found by the name given just above; the two strings must stay the same, or the lookup
        // finds nothing and this throws.
        director.ButtonLabel = button.GameObject.FindChild("Label")!.GetComponent<Text>();

        var slider = RectTransform.Create(runtime, "Size Slider", panel.GameObject);
        slider.Place(new Vector2(1f, 0f), new Vector2(-56f, 88f), new Vector2(520f, 40f), new Vector2(1f, 0.5f));
        var track = slider.GameObject.AddComponent<Image>();
        track.Color = Color.Hex("#D8DEE9");
        track.CornerRadius = 20f;
        var fill = RectTransform.Create(runtime, "Fill", slider.GameObject);
        fill.Stretch();
        fill.Pivot = Vector2.Zero;
        var fillImage = fill.GameObject.AddComponent<Image>();
        fillImage.Color = Color.Hex("#6BCB77");
        fillImage.CornerRadius = 20f;
        // The fill lies over the track, so it is left out of pointer hits, which can then reach
        // the track.
        fillImage.RaycastTarget = false;
        var handle = RectTransform.Create(runtime, "Handle", slider.GameObject);
        handle.AnchorMin = new Vector2(0f, 0f);
        handle.AnchorMax = new Vector2(0f, 1f);
        // Added to the anchors' span: the height is the track's 40 + 24 = 64, equal to the width,
        // and a corner radius of 32 makes that a circle.
        handle.SizeDelta = new Vector2(64f, 24f);
        var handleImage = handle.GameObject.AddComponent<Image>();
        handleImage.Color = Color.Hex("#2B2D42");
        handleImage.CornerRadius = 32f;
        var s = slider.GameObject.AddComponent<Slider>();
        s.FillRect = fill;
        s.HandleRect = handle;
        // The range is set before the value, so 1 lies inside it, and the listener is added last,
        // so this set-up doesn't reach SetSize. The director's own size also starts at 1; keep the
        // two equal.
        s.MinValue = 0.5f;
        s.MaxValue = 1.5f;
        s.Value = 1f;
        s.OnValueChanged.AddListener(director.SetSize);
        var sliderLabel = AddText(panel.GameObject, "Slider Label", "Size", 36f, Color.Hex("#4A4E69"), bold: false);
        sliderLabel.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-56f, 128f), new Vector2(520f, 50f), new Vector2(1f, 0f));
        sliderLabel.Alignment = TextAlign.Left;
        // Has to follow both text assignments: it fills the empty info line, counting the drops
        // already made, and replaces the button's first wording.
        director.UpdateInfo();
        return group;
    }

    private static Text AddText(GameObject parent, string name, string content, float size, Color color, bool bold)
    {
        var rt = RectTransform.Create(parent.Runtime, name, parent);
        var text = rt.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Bold = bold;
        return text;
    }
}
