using System.Numerics;

namespace Tumbly.Engine.Imaging;

/// <summary>An axis-aligned rectangle in pixel space.</summary>
public readonly record struct RectF(float Left, float Top, float Right, float Bottom)
{
    public float Width => Right - Left;
    public float Height => Bottom - Top;

    public RectF Inflate(float by) => new(Left - by, Top - by, Right + by, Bottom + by);

    public RectF Union(RectF o) =>
        new(MathF.Min(Left, o.Left), MathF.Min(Top, o.Top), MathF.Max(Right, o.Right), MathF.Max(Bottom, o.Bottom));

    public RectF Intersect(RectF o) =>
        new(MathF.Max(Left, o.Left), MathF.Max(Top, o.Top), MathF.Min(Right, o.Right), MathF.Min(Bottom, o.Bottom));

    public RectF Offset(float dx, float dy) => new(Left + dx, Top + dy, Right + dx, Bottom + dy);
}

/// <summary>
/// A region described by a signed distance in pixels: negative inside, positive outside, zero on the
/// edge. The canvas turns the distance into coverage over about one pixel, which is the anti-aliasing.
/// Combinators keep the result a good distance near edges, which is all coverage needs.
/// </summary>
public abstract class Shape
{
    public abstract float Distance(float x, float y);

    /// <summary>A box that holds every point with negative distance.</summary>
    public abstract RectF Bounds { get; }

    public static Shape Circle(float cx, float cy, float r) => new CircleShape(new Vector2(cx, cy), r);

    public static Shape Ellipse(float cx, float cy, float rx, float ry) =>
        MathF.Abs(rx - ry) < 1e-3f ? Circle(cx, cy, rx) : new EllipseShape(new Vector2(cx, cy), new Vector2(rx, ry));

    public static Shape RoundedRect(float x, float y, float w, float h, float radius) =>
        new RoundedRectShape(new Vector2(x + w / 2, y + h / 2), new Vector2(w / 2, h / 2), Math.Clamp(radius, 0, MathF.Min(w, h) / 2));

    public static Shape Rect(float x, float y, float w, float h) => RoundedRect(x, y, w, h, 0);

    /// <summary>A segment with round ends; a thick line.</summary>
    public static Shape Capsule(float x0, float y0, float x1, float y1, float width) =>
        new PolylineShape([new Vector2(x0, y0), new Vector2(x1, y1)], width);

    /// <summary>Connected round-jointed segments.</summary>
    public static Shape Polyline(IReadOnlyList<Vector2> points, float width) => new PolylineShape(points, width);

    /// <summary>A closed polygon, convex or not (even-odd fill).</summary>
    public static Shape Polygon(IReadOnlyList<Vector2> points) => new PolygonShape(points);

    /// <summary>
    /// A stroked circular arc with round caps. Angles in degrees, 0 pointing right, growing clockwise on
    /// screen (y down); a sweep of 360 or more is a full ring.
    /// </summary>
    public static Shape Arc(float cx, float cy, float r, float startDegrees, float sweepDegrees, float width) =>
        new ArcShape(new Vector2(cx, cy), r, startDegrees, sweepDegrees, width);

    /// <summary>Points of a star polygon, first point straight up.</summary>
    public static Vector2[] StarPoints(float cx, float cy, float outer, float inner, int points, float rotationDegrees = 0)
    {
        var result = new Vector2[points * 2];
        for (var i = 0; i < result.Length; i++)
        {
            var a = (rotationDegrees - 90 + 180f * i / points) * MathF.PI / 180f;
            var r = i % 2 == 0 ? outer : inner;
            result[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return result;
    }

    /// <summary>Points along an elliptical arc (degrees, clockwise on screen), ends included.</summary>
    public static List<Vector2> ArcPoints(float cx, float cy, float rx, float ry, float fromDegrees, float toDegrees, int segments = 16)
    {
        var list = new List<Vector2>(segments + 1);
        for (var i = 0; i <= segments; i++)
        {
            var a = (fromDegrees + (toDegrees - fromDegrees) * i / segments) * MathF.PI / 180f;
            list.Add(new Vector2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a)));
        }
        return list;
    }

    public Shape Union(Shape other) => new CombinedShape(this, other, CombinedShape.Op.Union);

    public Shape Intersect(Shape other) => new CombinedShape(this, other, CombinedShape.Op.Intersect);

    public Shape Subtract(Shape other) => new CombinedShape(this, other, CombinedShape.Op.Subtract);

    /// <summary>A band of <paramref name="width"/> centred on this shape's edge (an outline or ring).</summary>
    public Shape Outline(float width) => new OutlineShape(this, width / 2);

    /// <summary>Grown outwards by <paramref name="by"/> pixels (shrunk when negative).</summary>
    public Shape Inflate(float by) => new InflatedShape(this, by);

    /// <summary>Rotated about (cx, cy), degrees clockwise on screen.</summary>
    public Shape Rotate(float degrees, float cx, float cy) => new TransformedShape(this, degrees, new Vector2(cx, cy), Vector2.Zero);

    public Shape Translate(float dx, float dy) => new TransformedShape(this, 0, Vector2.Zero, new Vector2(dx, dy));

    public static Shape UnionAll(IEnumerable<Shape> shapes) =>
        shapes.Aggregate((a, b) => a.Union(b));
}

internal sealed class CircleShape(Vector2 c, float r) : Shape
{
    public override float Distance(float x, float y) => Vector2.Distance(new Vector2(x, y), c) - r;
    public override RectF Bounds => new(c.X - r, c.Y - r, c.X + r, c.Y + r);
}

internal sealed class EllipseShape(Vector2 c, Vector2 r) : Shape
{
    public override float Distance(float x, float y)
    {
        // A first-order distance: exact on the edge, close enough a pixel or two away.
        var p = new Vector2(x, y) - c;
        var k0 = (p / r).Length();
        if (k0 < 1e-6f) return -MathF.Min(r.X, r.Y);
        var k1 = (p / (r * r)).Length();
        return k0 * (k0 - 1f) / k1;
    }

    public override RectF Bounds => new(c.X - r.X, c.Y - r.Y, c.X + r.X, c.Y + r.Y);
}

internal sealed class RoundedRectShape(Vector2 c, Vector2 half, float radius) : Shape
{
    public override float Distance(float x, float y)
    {
        var q = Vector2.Abs(new Vector2(x, y) - c) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public override RectF Bounds => new(c.X - half.X, c.Y - half.Y, c.X + half.X, c.Y + half.Y);
}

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
        Bounds = b.Inflate(_half);
    }

    public override RectF Bounds { get; }

    public override float Distance(float x, float y)
    {
        var p = new Vector2(x, y);
        if (_p.Length == 1) return Vector2.Distance(p, _p[0]) - _half;
        var best = float.MaxValue;
        for (var i = 1; i < _p.Length; i++) best = MathF.Min(best, Geometry.SegmentDistanceSquared(p, _p[i - 1], _p[i]));
        return MathF.Sqrt(best) - _half;
    }
}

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
            if ((a.Y > y) != (b.Y > y) && x < a.X + (y - a.Y) * (b.X - a.X) / (b.Y - a.Y)) inside = !inside;
        }
        var d = MathF.Sqrt(best);
        return inside ? -d : d;
    }
}

internal sealed class ArcShape : Shape
{
    private readonly Vector2 _c;
    private readonly float _r;
    private readonly float _half;
    private readonly bool _full;
    private readonly float _mid;
    private readonly float _halfSweep;
    private readonly Vector2 _a;
    private readonly Vector2 _b;

    public ArcShape(Vector2 c, float r, float start, float sweep, float width)
    {
        _c = c;
        _r = r;
        _half = width / 2;
        if (sweep < 0) { start += sweep; sweep = -sweep; }
        _full = sweep >= 360;
        _mid = (start + sweep / 2) * MathF.PI / 180f;
        _halfSweep = sweep / 2 * MathF.PI / 180f;
        _a = c + r * new Vector2(MathF.Cos(start * MathF.PI / 180f), MathF.Sin(start * MathF.PI / 180f));
        var end = (start + sweep) * MathF.PI / 180f;
        _b = c + r * new Vector2(MathF.Cos(end), MathF.Sin(end));
        Bounds = new RectF(c.X - r, c.Y - r, c.X + r, c.Y + r).Inflate(_half);
    }

    public override RectF Bounds { get; }

    public override float Distance(float x, float y)
    {
        var p = new Vector2(x, y);
        var rel = p - _c;
        if (!_full)
        {
            var angle = MathF.Atan2(rel.Y, rel.X) - _mid;
            angle = MathF.IEEERemainder(angle, 2 * MathF.PI);
            if (MathF.Abs(angle) > _halfSweep)
                return MathF.Min(Vector2.Distance(p, _a), Vector2.Distance(p, _b)) - _half;
        }
        return MathF.Abs(rel.Length() - _r) - _half;
    }
}

internal sealed class CombinedShape(Shape a, Shape b, CombinedShape.Op op) : Shape
{
    public enum Op { Union, Intersect, Subtract }

    public override float Distance(float x, float y) => op switch
    {
        Op.Union => MathF.Min(a.Distance(x, y), b.Distance(x, y)),
        Op.Intersect => MathF.Max(a.Distance(x, y), b.Distance(x, y)),
        _ => MathF.Max(a.Distance(x, y), -b.Distance(x, y)),
    };

    public override RectF Bounds => op switch
    {
        Op.Union => a.Bounds.Union(b.Bounds),
        Op.Intersect => a.Bounds.Intersect(b.Bounds),
        _ => a.Bounds,
    };
}

internal sealed class OutlineShape(Shape inner, float half) : Shape
{
    public override float Distance(float x, float y) => MathF.Abs(inner.Distance(x, y)) - half;
    public override RectF Bounds => inner.Bounds.Inflate(half);
}

internal sealed class InflatedShape(Shape inner, float by) : Shape
{
    public override float Distance(float x, float y) => inner.Distance(x, y) - by;
    public override RectF Bounds => inner.Bounds.Inflate(MathF.Max(by, 0));
}

internal sealed class TransformedShape : Shape
{
    private readonly Shape _inner;
    private readonly float _cos;
    private readonly float _sin;
    private readonly Vector2 _pivot;
    private readonly Vector2 _offset;

    public TransformedShape(Shape inner, float degrees, Vector2 pivot, Vector2 offset)
    {
        _inner = inner;
        var a = degrees * MathF.PI / 180f;
        _cos = MathF.Cos(a);
        _sin = MathF.Sin(a);
        _pivot = pivot;
        _offset = offset;
        var b = inner.Bounds;
        Vector2[] corners = [new(b.Left, b.Top), new(b.Right, b.Top), new(b.Left, b.Bottom), new(b.Right, b.Bottom)];
        var first = Forward(corners[0]);
        var r = new RectF(first.X, first.Y, first.X, first.Y);
        foreach (var c in corners) { var q = Forward(c); r = r.Union(new RectF(q.X, q.Y, q.X, q.Y)); }
        Bounds = r;
    }

    public override RectF Bounds { get; }

    private Vector2 Forward(Vector2 p)
    {
        var d = p - _pivot;
        return _pivot + new Vector2(d.X * _cos - d.Y * _sin, d.X * _sin + d.Y * _cos) + _offset;
    }

    public override float Distance(float x, float y)
    {
        var d = new Vector2(x, y) - _offset - _pivot;
        var local = _pivot + new Vector2(d.X * _cos + d.Y * _sin, -d.X * _sin + d.Y * _cos);
        return _inner.Distance(local.X, local.Y);
    }
}

internal static class Geometry
{
    public static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        var t = len2 > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }
}
