namespace Tumbly.Engine.Tweening;

/// <summary>A tween of no length that runs an action when it is reached: a delayed call, or a
/// sequence's callback.</summary>
internal sealed class CallbackTween(TweenRunner runner, Action action) : Tween(runner, Ease.Linear)
{
    private protected override double LoopDuration => 0;

    private protected override void Evaluate(int loop, double time) { }

    private protected override void ReachedEnd() => action();
}
