using System.Numerics;
using Tumbly.Engine.Imaging;

namespace Tumbly.Engine.Rendering;

/// <summary>
/// A picture to draw: an image, optionally only a part of it, with its natural size in world units
/// (the source's pixel size divided by <see cref="PixelsPerUnit"/>).
/// </summary>
public sealed class Sprite
{
    public Sprite(PixelImage image, RectF? source = null, float pixelsPerUnit = 100f)
    {
        if (pixelsPerUnit <= 0f) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be positive.");
        Image = image;
        Source = source ?? RectF.FromXywh(0, 0, image.Width, image.Height);
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>A sprite of the whole image that is <paramref name="worldWidth"/> units wide.</summary>
    public static Sprite WithWidth(PixelImage image, float worldWidth) => new(image, null, image.Width / worldWidth);

    public PixelImage Image { get; }
    public RectF Source { get; }
    public float PixelsPerUnit { get; }
    public string Name => Image.Name;

    /// <summary>Nine-slice border in source pixels: when positive, UI images keep their corners and edges
    /// this wide (at <see cref="PixelsPerUnit"/>) and stretch only the middle.</summary>
    public float Border { get; init; }

    public Vector2 NaturalSize => new(Source.Width / PixelsPerUnit, Source.Height / PixelsPerUnit);

    /// <summary>Width over height of the source.</summary>
    public float Aspect => Source.Height <= 0 ? 1f : Source.Width / Source.Height;
}
