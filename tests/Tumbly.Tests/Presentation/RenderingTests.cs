/*
 * Checks what the engine hands over for drawing, without a window: a runtime is filled with
 * objects, a RenderList is built from it, and its commands are read in order. The first command
 * clears the screen, the world's sprites follow, and the UI comes last. Commands hold screen
 * pixels, so world tests turn positions back with Camera.ScreenToWorld, whose own arithmetic is
 * tested first. Hex colour parsing is tested here too and needs no runtime.
 */
using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Imaging;
using Tumbly.Engine.Physics;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;
using Image = Tumbly.Engine.UI.Image;

namespace Tumbly.Tests.Presentation;

public class RenderingTests
{
    /// <summary>
    /// OrthographicSize is half the view's height in world units, and the width follows from the
    /// screen's shape. At 540 by 960 with size 5 the half width is 5 * 540 / 960 = 2.8125, so pixel
    /// (0, 0) is the world point (-2.8125, 5).
    /// </summary>
    [Theory]
    [InlineData(540, 960, 5f, 0f, 0f)]
    [InlineData(1080, 1920, 8f, 3f, -2f)]
    [InlineData(800, 600, 2.5f, -10f, 4f)]
    public void CameraScreenToWorldRoundTrips(int w, int h, float size, float cx, float cy)
    {
        var runtime = new Runtime(new RuntimeOptions { ScreenWidth = w, ScreenHeight = h, LogToStandardError = false });
        var camera = runtime.CreateObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = size;
        camera.Transform.Position = new Vector3(cx, cy, 0);

        Assert.Equal(new Vector2(cx, cy), camera.ScreenToWorld(new Vector2(w / 2f, h / 2f)));
        // Screen y runs down and world y runs up, so the top left pixel has the highest world y
        // and the lowest x.
        Assert.Equal(cy + size, camera.ScreenToWorld(Vector2.Zero).Y, 4);
        Assert.Equal(cx - size * w / h, camera.ScreenToWorld(Vector2.Zero).X, 4);
        // Two opposite corners and a point off the centre lines, so a swapped axis or a lost sign
        // can't cancel out.
        foreach (var p in new[] { new Vector2(0, 0), new Vector2(w, h), new Vector2(13.5f, h - 7f) })
        {
            var back = camera.WorldToScreen(camera.ScreenToWorld(p));
            Assert.Equal(p.X, back.X, 3);
            Assert.Equal(p.Y, back.Y, 3);
        }
    }

    [Fact]
    public void NestedGroupAlphasMultiplyIntoTheDrawnColour()
    {
        var scene = new UITestScene();
        var outer = scene.Box("Outer", 0, 0, 540, 960);
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        // The image's own alpha joins the product of the groups above it: 0.5 * 0.4 * 0.8 = 0.16
        // is drawn, while the group's EffectiveAlpha stays at 0.5 * 0.4 = 0.2.
        var inner = scene.Box("Inner", 10, 10, 100, 100, outer.GameObject);
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.4f;
        inner.GetComponent<Image>()!.Color = Color.White.WithAlpha(0.8f);
        var hidden = scene.Box("Hidden", 10, 10, 50, 50, inner.GameObject);
        hidden.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;

        var list = new RenderList();
        list.Build(scene.Runtime);
        var quads = list.Commands.Where(c => c.Pass == DrawPass.UI).ToList();
        Assert.Equal(2, quads.Count); // the fully transparent one draws nothing
        // The outer box comes first because a parent draws before its children, and its image adds
        // no alpha of its own.
        Assert.Equal(0.5f, quads[0].Color.A, 4);
        Assert.Equal(0.5f * 0.4f * 0.8f, quads[1].Color.A, 4);
        Assert.Equal(0.2f, inner.GetComponent<CanvasGroup>()!.EffectiveAlpha, 4);
        // A quad's position is its centre: a corner at 10 plus half of 100 gives 60.
        Assert.Equal(new Vector2(60, 60), quads[1].Position);
    }

    [Fact]
    public void WorldPassSortsBySortingOrderThenCreationAndDrawsUIAfterIt()
    {
        var scene = new UITestScene();
        var runtime = scene.Runtime;
        runtime.CreateObject("Camera").AddComponent<Camera>();
        // Each sprite gets its own x, which later serves to recognise it among the commands, since
        // a command is not matched by name here.
        SpriteRenderer Add(string name, int order, float x)
        {
            var o = runtime.CreateObject(name);
            o.Transform.Position = new Vector3(x, 0, 0);
            var r = o.AddComponent<SpriteRenderer>();
            r.SortingOrder = order;
            return r;
        }
        // Created out of order on purpose. The two with order 0 tie, so they must keep the order
        // of their creation: x runs 2, 3, 4, 1.
        Add("front", 5, 1);
        Add("back", -1, 2);
        Add("mid-a", 0, 3);
        Add("mid-b", 0, 4);
        scene.Box("Ui", 0, 0, 10, 10);

        var list = new RenderList();
        list.Build(runtime);
        var c = list.Commands;
        Assert.Equal(DrawKind.Clear, c[0].Kind);
        var camera = Camera.Main(runtime)!;
        // Skips the clear and takes the four sprites. Rounding hides the small error of going to
        // pixels and back.
        var xs = c.Skip(1).Take(4).Select(d => camera.ScreenToWorld(d.Position).X).ToArray();
        Assert.Equal([2f, 3f, 4f, 1f], xs.Select(x => MathF.Round(x, 3)));
        Assert.Equal(DrawPass.UI, c[^1].Pass);
    }

    /// <summary>A list kept from frame to frame keeps its order until something changes it, and then
    /// follows: a sorting order, a renderer or canvas switched off and on, a canvas destroyed, a canvas
    /// inside another one that becomes a root of its own, and an object moved.</summary>
    [Fact]
    public void AKeptListFollowsEveryChangeOfWhatIsDrawnAndInWhatOrder()
    {
        var scene = new UITestScene();
        var runtime = scene.Runtime;
        runtime.CreateObject("Camera").AddComponent<Camera>();
        var camera = Camera.Main(runtime)!;
        // All three start with the same sorting order, so at first they draw as created, and their
        // x tells them apart.
        var renderers = new[] { 1f, 2f, 3f }.Select(x =>
        {
            var o = runtime.CreateObject($"at {x}");
            o.Transform.Position = new Vector3(x, 0, 0);
            return o.AddComponent<SpriteRenderer>();
        }).ToArray();
        // Adds a canvas holding one 10 by 10 box whose x names the canvas in the checks. With a
        // parent given, the canvas is nested and stretched over the outer one.
        Canvas AddCanvas(string name, float x, GameObject? parent = null)
        {
            var o = runtime.CreateObject(name, parent);
            var rect = o.AddComponent<RectTransform>();
            (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta) = (Vector2.Zero, Vector2.One, Vector2.Zero); // the whole screen inside another
            var canvas = o.AddComponent<Canvas>();
            var box = RectTransform.Create(runtime, name + " box", o);
            // Anchors and pivot at zero make x the box's left edge, so its quad is centred 5
            // further right; Drawn takes those 5 off again.
            box.AnchorMin = box.AnchorMax = box.Pivot = Vector2.Zero;
            box.AnchoredPosition = new Vector2(x, 0);
            box.SizeDelta = new Vector2(10, 10);
            box.GameObject.AddComponent<Image>();
            return canvas;
        }
        var low = AddCanvas("low", 100);
        var high = AddCanvas("high", 200);
        var inner = AddCanvas("inner", 300, high.GameObject);
        // The same list is built again at each step below. A fresh list for each check would never
        // show an order left over from an earlier build.
        var list = new RenderList();
        // Rebuilds the kept list and compares both passes by x, in drawing order. The size filter
        // picks out the boxes from whatever else the UI pass may hold.
        void Drawn(float[] world, float[] ui)
        {
            list.Build(runtime);
            var c = list.Commands;
            Assert.Equal(world, c.Where(d => d.Pass == DrawPass.World && d.Kind == DrawKind.Quad).Select(d => MathF.Round(camera.ScreenToWorld(d.Position).X, 3)));
            Assert.Equal(ui, c.Where(d => d.Pass == DrawPass.UI && d.Size == new Vector2(10, 10)).Select(d => d.Position.X - 5f));
        }

        Drawn([1f, 2f, 3f], [100f, 200f, 300f]); // the inner canvas is part of its outer one's tree
        // Order 2 sends the first sprite behind the others in the list, and order 1 sends the low
        // canvas after the high one, inner canvas included.
        renderers[0].SortingOrder = 2;
        low.SortingOrder = 1;
        Drawn([2f, 3f, 1f], [200f, 300f, 100f]);
        renderers[1].Enabled = false;
        high.Enabled = false;                                     // the inner canvas now draws as a root
        Drawn([3f, 1f], [300f, 100f]);
        renderers[1].Enabled = true;
        high.Enabled = true;
        // Moving a sprite changes its drawn place from 3 to 4 but not its turn in the order.
        renderers[2].Transform.Position = new Vector3(4, 0, 0);
        Drawn([2f, 4f, 1f], [200f, 300f, 100f]);
        low.GameObject.SetActive(false);
        // The frame lets the destruction take effect before the next build. The inner canvas goes
        // with its parent, and the low one is inactive, so no box is left.
        GameObject.Destroy(high.GameObject);
        runtime.Frame(1f / 60f);
        Drawn([2f, 4f, 1f], []);
        low.GameObject.SetActive(true);
        Drawn([2f, 4f, 1f], [100f]);
    }

    [Fact]
    public void InterpolatedBodiesAndTheirChildrenDrawAtTheRenderPose()
    {
        var runtime = new Runtime(new RuntimeOptions { LogToStandardError = false });
        runtime.CreateObject("Camera").AddComponent<Camera>();
        var ball = runtime.CreateObject("Ball");
        ball.Transform.Position = new Vector3(0, 3, 0);
        var body = ball.AddComponent<Rigidbody>();
        // With interpolation on, the drawn pose lies between physics steps and differs from the
        // transform's position, which is what this test tells apart.
        body.Interpolate = true;
        ball.AddComponent<CircleCollider>();
        ball.AddComponent<SpriteRenderer>();
        var eye = runtime.CreateObject("Eye", ball);
        // The child sits off the ball's centre, so it must follow the ball's drawn turn as well as
        // its drawn place.
        eye.Transform.LocalPosition = new Vector3(0.25f, 0, 0);
        eye.AddComponent<SpriteRenderer>().SortingOrder = 1;

        // 1.5 physics steps per frame: the alpha is never 0 on every frame.
        for (var i = 0; i < 7; i++) runtime.Frame(0.03f);
        var (pose, angle) = body.RenderPose(runtime.Time.InterpolationAlpha);
        // Guards the test itself: were the two heights equal, drawing at the plain transform would
        // pass the checks below.
        Assert.NotEqual(pose.Y, ball.Transform.Position.Y);

        var list = new RenderList();
        list.Build(runtime);
        var camera = Camera.Main(runtime)!;
        // Command 0 is the clear, 1 the ball, and 2 the eye, which the higher sorting order puts
        // last.
        var drawn = camera.ScreenToWorld(list.Commands[1].Position);
        Assert.Equal(pose.Y, drawn.Y, 3);
        var eyeAt = camera.ScreenToWorld(list.Commands[2].Position);
        // The eye's offset of 0.25 turns with the body, so its share along x is 0.25 * cos(angle).
        Assert.Equal(pose.X + 0.25f * MathF.Cos(angle), eyeAt.X, 3);
    }

    [Fact]
    public void TiledMaterialRepeatsItsTextureByTheScale()
    {
        var runtime = new Runtime(new RuntimeOptions { LogToStandardError = false });
        runtime.CreateObject("Camera").AddComponent<Camera>();
        var texture = new global::Tumbly.Engine.Imaging.PixelImage(16, 8);
        var material = new Material();
        material.SetTexture(Material.TextureProperty, texture);
        material.SetFloat(Material.ScaleProperty, 2f);
        var r = runtime.CreateObject("Floor").AddComponent<SpriteRenderer>();
        // Repeats are size times scale: 3 * 2 = 6 across and 0.5 * 2 = 1 down. The source is then
        // 96 by 8 pixels, wider than the 16 by 8 texture, and Tiled marks that it repeats.
        r.Size = new Vector2(3f, 0.5f);
        r.Material = material;

        var list = new RenderList();
        list.Build(runtime);
        var quad = list.Commands[1];
        Assert.True(quad.Tiled);
        Assert.Same(texture, quad.Image);
        Assert.Equal(RectF.FromXywh(0, 0, 16 * 6, 8 * 1), quad.Source);
    }

    /// <summary>
    /// The leading # is optional, eight digits carry alpha last, and without alpha digits the
    /// colour is opaque. In the three digit form a single F already means the full 1.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 1f, 128 / 255f, 0f, 1f)]
    [InlineData("ff800080", 1f, 128 / 255f, 0f, 128 / 255f)]
    [InlineData("#0F0", 0f, 1f, 0f, 1f)]
    public void HexColoursParse(string hex, float r, float g, float b, float a) =>
        Assert.Equal(new Color(r, g, b, a), Color.Hex(hex));

    /// <summary>
    /// Nothing at all, a digit count that fits no form, and letters outside the hex range.
    /// TryParseHex reports these by its result, Hex by throwing.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("#12345")]
    [InlineData("#GG0000")]
    public void BadHexColoursAreRejected(string hex)
    {
        Assert.False(Color.TryParseHex(hex, out _));
        Assert.Throws<FormatException>(() => Color.Hex(hex));
    }
}
