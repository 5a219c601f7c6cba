using System.Numerics;

namespace Tumbly.Engine.Tweening;

/// <summary>Blends two values: <paramref name="t"/> 0 gives <paramref name="from"/>, 1 gives
/// <paramref name="to"/>, others go on along the same line (overshooting eases, incremental loops).</summary>
internal delegate T Blend<T>(T from, T to, float t);

/// <summary>Moves a value from what the getter reads at the start to the end value through the setter.</summary>
internal sealed class ValueTween<T>(TweenRunner runner, Func<T> getter, Action<T> setter, T end, float duration, Blend<T> blend)
    : Tween(runner, Ease.OutQuad)
    where T : struct
{
    private readonly double _duration = Blends.CheckDuration(duration);
    private T _start;

    private protected override double LoopDuration => _duration;

    private protected override void Begin() => _start = getter();

    private protected override void Evaluate(int loop, double time)
    {
        var eased = Progress(loop, time, out var increments);
        setter(increments == 0 ? blend(_start, end, eased) : blend(_start, end, increments + eased));
    }
}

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
