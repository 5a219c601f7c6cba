using System.Numerics;

namespace Tumbly.Engine.Rendering;

/// <summary>
/// Something drawn in the world pass. The world pass is ordered by <see cref="SortingOrder"/>
/// (higher on top), then by creation (later on top).
/// </summary>
public abstract class Renderer : Component
{
    private static long _nextSerial;
    [NonCloned] private long _serial;

    public int SortingOrder { get; set; }

    internal long Serial => _serial;

    protected internal override void Awake() => _serial = Interlocked.Increment(ref _nextSerial);

    /// <summary>Appends this renderer's draw commands; <paramref name="world"/> is the object's world matrix
    /// (the interpolated pose for a moving body).</summary>
    internal abstract void Emit(RenderList list, in Matrix3x2 world);
}

/// <summary>
/// Draws a sprite (or a plain rectangle of <see cref="Color"/> when there is none) centred on its
/// object, turned and scaled with it. <see cref="Size"/> is in world units; unset, it is the sprite's
/// natural size (one unit square without a sprite). A <see cref="Material"/> with a
/// <c>"_Texture2D"</c> tiles that texture over the area instead (see <see cref="Rendering.Material"/>).
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    private Vector2? _size;

    public Sprite? Sprite { get; set; }

    /// <summary>Tint multiplied into the sprite; its alpha fades it.</summary>
    public Color Color { get; set; } = Color.White;

    public Vector2 Size
    {
        get => _size ?? Sprite?.NaturalSize ?? Vector2.One;
        set => _size = value;
    }

    /// <summary>Corner radius in world units, for a plain rectangle.</summary>
    public float CornerRadius { get; set; }

    public Material? Material { get; set; }

    public bool FlipX { get; set; }

    internal override void Emit(RenderList list, in Matrix3x2 world)
    {
        if (Color.A <= 0f) return;
        var size = Size;
        var texture = Material?.GetTexture(Material.TextureProperty);
        if (texture is not null)
        {
            var perUnit = Material!.GetFloat(Material.ScaleProperty, 1f);
            if (perUnit <= 0f) perUnit = 1f;
            var tiles = new Vector2(MathF.Abs(size.X) * perUnit, MathF.Abs(size.Y) * perUnit);
            list.AddWorldQuad(world, size, Color, texture, new PixelRect(0, 0, texture.Width * tiles.X, texture.Height * tiles.Y), tiled: true, 0f);
            return;
        }
        if (Sprite is { } s)
        {
            var src = FlipX ? s.Source with { Width = -s.Source.Width } : s.Source;
            list.AddWorldQuad(world, size, Color, s.Image, src, tiled: false, 0f);
        }
        else list.AddWorldQuad(world, size, Color, null, default, tiled: false, CornerRadius);
    }
}

/// <summary>A straight line between two world points, drawn while its object is active.</summary>
public sealed class LineRenderer : Renderer
{
    public Vector2 StartPoint { get; set; }
    public Vector2 EndPoint { get; set; }

    /// <summary>Width in world units.</summary>
    public float Width { get; set; } = 0.05f;

    public Color Color { get; set; } = Color.White;

    internal override void Emit(RenderList list, in Matrix3x2 world)
    {
        if (Color.A <= 0f || Width <= 0f) return;
        list.AddWorldLine(StartPoint, EndPoint, Width, Color);
    }
}
