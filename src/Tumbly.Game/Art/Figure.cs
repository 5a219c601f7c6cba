using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Art;

/// <summary>
/// A shape written in a character's unit space (1 = the body radius, x to the right, y down), as plain
/// data: a primitive with its numbers in the order the matching <see cref="Sketch"/> method takes them,
/// or two figures combined, or one grown or turned. <see cref="In"/> turns it into a shape on a sketch.
/// </summary>
internal sealed record Figure(FigureKind Kind, float[] At, Figure? First = null, Figure? Second = null)
{
    public static Figure Circle(float x, float y, float r) => new(FigureKind.Circle, [x, y, r]);
    public static Figure Ellipse(float x, float y, float rx, float ry) => new(FigureKind.Ellipse, [x, y, rx, ry]);
    /// <summary>An ellipse turned <paramref name="degrees"/> about its centre.</summary>
    public static Figure Ellipse(float x, float y, float rx, float ry, float degrees) => new(FigureKind.TiltedEllipse, [x, y, rx, ry, degrees]);
    /// <summary>A rounded box from its top-left corner, <paramref name="w"/> by <paramref name="h"/>, corner radius <paramref name="r"/>.</summary>
    public static Figure Box(float x, float y, float w, float h, float r) => new(FigureKind.Box, [x, y, w, h, r]);
    public static Figure Line(float x0, float y0, float x1, float y1, float width) => new(FigureKind.Line, [x0, y0, x1, y1, width]);
    /// <summary>A band along a circle, from <paramref name="start"/> degrees (clockwise from the right) for <paramref name="sweep"/>.</summary>
    public static Figure Arc(float x, float y, float r, float start, float sweep, float width) => new(FigureKind.Arc, [x, y, r, start, sweep, width]);
    /// <summary>A filled polygon through the points x0, y0, x1, y1, …</summary>
    public static Figure Poly(params float[] xy) => new(FigureKind.Polygon, xy);
    /// <summary>A stroke <paramref name="width"/> wide through the points x0, y0, x1, y1, …</summary>
    public static Figure Path(float width, params float[] xy) => new(FigureKind.Polyline, [width, .. xy]);
    public static Figure Star(float x, float y, float outer, float inner, int points, float degrees = 0) =>
        new(FigureKind.Star, [x, y, outer, inner, points, degrees]);
    public static Figure Heart(float x, float y, float size, float degrees = 0) => new(FigureKind.Heart, [x, y, size, degrees]);
    /// <summary>A triangle from a base <paramref name="width"/> wide at (x0, y0) to a point at (x1, y1).</summary>
    public static Figure Wedge(float x0, float y0, float x1, float y1, float width) => new(FigureKind.Wedge, [x0, y0, x1, y1, width]);

    /// <summary>This figure and <paramref name="other"/> as one.</summary>
    public Figure And(Figure other) => new(FigureKind.Union, [], this, other);
    /// <summary>What this figure and <paramref name="other"/> have in common.</summary>
    public Figure Within(Figure other) => new(FigureKind.Intersect, [], this, other);
    /// <summary>This figure grown outwards by <paramref name="by"/> all round, its corners rounded.</summary>
    public Figure Grown(float by) => new(FigureKind.Grown, [by], this);
    /// <summary>This figure turned <paramref name="degrees"/> clockwise about (x, y).</summary>
    public Figure Turned(float degrees, float x, float y) => new(FigureKind.Turned, [degrees, x, y], this);

    public Shape In(Sketch s) => Kind switch
    {
        FigureKind.Circle => s.Circle(At[0], At[1], At[2]),
        FigureKind.Ellipse => s.Ellipse(At[0], At[1], At[2], At[3]),
        FigureKind.TiltedEllipse => s.Ellipse(At[0], At[1], At[2], At[3], At[4]),
        FigureKind.Box => s.Box(At[0], At[1], At[2], At[3], At[4]),
        FigureKind.Line => s.Line(At[0], At[1], At[2], At[3], At[4]),
        FigureKind.Arc => s.Arc(At[0], At[1], At[2], At[3], At[4], At[5]),
        FigureKind.Polygon => s.Poly(At),
        FigureKind.Polyline => s.Path(At[0], At[1..]),
        FigureKind.Star => s.Star(At[0], At[1], At[2], At[3], (int)At[4], At[5]),
        FigureKind.Heart => s.Heart(At[0], At[1], At[2], At[3]),
        FigureKind.Wedge => s.Wedge(At[0], At[1], At[2], At[3], At[4]),
        FigureKind.Union => First!.In(s).Union(Second!.In(s)),
        FigureKind.Intersect => First!.In(s).Intersect(Second!.In(s)),
        FigureKind.Grown => First!.In(s).Inflate(s.L(At[0])),
        FigureKind.Turned => First!.In(s).Rotate(At[0], s.X(At[1]), s.Y(At[2])),
        _ => throw new InvalidOperationException($"Unknown figure {Kind}."),
    };

    /// <summary>
    /// The figure drawn about an eye at <paramref name="eyeX"/>: every x becomes eyeX + x, or with
    /// <paramref name="mirrored"/> eyeX + side × x (side being -1 for the left eye), so offsets point
    /// outwards at both eyes. Only x moves; angles stay as written.
    /// </summary>
    public Figure AtEye(float eyeX, bool mirrored)
    {
        var side = MathF.Sign(eyeX);
        float Move(float x) => mirrored ? eyeX + side * x : eyeX + x;
        var at = (float[])At.Clone();
        switch (Kind)
        {
            case FigureKind.Line or FigureKind.Wedge:
                at[0] = Move(at[0]);
                at[2] = Move(at[2]);
                break;
            case FigureKind.Polygon:
                for (var i = 0; i < at.Length; i += 2) at[i] = Move(at[i]);
                break;
            case FigureKind.Polyline:
                for (var i = 1; i < at.Length; i += 2) at[i] = Move(at[i]);
                break;
            case FigureKind.Turned:
                at[1] = Move(at[1]);
                break;
            case FigureKind.Union or FigureKind.Intersect or FigureKind.Grown:
                break;
            default:
                at[0] = Move(at[0]);
                break;
        }
        return new Figure(Kind, at, First?.AtEye(eyeX, mirrored), Second?.AtEye(eyeX, mirrored));
    }
}
