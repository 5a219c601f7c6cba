/*
 * Joins two shapes through their signed distances: the smaller for a union, the larger for an
 * intersection. Subtraction intersects a with b negated, which swaps b's inside and outside.
 */
namespace Tumbly.Engine.Imaging;

internal sealed class CombinedShape(Shape a, Shape b, CombinedShape.Op op) : Shape
{
    public enum Op { Union, Intersect, Subtract }

    public override float Distance(float x, float y) => op switch
    {
        Op.Union => MathF.Min(a.Distance(x, y), b.Distance(x, y)),
        Op.Intersect => MathF.Max(a.Distance(x, y), b.Distance(x, y)),
        _ => MathF.Max(a.Distance(x, y), -b.Distance(x, y)),
    };

    /// <summary>
    /// Subtraction only removes from a, so a's bounds still hold.
    /// </summary>
    public override RectF Bounds => op switch
    {
        Op.Union => a.Bounds.Union(b.Bounds),
        Op.Intersect => a.Bounds.Intersect(b.Bounds),
        _ => a.Bounds,
    };
}
