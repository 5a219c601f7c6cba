using System.Numerics;
using Tumbly.Engine.Imaging;

namespace Tumbly.Engine.Rendering;

/// <summary>A rectangle in pixels (x, y from the top left of an image).</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height);

/// <summary>
/// A picture to draw: an image, optionally only a part of it, with its natural size in world units
/// (the source's pixel size divided by <see cref="PixelsPerUnit"/>).
/// </summary>
public sealed class Sprite
{
    public Sprite(PixelImage image, PixelRect? source = null, float pixelsPerUnit = 100f)
    {
        if (pixelsPerUnit <= 0f) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be positive.");
        Image = image;
        Source = source ?? new PixelRect(0, 0, image.Width, image.Height);
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>A sprite of the whole image that is <paramref name="worldWidth"/> units wide.</summary>
    public static Sprite WithWidth(PixelImage image, float worldWidth) => new(image, null, image.Width / worldWidth);

    public PixelImage Image { get; }
    public PixelRect Source { get; }
    public float PixelsPerUnit { get; }
    public string Name => Image.Name;

    /// <summary>Nine-slice border in source pixels: when positive, UI images keep their corners and edges
    /// this wide (at <see cref="PixelsPerUnit"/>) and stretch only the middle.</summary>
    public float Border { get; init; }

    public Vector2 NaturalSize => new(Source.Width / PixelsPerUnit, Source.Height / PixelsPerUnit);

    /// <summary>Width over height of the source.</summary>
    public float Aspect => Source.Height <= 0 ? 1f : Source.Width / Source.Height;
}

/// <summary>
/// Named settings a renderer draws with. The hosts honour: <c>"_Texture2D"</c>, an image tiled over
/// the renderer's whole area instead of its sprite, and <c>"_Scale"</c>, the tiles per world unit
/// (default 1: one copy of the texture per unit square).
/// </summary>
public sealed class Material
{
    public const string TextureProperty = "_Texture2D";
    public const string ScaleProperty = "_Scale";

    private readonly Dictionary<string, PixelImage> _textures = [];
    private readonly Dictionary<string, float> _floats = [];

    public string Name { get; set; } = "material";

    public void SetTexture(string name, PixelImage? texture)
    {
        if (texture is null) _textures.Remove(name); else _textures[name] = texture;
    }

    public PixelImage? GetTexture(string name) => _textures.GetValueOrDefault(name);

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out var v) ? v : fallback;

    public bool HasFloat(string name) => _floats.ContainsKey(name);
}
