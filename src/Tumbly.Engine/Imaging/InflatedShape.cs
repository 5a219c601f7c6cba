/*
 * Grows a shape by lowering its distance; a negative amount shrinks it within unchanged bounds.
 */
namespace Tumbly.Engine.Imaging;

internal sealed class InflatedShape(Shape inner, float by) : Shape
{
    public override float Distance(float x, float y) => inner.Distance(x, y) - by;
    public override RectF Bounds => inner.Bounds.Inflate(MathF.Max(by, 0));
}
