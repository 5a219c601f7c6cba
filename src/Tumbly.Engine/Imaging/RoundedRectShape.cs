/*
 * Measures the distance to a rounded rectangle by folding the point into one quadrant about its
 * centre, so one corner serves for four.
 */
using System.Numerics;

namespace Tumbly.Engine.Imaging;

internal sealed class RoundedRectShape(Vector2 c, Vector2 half, float radius) : Shape
{
    public override float Distance(float x, float y)
    {
        var q = Vector2.Abs(new Vector2(x, y) - c) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public override RectF Bounds => new(c.X - half.X, c.Y - half.Y, c.X + half.X, c.Y + half.Y);
}
