/*
 * Measures signed distance to a circle's edge: with radius 5 the centre gives -5.
 */
using System.Numerics;

namespace Tumbly.Engine.Imaging;

internal sealed class CircleShape(Vector2 c, float r) : Shape
{
    public override float Distance(float x, float y) => Vector2.Distance(new Vector2(x, y), c) - r;
    public override RectF Bounds => new(c.X - r, c.Y - r, c.X + r, c.Y + r);
}
