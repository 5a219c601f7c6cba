using System.Numerics;
using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Art;

/// <summary>
/// Drawing helpers in local units: a centre and a unit length in pixels, so a design written once in
/// units scales to any image size.
/// </summary>
internal readonly struct Sketch(float cx, float cy, float unit)
{
    public float Cx { get; } = cx;
    public float Cy { get; } = cy;
    public float U { get; } = unit;

    public float X(float x) => Cx + x * U;
    public float Y(float y) => Cy + y * U;
    public Vector2 P(float x, float y) => new(X(x), Y(y));
    public float L(float length) => length * U;

    public Shape Circle(float x, float y, float r) => Shape.Circle(X(x), Y(y), r * U);
    public Shape Ellipse(float x, float y, float rx, float ry) => Shape.Ellipse(X(x), Y(y), rx * U, ry * U);
    public Shape Ellipse(float x, float y, float rx, float ry, float degrees) =>
        Shape.Ellipse(X(x), Y(y), rx * U, ry * U).Rotate(degrees, X(x), Y(y));
    public Shape Box(float x, float y, float w, float h, float r) => Shape.RoundedRect(X(x), Y(y), w * U, h * U, r * U);
    public Shape Line(float x0, float y0, float x1, float y1, float w) => Shape.Capsule(X(x0), Y(y0), X(x1), Y(y1), w * U);
    public Shape Arc(float x, float y, float r, float start, float sweep, float w) => Shape.Arc(X(x), Y(y), r * U, start, sweep, w * U);
    public Shape Poly(params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (var i = 0; i < pts.Length; i++) pts[i] = P(xy[2 * i], xy[2 * i + 1]);
        return Shape.Polygon(pts);
    }
    public Shape Path(float w, params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (var i = 0; i < pts.Length; i++) pts[i] = P(xy[2 * i], xy[2 * i + 1]);
        return Shape.Polyline(pts, w * U);
    }
    public Shape Star(float x, float y, float outer, float inner, int points, float rotation = 0) =>
        Shape.Polygon(Shape.StarPoints(X(x), Y(y), outer * U, inner * U, points, rotation));

    /// <summary>A heart with its centre near (x, y), <paramref name="size"/> units wide.</summary>
    public Shape Heart(float x, float y, float size, float degrees = 0)
    {
        var r = size * 0.27f;
        var s = Circle(x - r * 0.95f, y - r * 0.35f, r)
            .Union(Circle(x + r * 0.95f, y - r * 0.35f, r))
            .Union(Poly(x - r * 1.85f, y - r * 0.05f, x + r * 1.85f, y - r * 0.05f, x, y + r * 2.1f).Inflate(U * r * 0.12f));
        return degrees == 0 ? s : s.Rotate(degrees, X(x), Y(y));
    }

    /// <summary>A triangle tapering from a base <paramref name="w"/> wide at (x0, y0) to a point at (x1, y1).</summary>
    public Shape Wedge(float x0, float y0, float x1, float y1, float w)
    {
        var d = Vector2.Normalize(new Vector2(x1 - x0, y1 - y0));
        var n = new Vector2(-d.Y, d.X) * (w / 2);
        return Poly(x0 + n.X, y0 + n.Y, x1, y1, x0 - n.X, y0 - n.Y).Inflate(U * w * 0.08f);
    }

    /// <summary>Fills a shape with an outline band under it, the way every sticker-like part here is drawn.</summary>
    public static void Outlined(PixelCanvas canvas, Shape shape, Paint fill, Rgba outline, float width, float softness)
    {
        canvas.Fill(shape.Inflate(width), outline, softness);
        canvas.Fill(shape, fill);
    }

    /// <summary>A top-lit fill: lighter at the top left, darker at the bottom right.</summary>
    public static Paint Lit(Rgba colour, RectF box, float light = 0.35f, float dark = 0.18f) =>
        Paint.Radial(box.Left + box.Width * 0.32f, box.Top + box.Height * 0.25f, MathF.Max(box.Width, box.Height) * 0.95f,
            new GradientStop(0, colour.Lighter(light)), new GradientStop(0.45f, colour), new GradientStop(1, colour.Darker(dark)));
}
