using System.Numerics;

namespace Tumbly.Engine.Tweening;

/// <summary>The blends of the value types the runner tweens.</summary>
internal static class Blends
{
    // The (1 - t, t) weights land exactly on both ends, which the "a + (b - a) t" form does not.
    public static readonly Blend<float> Float = static (a, b, t) => a * (1f - t) + b * t;
    public static readonly Blend<Vector2> Vector2 = static (a, b, t) => a * (1f - t) + b * t;
    public static readonly Blend<Vector3> Vector3 = static (a, b, t) => a * (1f - t) + b * t;
    public static readonly Blend<Vector4> Vector4 = static (a, b, t) => a * (1f - t) + b * t;

    /// <summary>The shortest turn from one rotation to the other, scaled by t (a slerp that also
    /// extrapolates, so that incremental loops keep turning).</summary>
    public static readonly Blend<Quaternion> Rotation = static (a, b, t) =>
    {
        if (t == 0f) return a;
        if (t == 1f) return b;
        var delta = Quaternion.Normalize(b * Quaternion.Conjugate(a));
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        var sinHalf = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
        if (sinHalf < 1e-6f) return a;
        var axis = new System.Numerics.Vector3(delta.X, delta.Y, delta.Z) / sinHalf;
        var angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        return Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axis, angle * t) * a);
    };

    public static double CheckDuration(float duration) =>
        duration >= 0f ? duration : throw new ArgumentOutOfRangeException(nameof(duration), duration, "The duration cannot be negative.");
}
