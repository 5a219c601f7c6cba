/*
 * Places another shape turned about a pivot and then shifted. Distance takes the point back into
 * the inner shape's space and asks there; turning and shifting keep lengths, so the answer needs
 * no scaling.
 */
using System.Numerics;

namespace Tumbly.Engine.Imaging;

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
        // Forward reads the fields set above, so they must come first. The box around the turned
        // corners may be looser than the shape.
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
        // Undoes Forward in reverse: the shift comes off first, then the turn runs with the sine's
        // sign flipped.
        var local = _pivot + new Vector2(d.X * _cos + d.Y * _sin, -d.X * _sin + d.Y * _cos);
        return _inner.Distance(local.X, local.Y);
    }
}
