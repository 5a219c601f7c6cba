using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Art;

/// <summary>
/// A set's 13 body colours from a few numbers: hues walk from <paramref name="HueStart"/> by
/// <paramref name="HueStep"/> degrees a kind, lightness runs from <paramref name="LightFrom"/> to
/// <paramref name="LightTo"/> and swings by <paramref name="LightSwing"/> up and down between neighbours,
/// all as CIE L* / 100, so next-door kinds differ in grey as well as in hue whatever their hues (a yellow
/// and a blue of one HSL lightness are far apart in grey).
/// <paramref name="HueSwing"/> does the same for hue, which lets a set keep to a narrow band of hues and
/// still tell neighbours apart. <paramref name="HueTurn"/> turns the hue back, not at all and forward on
/// kinds 0, 1 and 2 of every three, so that a kind differs in hue from the two after it, not only from
/// the next (a swing alone brings every other kind back to nearly the same hue).
/// </summary>
public sealed record PaletteRamp(
    float HueStart,
    float HueStep,
    float Saturation,
    float LightFrom,
    float LightTo,
    float LightSwing = 0.07f,
    float AccentHueShift = 0,
    float HueSwing = 0,
    float HueTurn = 0)
{
    public Rgba Body(int kind)
    {
        var (h, l) = HueAndLight(kind);
        return CieLightness.WithLightness(Hsl(h, Saturation, 0.5f), l);
    }

    /// <summary>
    /// The marking colour, a set-wide step of L* from the body: lighter on a darker set, deeper on a light
    /// one. The step keeps its sign from kind to kind, so the markings follow the body's swing rather
    /// than evening it out.
    /// </summary>
    public Rgba Accent(int kind)
    {
        var (h, l) = HueAndLight(kind);
        var step = (LightFrom + LightTo) / 2 > 0.62f ? -AccentStep : AccentStep;
        return CieLightness.WithLightness(Hsl(h + AccentHueShift, MathF.Min(1, Saturation + 0.05f), 0.5f), l + step);
    }

    /// <summary>How far the markings stand from the body, in L*.</summary>
    public const float AccentStep = 22;

    /// <summary>The kind's hue and its target L*: the ramp, up on even kinds and down on odd ones, the hue turned in threes.</summary>
    private (float Hue, float LightStar) HueAndLight(int kind)
    {
        var t = kind / (float)(CharacterArt.KindCount - 1);
        var odd = kind % 2 == 1;
        var swing = odd ? -LightSwing : LightSwing;
        var light = Math.Clamp(LightFrom + (LightTo - LightFrom) * t + swing, 0.05f, 0.95f);
        return (HueStart + HueStep * kind + (odd ? HueSwing : -HueSwing) + (kind % 3 - 1) * HueTurn, light * 100);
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
