using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Art;

/// <summary>
/// CIE L* (0 black .. 100 white), the lightness a player sees when colour gives no help: a grey screen,
/// colour blindness, a glance. Kinds are told apart by steps of it, since equal steps of L* look equal.
/// </summary>
public static class CieLightness
{
    /// <summary>L* of an sRGB colour (alpha ignored).</summary>
    public static float Of(Rgba c) => OfLuminance(Linear(c.R) * 0.2126f + Linear(c.G) * 0.7152f + Linear(c.B) * 0.0722f);

    /// <summary>
    /// L* of a picture as a glance takes it in: of the mean linear luminance of its pixels, each counted by
    /// its opacity, as a blur of it would show.
    /// </summary>
    public static float OfImage(PixelImage image)
    {
        var px = image.Pixels;
        double light = 0, cover = 0;
        for (var i = 0; i < px.Length; i += 4)
        {
            var a = px[i + 3] / 255.0;
            if (a <= 0) continue;
            light += a * (Linear(px[i]) * 0.2126 + Linear(px[i + 1]) * 0.7152 + Linear(px[i + 2]) * 0.0722);
            cover += a;
        }
        return cover > 0 ? OfLuminance((float)(light / cover)) : 0;
    }

    /// <summary>L* of a linear relative luminance Y (0..1).</summary>
    public static float OfLuminance(float y) =>
        y > 216f / 24389f ? 116f * MathF.Cbrt(y) - 16f : y * 24389f / 27f;

    /// <summary>The sRGB byte's linear light, 0..1.</summary>
    public static float Linear(byte channel)
    {
        var v = channel / 255f;
        return v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
    }

    /// <summary>
    /// The colour of the same hue and saturation (HSL) as <paramref name="c"/> whose L* is as near
    /// <paramref name="target"/> as that hue allows.
    /// </summary>
    public static Rgba WithLightness(Rgba c, float target)
    {
        var (h, s, _) = ToHsl(c);
        float lo = 0, hi = 1;
        for (var i = 0; i < 24; i++)
        {
            var mid = (lo + hi) / 2;
            if (Of(PaletteRamp.Hsl(h, s, mid)) < target) lo = mid; else hi = mid;
        }
        return PaletteRamp.Hsl(h, s, (lo + hi) / 2) with { A = c.A };
    }

    /// <summary>Hue in degrees, saturation and lightness (0..1) of an sRGB colour.</summary>
    public static (float Hue, float Saturation, float Light) ToHsl(Rgba c)
    {
        float r = c.R / 255f, g = c.G / 255f, b = c.B / 255f;
        var max = MathF.Max(r, MathF.Max(g, b));
        var min = MathF.Min(r, MathF.Min(g, b));
        var l = (max + min) / 2;
        var d = max - min;
        if (d < 1e-6f) return (0, 0, l);
        var s = d / (1 - MathF.Abs(2 * l - 1));
        var h = max == r ? (g - b) / d % 6 : max == g ? (b - r) / d + 2 : (r - g) / d + 4;
        return ((h * 60 + 360) % 360, MathF.Min(1, s), l);
    }
}
