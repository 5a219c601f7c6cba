/*
 * Turns a position along a gradient into a premultiplied colour by blending the stops on either
 * side. The constructor sorts the stops because the forward scan in At needs ascending positions.
 * Subclasses work out the position for each pixel.
 */
using System.Numerics;

namespace Tumbly.Engine.Imaging;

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
        // Positions before the first stop or past the last take that stop's colour.
        if (t <= _at[0]) return _colours[0];
        for (var i = 1; i < _at.Length; i++)
        {
            if (t <= _at[i])
            {
                var span = _at[i] - _at[i - 1];
                // With stops at 0.2 and 0.6, t = 0.3 gives u = 0.25.
                var u = span <= 0 ? 1f : (t - _at[i - 1]) / span;
                return Vector4.Lerp(_colours[i - 1], _colours[i], u);
            }
        }
        return _colours[^1];
    }
}
