using System.Numerics;
using Tumbly.Engine.Imaging;
using Tumbly.Engine.Physics;
using Tumbly.Engine.UI;

namespace Tumbly.Engine.Rendering;

/// <summary>
/// Builds the frame's draw commands from the active scene and the objects kept across loads, for any
/// host to execute in order. First the world pass, through the main <see cref="Camera"/>: cleared to
/// its background, then every active renderer by sorting order and creation order; an interpolating
/// <see cref="Rigidbody"/> is drawn (with its children) at its
/// <see cref="Rigidbody.RenderPose"/> for the frame's interpolation alpha. Then the UI pass: each root
/// canvas by sorting order, its graphics in hierarchy order. The lists are kept and reused from
/// frame to frame.
/// </summary>
public sealed class RenderList
{
    private readonly List<DrawCommand> _commands = [];
    // This frame's renderers in tree order, last frame's, and the drawing order sorted from them.
    private List<Renderer> _renderers = [];
    private List<Renderer> _previousRenderers = [];
    private readonly List<Renderer> _drawOrder = [];
    private int _sortedOrderVersion = -1;
    private readonly List<Canvas> _canvases = [];
    private readonly List<UIElement> _elements = [];
    private Matrix3x2 _worldToScreen;
    private float _pixelsPerUnit;

    public IReadOnlyList<DrawCommand> Commands => _commands;

    /// <summary>The commands as a span, for hosts (valid until the next <see cref="Build"/>).</summary>
    public ReadOnlySpan<DrawCommand> Span => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_commands);

    public void Build(Runtime runtime)
    {
        _commands.Clear();
        _renderers.Clear();
        var camera = Camera.Main(runtime);
        if (camera is not null)
        {
            var screen = runtime.Screen;
            _pixelsPerUnit = camera.PixelsPerUnit;
            var c = camera.Transform.Position;
            _worldToScreen = Matrix3x2.CreateTranslation(-c.X, -c.Y) * Matrix3x2.CreateScale(_pixelsPerUnit, -_pixelsPerUnit)
                * Matrix3x2.CreateTranslation(screen.Width * 0.5f, screen.Height * 0.5f);
            _commands.Add(new DrawCommand { Kind = DrawKind.Clear, Color = camera.BackgroundColor });
            var alpha = runtime.Time.InterpolationAlpha;
            CollectScene(runtime.Scenes.Active, alpha);
            CollectScene(runtime.Scenes.Persistent, alpha);
            SortWhenChanged();
            for (var i = 0; i < _drawOrder.Count; i++)
            {
                var renderer = _drawOrder[i];
                renderer.Emit(this, renderer.drawWorld);
            }
        }
        else _commands.Add(new DrawCommand { Kind = DrawKind.Clear, Color = Color.Black });

        runtime.Canvases.RootCanvases(runtime, _canvases);
        var height = runtime.Screen.Height;
        for (var c = 0; c < _canvases.Count; c++)
        {
            var canvas = _canvases[c];
            _elements.Clear();
            UILayout.Collect(canvas, _elements);
            var scale = canvas.ScaleFactor;
            for (var i = 0; i < _elements.Count; i++) EmitUI(_elements[i], scale, height);
        }
    }

    private void CollectScene(Scene scene, float alpha)
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) Collect(roots[i], Matrix3x2.Identity, alpha);
    }

    /// <summary>Sorts the drawing order (by sorting order, then creation) only when the renderers found
    /// differ from last frame's or a sorting order changed; frame after frame of play they are the same.</summary>
    private void SortWhenChanged()
    {
        var version = Renderer.OrderVersion;
        var same = version == _sortedOrderVersion && _renderers.Count == _previousRenderers.Count;
        for (var i = 0; same && i < _renderers.Count; i++) same = ReferenceEquals(_renderers[i], _previousRenderers[i]);
        (_renderers, _previousRenderers) = (_previousRenderers, _renderers);
        if (same) return;
        _sortedOrderVersion = version;
        _drawOrder.Clear();
        _drawOrder.AddRange(_previousRenderers);
        _drawOrder.Sort(static (a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.Serial.CompareTo(b.Serial));
    }

    private void Collect(GameObject o, in Matrix3x2 parent, float alpha)
    {
        if (!o.ActiveInHierarchy || o.GetComponent<Canvas>() is not null) return;
        var world = o.Transform.LocalMatrix2D * parent;
        if (o.GetComponent<Rigidbody>() is { Interpolate: true, IsActiveAndEnabled: true } body)
        {
            var (position, angle) = body.RenderPose(alpha);
            var sx = new Vector2(world.M11, world.M12).Length();
            var sy = new Vector2(world.M21, world.M22).Length();
            world = Matrix3x2.CreateScale(sx, sy) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(position);
        }
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Renderer { IsActiveAndEnabled: true } r)
            {
                r.drawWorld = world;
                _renderers.Add(r);
            }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i], world, alpha);
    }

    internal void AddWorldQuad(in Matrix3x2 world, Vector2 size, Color color, PixelImage? image, RectF source, bool tiled, float cornerRadius)
    {
        var m = world * _worldToScreen;
        var ax = new Vector2(m.M11, m.M12);
        var ay = new Vector2(m.M21, m.M22);
        var sizePx = new Vector2(MathF.Abs(size.X) * ax.Length(), MathF.Abs(size.Y) * ay.Length());
        _commands.Add(new DrawCommand
        {
            Kind = DrawKind.Quad,
            Pass = DrawPass.World,
            Position = m.Translation,
            Size = sizePx,
            Rotation = MathF.Atan2(ax.Y, ax.X) * 180f / MathF.PI,
            Color = color,
            Image = image,
            Source = source,
            Tiled = tiled,
            CornerRadius = cornerRadius * _pixelsPerUnit,
        });
    }

    internal void AddWorldLine(Vector2 start, Vector2 end, float width, Color color) =>
        _commands.Add(new DrawCommand
        {
            Kind = DrawKind.Line,
            Pass = DrawPass.World,
            Position = Vector2.Transform(start, _worldToScreen),
            End = Vector2.Transform(end, _worldToScreen),
            Width = width * _pixelsPerUnit,
            Color = color,
        });

    internal void AddWorldDisc(Vector2 center, float radius, Color color) =>
        _commands.Add(new DrawCommand
        {
            Kind = DrawKind.Disc,
            Pass = DrawPass.World,
            Position = Vector2.Transform(center, _worldToScreen),
            Size = new Vector2(radius * _pixelsPerUnit),
            Color = color,
        });

    private void EmitUI(in UIElement e, float scale, int screenHeight)
    {
        var g = e.Graphic;
        var color = g.Color;
        if (g.TintSource is { IsDestroyed: false } tint) color *= tint.CurrentTint;
        color = color.WithAlpha(color.A * e.Alpha);
        if (color.A <= 0.001f) return;
        var cmd = new DrawCommand { Pass = DrawPass.UI, Color = color };
        if (e.HasClip)
        {
            cmd.HasClip = true;
            var (x, y, w, h) = ToScreen(e.Clip, scale, screenHeight);
            cmd.Clip = RectF.FromXywh(x, y, w, h);
        }
        switch (g)
        {
            case Image image:
                {
                    var r = ToScreen(image.Fit(e.Rect), scale, screenHeight);
                    cmd.Kind = DrawKind.Quad;
                    cmd.Position = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
                    cmd.Size = new Vector2(r.Width, r.Height);
                    // Screen rotations turn clockwise, the canvas's anticlockwise (y up).
                    cmd.Rotation = -e.Rotation;
                    cmd.CornerRadius = image.CornerRadius * scale * MathF.Min(e.Scale.X, e.Scale.Y);
                    var sprite = g.TintSource is { IsDestroyed: false } state ? state.CurrentSprite(image.Sprite) : image.Sprite;
                    if (sprite is { } s)
                    {
                        cmd.Image = s.Image;
                        cmd.Source = s.Source;
                        if (s.Border > 0f)
                        {
                            cmd.SliceBorder = s.Border;
                            cmd.SliceScreen = MathF.Min(s.Border / s.PixelsPerUnit * scale * MathF.Min(e.Scale.X, e.Scale.Y),
                                MathF.Min(r.Width, r.Height) / 2f);
                        }
                    }
                    break;
                }
            case Text text:
                {
                    if (string.IsNullOrEmpty(text.Content)) return;
                    var r = ToScreen(e.Rect, scale, screenHeight);
                    cmd.Kind = DrawKind.Text;
                    cmd.Position = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
                    cmd.Size = new Vector2(r.Width, r.Height);
                    cmd.Text = text.Content;
                    cmd.FontSize = text.FontSize * scale * e.Scale.Y;
                    cmd.Align = text.Alignment;
                    cmd.VerticalAlign = text.VerticalAlignment;
                    cmd.Bold = text.Bold;
                    break;
                }
            default:
                return;
        }
        _commands.Add(cmd);
    }

    /// <summary>A canvas rectangle in screen pixels: its top left and its size (y down).</summary>
    private static (float X, float Y, float Width, float Height) ToScreen(UIRect r, float scale, int screenHeight) =>
        (r.X * scale, screenHeight - r.YMax * scale, r.Width * scale, r.Height * scale);
}
