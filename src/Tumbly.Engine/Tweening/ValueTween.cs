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
