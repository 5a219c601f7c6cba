/*
 * Turns a shape's edge into a band reaching half to either side.
 */
namespace Tumbly.Engine.Imaging;

internal sealed class OutlineShape(Shape inner, float half) : Shape
{
    public override float Distance(float x, float y) => MathF.Abs(inner.Distance(x, y)) - half;
    public override RectF Bounds => inner.Bounds.Inflate(half);
}
