/*
 * Finds the squared distance from a point to a segment, sparing a square root.
 */
using System.Numerics;

namespace Tumbly.Engine.Imaging;

internal static class Geometry
{
    public static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        // Clamping keeps the nearest point between the ends; a zero-length segment measures to a.
        var t = len2 > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }
}
