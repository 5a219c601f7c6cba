/*
 * Draws the demo's textures in code. Each shape is a signed-distance function that Fill samples at
 * the pixel centres and blends into the image; Character stacks such shapes from back to front, so
 * the order of its calls decides what covers what. Checker has no edges to soften and writes its
 * pixels directly.
 */
using Tumbly.Engine.Imaging;
using Tumbly.Engine.Rendering;

namespace Tumbly.Demo;

/// <summary>Small anti-aliased shapes for the demo scene: discs and rounded squares with a face.</summary>
internal static class DemoArt
{
    /// <summary>Blends a shape given by a signed distance (pixels, negative inside) over the image.</summary>
    private static void Fill(PixelImage image, Func<float, float, float> distance, Color color)
    {
        var p = image.Pixels;
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
            {
                // Turns distance into a soft edge one pixel wide: a centre 0.5 or more inside is
                // fully covered, one on the edge half, one 0.5 or more outside not at all.
                var coverage = Math.Clamp(0.5f - distance(x + 0.5f, y + 0.5f), 0f, 1f) * color.A;
                if (coverage <= 0f) continue;
                var i = (y * image.Width + x) * 4;
                var da = p[i + 3] / 255f;
                var oa = coverage + da * (1f - coverage);
                // Weights for colours not multiplied by alpha; they add up to 1. White at 0.45
                // over an opaque pixel keeps 0.55 of the old colour; over an empty pixel keep is
                // 0, so its stored colour can't bleed in.
                var keep = oa <= 0f ? 0f : da * (1f - coverage) / oa;
                var add = oa <= 0f ? 0f : coverage / oa;
                p[i] = (byte)(p[i] * keep + color.R * 255f * add);
                p[i + 1] = (byte)(p[i + 1] * keep + color.G * 255f * add);
                p[i + 2] = (byte)(p[i + 2] * keep + color.B * 255f * add);
                p[i + 3] = (byte)MathF.Round(oa * 255f);
            }
    }

    public static void Disc(PixelImage image, float cx, float cy, float r, Color color) =>
        Fill(image, (x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r, color);

    public static void RoundedSquare(PixelImage image, float cx, float cy, float half, float radius, Color color) =>
        Fill(image, (x, y) =>
        {
            // Measured from an inner square smaller by radius. With half 10 and radius 4, the side
            // point (10, 0) gives 4 - 4 = 0, on the edge, while the corner (10, 10) gives 5.66 - 4
            // = 1.66, outside.
            var qx = MathF.Abs(x - cx) - (half - radius);
            var qy = MathF.Abs(y - cy) - (half - radius);
            var outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
            return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
        }, color);

    /// <summary>A character: a body of <paramref name="color"/>, a darker rim, a shine and two eyes.</summary>
    public static PixelImage Character(Color color, bool square, int size = 128)
    {
        var image = new PixelImage(size, size) { Name = square ? "demo-square" : "demo-disc" };
        var c = size / 2f;
        var rim = new Color(color.R * 0.7f, color.G * 0.7f, color.B * 0.7f);
        if (square)
        {
            // The rim is what the smaller body leaves uncovered, 62 - 57 = 5 pixels at size 128.
            // These insets don't grow with size, unlike the face.
            RoundedSquare(image, c, c, c - 2f, size * 0.22f, rim);
            RoundedSquare(image, c, c, c - 7f, size * 0.19f, color);
        }
        else
        {
            Disc(image, c, c, c - 2f, rim);
            Disc(image, c, c, c - 7f, color);
        }
        Disc(image, c - size * 0.17f, c - size * 0.2f, size * 0.09f, new Color(1f, 1f, 1f, 0.45f));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Disc(image, c + side * size * 0.14f, c + size * 0.02f, size * 0.075f, Color.White);
            Disc(image, c + side * size * 0.14f + size * 0.015f, c + size * 0.035f, size * 0.04f, new Color(0.12f, 0.1f, 0.16f));
        }
        image.MarkChanged();
        return image;
    }

    /// <summary>A two-tone checker tile, for the tiled floor.</summary>
    public static PixelImage Checker(Color a, Color b, int size = 32)
    {
        var image = new PixelImage(size, size) { Name = "demo-checker" };
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // The same half on both axes gives a, otherwise b: at size 32, (3, 3) and (20, 20)
                // get a, (20, 3) gets b.
                var c = (x < size / 2) == (y < size / 2) ? a : b;
                var i = (y * size + x) * 4;
                image.Pixels[i] = c.R8;
                image.Pixels[i + 1] = c.G8;
                image.Pixels[i + 2] = c.B8;
                image.Pixels[i + 3] = 255;
            }
        image.MarkChanged();
        return image;
    }
}
