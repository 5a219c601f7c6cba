using System.Numerics;

namespace Tumbly.Engine.Imaging;

/// <summary>
/// What fills a shape: a colour or a gradient. Samples come out premultiplied, 0..1 a channel, so
/// gradients between a colour and transparent blend without a grey halo.
/// </summary>
public abstract class Paint
{
    /// <summary>Premultiplied colour at pixel-space point (x, y).</summary>
    public abstract Vector4 Sample(float x, float y);

    /// <summary>True when every sample is the same (lets the canvas skip per-pixel sampling).</summary>
    public virtual bool IsSolid => false;

    public static implicit operator Paint(Rgba colour) => new SolidPaint(colour);

    public static Paint Linear(float x0, float y0, float x1, float y1, params ReadOnlySpan<GradientStop> stops) =>
        new LinearGradient(new Vector2(x0, y0), new Vector2(x1, y1), stops);

    public static Paint Linear(float x0, float y0, float x1, float y1, Rgba from, Rgba to) =>
        Linear(x0, y0, x1, y1, new GradientStop(0, from), new GradientStop(1, to));

    public static Paint Radial(float cx, float cy, float radius, params ReadOnlySpan<GradientStop> stops) =>
        new RadialGradient(new Vector2(cx, cy), radius, stops);

    public static Paint Radial(float cx, float cy, float radius, Rgba inner, Rgba outer) =>
        Radial(cx, cy, radius, new GradientStop(0, inner), new GradientStop(1, outer));

    internal static Vector4 Premultiply(Rgba c)
    {
        var a = c.A / 255f;
        return new Vector4(c.R / 255f * a, c.G / 255f * a, c.B / 255f * a, a);
    }
}
