using System.Numerics;

namespace Tumbly.Engine.Imaging;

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
