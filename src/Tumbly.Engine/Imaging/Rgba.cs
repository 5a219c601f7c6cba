namespace Tumbly.Engine.Imaging;

/// <summary>A straight-alpha colour, 8 bits a channel.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba Transparent = new(0, 0, 0, 0);
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);

    /// <summary>From 0xRRGGBB.</summary>
    public static Rgba Hex(uint rgb, byte alpha = 255) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    /// <summary>Same colour with its alpha multiplied by <paramref name="opacity"/>.</summary>
    public Rgba Fade(float opacity) => this with { A = ToByte(A / 255f * opacity) };

    public Rgba WithAlpha(byte alpha) => this with { A = alpha };

    /// <summary>Mixes towards <paramref name="other"/>, alpha included.</summary>
    public Rgba Mix(Rgba other, float t) => new(
        ToByte(Lerp(R, other.R, t) / 255f), ToByte(Lerp(G, other.G, t) / 255f),
        ToByte(Lerp(B, other.B, t) / 255f), ToByte(Lerp(A, other.A, t) / 255f));

    public Rgba Darker(float amount) => Mix(Black with { A = A }, amount);

    public Rgba Lighter(float amount) => Mix(White with { A = A }, amount);

    /// <summary>Relative luminance, 0..1 (sRGB weights on the stored values).</summary>
    public float Luminance => (0.2126f * R + 0.7152f * G + 0.0722f * B) / 255f;

    public override string ToString() => $"#{R:x2}{G:x2}{B:x2}{A:x2}";

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    internal static byte ToByte(float unit) => (byte)Math.Clamp((int)MathF.Round(unit * 255f), 0, 255);
}
