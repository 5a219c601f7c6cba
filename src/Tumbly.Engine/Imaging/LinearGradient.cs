/*
 * Projects each pixel onto the line between two points to get its gradient position.
 */
using System.Numerics;

namespace Tumbly.Engine.Imaging;

public sealed class LinearGradient : GradientPaint
{
    private readonly Vector2 _from;
    private readonly Vector2 _axis;

    public LinearGradient(Vector2 from, Vector2 to, ReadOnlySpan<GradientStop> stops) : base(stops)
    {
        _from = from;
        var d = to - from;
        var len2 = d.LengthSquared();
        // From (0, 0) to (10, 0) the axis is (0.1, 0), so x = 5 gives 0.5. Coinciding points give
        // position 0 everywhere.
        _axis = len2 > 0 ? d / len2 : Vector2.Zero;
    }

    public override Vector4 Sample(float x, float y) => At(Vector2.Dot(new Vector2(x, y) - _from, _axis));
}
