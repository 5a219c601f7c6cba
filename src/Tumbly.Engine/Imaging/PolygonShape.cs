/*
 * Measures the distance to a polygon in one pass over its edges, keeping the smallest squared
 * distance and an even-odd count of crossings that decides the sign.
 */
using System.Numerics;

namespace Tumbly.Engine.Imaging;

internal sealed class PolygonShape : Shape
{
    private readonly Vector2[] _p;

    public PolygonShape(IReadOnlyList<Vector2> points)
    {
        if (points.Count < 3) throw new ArgumentException("A polygon needs at least three points.", nameof(points));
        _p = [.. points];
        var b = new RectF(_p[0].X, _p[0].Y, _p[0].X, _p[0].Y);
        foreach (var q in _p) b = b.Union(new RectF(q.X, q.Y, q.X, q.Y));
        Bounds = b;
    }

    public override RectF Bounds { get; }

    public override float Distance(float x, float y)
    {
        var p = new Vector2(x, y);
        var best = float.MaxValue;
        var inside = false;
        for (int i = 0, j = _p.Length - 1; i < _p.Length; j = i++)
        {
            var a = _p[j];
            var b = _p[i];
            best = MathF.Min(best, Geometry.SegmentDistanceSquared(p, a, b));
            // Flips for each edge crossed to the right of the point. The first test skips level
            // edges, so the division never meets a zero height, and counts a shared corner once.
            if ((a.Y > y) != (b.Y > y) && x < a.X + (y - a.Y) * (b.X - a.X) / (b.Y - a.Y)) inside = !inside;
        }
        var d = MathF.Sqrt(best);
        return inside ? -d : d;
    }
}
