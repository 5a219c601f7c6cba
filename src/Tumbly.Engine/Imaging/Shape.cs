using System.Numerics;

namespace Tumbly.Engine.Imaging;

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
