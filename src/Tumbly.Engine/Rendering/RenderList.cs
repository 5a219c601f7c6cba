using System.Numerics;
using Tumbly.Engine.Imaging;
using Tumbly.Engine.Physics;
using Tumbly.Engine.UI;

namespace Tumbly.Engine.Rendering;

/// <summary>
/// Builds the frame's draw commands from the active scene and the objects kept across loads, for any
/// host to execute in order. First the world pass, through the main <see cref="Camera"/>: cleared to
/// its background, then every active renderer by sorting order and creation order (the runtime keeps
/// them in that order as they are enabled, disabled and reordered, so a build walks that list, not the
/// scene tree); an interpolating <see cref="Rigidbody"/> is drawn (with its children) at its
/// <see cref="Rigidbody.RenderPose"/> for the frame's interpolation alpha, and nothing under an object
/// with a canvas is drawn in this pass. Then the UI pass: each root canvas by sorting order, its
/// graphics in hierarchy order. The lists are kept and reused from frame to frame.
/// </summary>
public sealed class RenderList
{
    private readonly List<DrawCommand> _commands = [];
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
        var camera = Camera.Main(runtime);
        if (camera is not null)
        {
            var screen = runtime.Screen;
            _pixelsPerUnit = camera.PixelsPerUnit;
            var c = camera.Transform.Position;
            _worldToScreen = Matrix3x2.CreateTranslation(-c.X, -c.Y) * Matrix3x2.CreateScale(_pixelsPerUnit, -_pixelsPerUnit)
                * Matrix3x2.CreateTranslation(screen.Width * 0.5f, screen.Height * 0.5f);
            _commands.Add(new DrawCommand { Kind = DrawKind.Clear, Color = camera.BackgroundColor });
            var pass = new WorldPass(runtime.Renderers.NextBuild(), runtime.Time.InterpolationAlpha, runtime.Scenes.Active, runtime.Scenes.Persistent);
            // Drawing changes nothing in the scene, so the list stays as it is while it is walked.
            foreach (var renderer in runtime.Renderers.InDrawingOrder)
            {
                ref var node = ref Place(renderer.GameObject, pass);
                if (!node.Hidden) renderer.Emit(this, node.World);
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

    /// <summary>What every object of one build is worked out against.</summary>
    private readonly record struct WorldPass(int Build, float Alpha, Scene Active, Scene Persistent);

    /// <summary>
    /// Works out <paramref name="o"/>'s world matrix for this build, and whether the world pass hides it,
    /// from its parent's (worked out first, once a build): its local matrix times its parent's, or, for an
    /// interpolating body, its scale at the body's pose for the frame. Hidden: an object with a canvas or
    /// below one (the UI pass draws that tree), or one whose root is in neither drawn scene.
    /// </summary>
    private static ref DrawNode Place(GameObject o, in WorldPass pass)
    {
        ref var node = ref o.drawNode;
        if (node.Build == pass.Build) return ref node;
        node.Build = pass.Build;
        if (node.ComponentsVersion != o.componentsVersion) ReadComponents(o, ref node);
        Matrix3x2 parentWorld;
        bool hidden;
        if (o.Parent is { } parent)
        {
            ref var above = ref Place(parent, pass);
            parentWorld = above.World;
            hidden = above.Hidden;
        }
        else
        {
            parentWorld = Matrix3x2.Identity;
            hidden = o.Scene != pass.Active && o.Scene != pass.Persistent;
        }
        node.Hidden = hidden || node.HasCanvas;
        if (node.Hidden) return ref node;
        var world = o.Transform.LocalMatrix2D * parentWorld;
        if (node.Body is { Interpolate: true, IsActiveAndEnabled: true } body)
        {
            var (position, angle) = body.RenderPose(pass.Alpha);
            var sx = new Vector2(world.M11, world.M12).Length();
            var sy = new Vector2(world.M21, world.M22).Length();
            world = Matrix3x2.CreateScale(sx, sy) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(position);
        }
        node.World = world;
        return ref node;
    }

    /// <summary>The object's first live body and whether it carries a live canvas, read off its components.</summary>
    private static void ReadComponents(GameObject o, ref DrawNode node)
    {
        node.ComponentsVersion = o.componentsVersion;
        node.Body = o.GetComponent<Rigidbody>();
        node.HasCanvas = o.GetComponent<Canvas>() is not null;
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
