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

/// <summary>A colour at position <paramref name="At"/> (0..1) along a gradient.</summary>
public readonly record struct GradientStop(float At, Rgba Colour);

public sealed class SolidPaint(Rgba colour) : Paint
{
    private readonly Vector4 _premultiplied = Premultiply(colour);

    public Rgba Colour { get; } = colour;

    public override bool IsSolid => true;

    public override Vector4 Sample(float x, float y) => _premultiplied;
}

public abstract class GradientPaint : Paint
{
    private readonly float[] _at;
    private readonly Vector4[] _colours;

    protected GradientPaint(ReadOnlySpan<GradientStop> stops)
    {
        if (stops.Length == 0) throw new ArgumentException("A gradient needs at least one stop.", nameof(stops));
        var sorted = stops.ToArray();
        Array.Sort(sorted, (a, b) => a.At.CompareTo(b.At));
        _at = sorted.Select(s => s.At).ToArray();
        _colours = sorted.Select(s => Premultiply(s.Colour)).ToArray();
    }

    protected Vector4 At(float t)
    {
        if (t <= _at[0]) return _colours[0];
        for (var i = 1; i < _at.Length; i++)
        {
            if (t <= _at[i])
            {
                var span = _at[i] - _at[i - 1];
                var u = span <= 0 ? 1f : (t - _at[i - 1]) / span;
                return Vector4.Lerp(_colours[i - 1], _colours[i], u);
            }
        }
        return _colours[^1];
    }
}

public sealed class LinearGradient : GradientPaint
{
    private readonly Vector2 _from;
    private readonly Vector2 _axis;

    public LinearGradient(Vector2 from, Vector2 to, ReadOnlySpan<GradientStop> stops) : base(stops)
    {
        _from = from;
        var d = to - from;
        var len2 = d.LengthSquared();
        _axis = len2 > 0 ? d / len2 : Vector2.Zero;
    }

    public override Vector4 Sample(float x, float y) => At(Vector2.Dot(new Vector2(x, y) - _from, _axis));
}

public sealed class RadialGradient(Vector2 centre, float radius, ReadOnlySpan<GradientStop> stops) : GradientPaint(stops)
{
    private readonly float _inverseRadius = radius > 0 ? 1f / radius : 0f;

    public override Vector4 Sample(float x, float y) =>
        At(Vector2.Distance(new Vector2(x, y), centre) * _inverseRadius);
}
