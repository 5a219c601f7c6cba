namespace Tumbly.Engine.Tweening;

/// <summary>Runs the tweens and delayed calls of one runtime (placeholder until the tween library lands).</summary>
public sealed class TweenRunner
{
    private readonly Runtime _runtime;

    internal TweenRunner(Runtime runtime) => _runtime = runtime;

    internal void Tick(float deltaTime, float unscaledDeltaTime)
    {
        _ = _runtime;
        _ = deltaTime;
        _ = unscaledDeltaTime;
    }
}
