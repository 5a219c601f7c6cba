using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Presentation.Art;

/// <summary>
/// A set's 13 body colours from a few numbers: hues walk from <paramref name="HueStart"/> by
/// <paramref name="HueStep"/> degrees a kind, lightness runs from <paramref name="LightFrom"/> to
/// <paramref name="LightTo"/> and swings by <paramref name="LightSwing"/> up and down between
/// neighbours, so next-door kinds differ in grey as well as in hue. <paramref name="HueSwing"/> does
/// the same for hue, which lets a set keep to a narrow band of hues and still tell neighbours apart.
/// </summary>
public sealed record PaletteRamp(
    float HueStart,
    float HueStep,
    float Saturation,
    float LightFrom,
    float LightTo,
    float LightSwing = 0.07f,
    float AccentHueShift = 0,
    float HueSwing = 0)
{
    public Rgba Body(int kind)
    {
        var (h, l) = HueAndLight(kind);
        return Hsl(h, Saturation, l);
    }

    /// <summary>The marking colour: a light tint on a dark body, a deeper shade on a light one.</summary>
    public Rgba Accent(int kind)
    {
        var (h, l) = HueAndLight(kind);
        var lift = l < 0.62f ? MathF.Min(0.3f, 0.92f - l) : -0.2f;
        return Hsl(h + AccentHueShift, MathF.Min(1, Saturation + 0.05f), l + lift);
    }

    private (float Hue, float Light) HueAndLight(int kind)
    {
        var t = kind / (float)(CharacterArt.KindCount - 1);
        var odd = kind % 2 == 1;
        var swing = odd ? -LightSwing : LightSwing;
        return (HueStart + HueStep * kind + (odd ? HueSwing : -HueSwing), Math.Clamp(LightFrom + (LightTo - LightFrom) * t + swing, 0.05f, 0.95f));
    }

    /// <summary>A colour from hue (degrees, any value), saturation and lightness (0..1).</summary>
    public static Rgba Hsl(float hue, float saturation, float light)
    {
        var h = ((hue % 360) + 360) % 360 / 60f;
        var c = (1 - MathF.Abs(2 * light - 1)) * Math.Clamp(saturation, 0, 1);
        var x = c * (1 - MathF.Abs(h % 2 - 1));
        var (r, g, b) = (int)h switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        var m = light - c / 2;
        static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);
        return new Rgba(B(r + m), B(g + m), B(b + m));
    }
}
