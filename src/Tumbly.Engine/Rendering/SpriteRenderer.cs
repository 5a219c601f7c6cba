using System.Numerics;
using Tumbly.Engine.Imaging;

namespace Tumbly.Engine.Rendering;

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

    /// <summary>
    /// Drawn unturned: the object's place and size still follow its parents, its turn does not, so a label
    /// on a rolling body stays readable.
    /// </summary>
    public bool Upright { get; set; }

    internal override void Emit(RenderList list, in Matrix3x2 world)
    {
        if (Color.A <= 0f) return;
        var m = Upright ? Unturned(world) : world;
        var size = Size;
        var texture = Material?.GetTexture(Material.TextureProperty);
        if (texture is not null)
        {
            var perUnit = Material!.GetFloat(Material.ScaleProperty, 1f);
            if (perUnit <= 0f) perUnit = 1f;
            var tiles = new Vector2(MathF.Abs(size.X) * perUnit, MathF.Abs(size.Y) * perUnit);
            list.AddWorldQuad(m, size, Color, texture, RectF.FromXywh(0, 0, texture.Width * tiles.X, texture.Height * tiles.Y), tiled: true, 0f);
            return;
        }
        if (Sprite is { } s) list.AddWorldQuad(m, size, Color, s.Image, s.Source, tiled: false, 0f);
        else list.AddWorldQuad(m, size, Color, null, default, tiled: false, CornerRadius);
    }

    private static Matrix3x2 Unturned(in Matrix3x2 m) =>
        new(new Vector2(m.M11, m.M12).Length(), 0, 0, new Vector2(m.M21, m.M22).Length(), m.M31, m.M32);
}
