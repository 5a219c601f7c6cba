/*
 * Colours a point by its distance from the centre over the radius; without a positive radius that
 * position is 0.
 */
using System.Numerics;

namespace Tumbly.Engine.Imaging;

public sealed class RadialGradient(Vector2 centre, float radius, ReadOnlySpan<GradientStop> stops) : GradientPaint(stops)
{
    private readonly float _inverseRadius = radius > 0 ? 1f / radius : 0f;

    public override Vector4 Sample(float x, float y) =>
        At(Vector2.Distance(new Vector2(x, y), centre) * _inverseRadius);
}
