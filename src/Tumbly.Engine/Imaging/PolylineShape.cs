/*
 * Measures the distance to a thick line as that to its nearest segment less half the width, which
 * rounds the ends and joints.
 */
using System.Numerics;

namespace Tumbly.Engine.Imaging;

internal sealed class PolylineShape : Shape
{
    private readonly Vector2[] _p;
    private readonly float _half;

    public PolylineShape(IReadOnlyList<Vector2> points, float width)
    {
        if (points.Count == 0) throw new ArgumentException("A line needs points.", nameof(points));
        _p = [.. points];
        _half = width / 2;
        var b = new RectF(_p[0].X, _p[0].Y, _p[0].X, _p[0].Y);
        foreach (var q in _p) b = b.Union(new RectF(q.X, q.Y, q.X, q.Y));
        // Grown by half the width, as the stroke reaches that far beyond its points.
        Bounds = b.Inflate(_half);
    }

    public override RectF Bounds { get; }

    public override float Distance(float x, float y)
    {
        var p = new Vector2(x, y);
        // A single point has no segments and becomes a disc.
        if (_p.Length == 1) return Vector2.Distance(p, _p[0]) - _half;
        var best = float.MaxValue;
        for (var i = 1; i < _p.Length; i++) best = MathF.Min(best, Geometry.SegmentDistanceSquared(p, _p[i - 1], _p[i]));
        return MathF.Sqrt(best) - _half;
    }
}
