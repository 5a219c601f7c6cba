/*
 * Paints one square tile from a background style: a flat base colour, then one of three motifs in
 * the pattern colour. The overload taking an art style only unpacks it and passes its name on for
 * the image. Each motif goes through the local Wrapped helper, which hands the shape factory an
 * offset to add to its coordinates.
 */
using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Presentation.Art;

/// <summary>A seamless 128 px tile for behind the box; repeat it in both directions.</summary>
public static class BackgroundArt
{
    public const int TileSize = 128;

    public static PixelImage Draw(ArtStyle style) => Draw(style.Background, style.Name);

    /// <summary>A seamless tile of <paramref name="bg"/>'s pattern.</summary>
    public static PixelImage Draw(BackgroundStyle bg, string name)
    {
        var c = new PixelCanvas(TileSize, TileSize, $"{name}-background");
        c.Clear(bg.Base);
        const int t = TileSize;
        // Every element is drawn at its wrapped neighbours too, so the tile's edges meet.
        void Wrapped(Func<float, float, Shape> make, Paint paint, float softness = 1f)
        {
            // Nine copies, at offsets -128, 0 and 128 on both axes, so whatever overhangs one edge
            // re-enters at the opposite one.
            for (var oy = -t; oy <= t; oy += t)
                for (var ox = -t; ox <= t; ox += t)
                    c.Fill(make(ox, oy), paint, softness);
        }
        switch (bg.Kind)
        {
            case BackgroundPattern.Dots:
                Wrapped((ox, oy) => Shape.Circle(32 + ox, 32 + oy, 14), bg.Pattern, 3);
                Wrapped((ox, oy) => Shape.Circle(96 + ox, 96 + oy, 14), bg.Pattern, 3);
                Wrapped((ox, oy) => Shape.Circle(96 + ox, 32 + oy, 5), bg.Pattern.Fade(0.7f), 2);
                Wrapped((ox, oy) => Shape.Circle(32 + ox, 96 + oy, 5), bg.Pattern.Fade(0.7f), 2);
                break;
            case BackgroundPattern.Waves:
                for (var row = 0; row < 4; row++)
                {
                    var baseY = 16 + row * 32;
                    // 33 points 4 px apart span x = 0 to 128, exactly two sine periods, so both
                    // ends sit at baseY and join the neighbouring tile.
                    var pts = Enumerable.Range(0, 33).Select(i =>
                        new System.Numerics.Vector2(i * 4f, baseY + 6 * MathF.Sin(i * 4f / t * 2 * MathF.PI * 2))).ToList();
                    var y = baseY;
                    Wrapped((ox, oy) => Shape.Polyline(pts, 7).Translate(ox, oy), bg.Pattern, 2);
                    _ = y;
                }
                break;
            default:
                // The pivot is the square's own centre (24 + 8 = 32) and must carry the same
                // offset, or the wrapped copies would swing out of place.
                Wrapped((ox, oy) => Shape.RoundedRect(24 + ox, 24 + oy, 16, 16, 4).Rotate(45, 32 + ox, 32 + oy), bg.Pattern, 2);
                Wrapped((ox, oy) => Shape.RoundedRect(88 + ox, 88 + oy, 16, 16, 4).Rotate(45, 96 + ox, 96 + oy), bg.Pattern, 2);
                Wrapped((ox, oy) => Shape.Circle(96 + ox, 32 + oy, 4), bg.Pattern, 1.5f);
                Wrapped((ox, oy) => Shape.Circle(32 + ox, 96 + oy, 4), bg.Pattern, 1.5f);
                break;
        }
        return c.Flush();
    }
}
