using System.Numerics;

namespace Tumbly.Engine.Tweening;

/// <summary>
/// Runs the tweens and delayed calls of one runtime (<see cref="Runtime.Tweens"/>). The runtime ticks
/// it once a frame, after the routines: every top-level tween that is playing advances by the frame's
/// game time (or real time, for unscaled ones), in the order they were made. Tweens made during the
/// tick, from a callback, first advance on the next frame; killing or completing any tween from a
/// callback is safe. The tick allocates nothing.
/// </summary>
public sealed class TweenRunner
{
    /// <summary>A tween's place in the order, for one of its plays: a restarted tween comes after those made
    /// before it, as a new one would, and its earlier place is passed over.</summary>
    private readonly record struct Entry(Tween Tween, int Run)
    {
        public bool IsCurrent => Tween.Run == Run;
    }

    private static readonly Predicate<Entry> Finished = static e => !e.IsCurrent || e.Tween.Parent is not null || !e.Tween.IsActive;

    private readonly Runtime _runtime;
    private readonly List<Entry> _tweens = [];

    internal TweenRunner(Runtime runtime) => _runtime = runtime;

    internal GameRandom Random => _runtime.Random;

    /// <summary>Top-level tweens that are still active (paused ones included; sequence children not).</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var e in _tweens)
                if (e.IsCurrent && e.Tween.Parent is null && e.Tween.IsActive) count++;
            return count;
        }
    }

    /// <summary>Tweens a number from the getter's value at the start to <paramref name="endValue"/>.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Value(getter, setter, endValue, duration, Blends.Float);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Value(getter, setter, endValue, duration, Blends.Vector2);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Value(getter, setter, endValue, duration, Blends.Vector3);

    /// <summary>Tweens four components at once, as a colour's red, green, blue and alpha.</summary>
    public Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        Value(getter, setter, endValue, duration, Blends.Vector4);

    /// <summary>Turns a rotation the shortest way to <paramref name="endValue"/>.</summary>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Value(getter, setter, endValue, duration, Blends.Rotation);

    /// <summary>Runs <paramref name="callback"/> once, <paramref name="delaySeconds"/> from now.</summary>
    public Tween DelayedCall(float delaySeconds, Action callback, bool unscaledTime = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Register(new CallbackTween(this, callback)).SetDelay(delaySeconds).SetUpdate(unscaledTime);
    }

    /// <summary>An empty sequence to fill with <see cref="Tumbly.Engine.Tweening.Sequence.Append"/> and the rest.</summary>
    public Sequence Sequence() => Register(new Sequence(this));

    /// <summary>Shakes a position (see <see cref="TransformTweens.DoShakePosition"/>).</summary>
    public Tween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, float strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Register(new ShakeTween(this, getter, setter, duration, strength, vibrato, randomness, snapping, fadeOut));
    }

    /// <summary>Kills the top-level tweens linked to <paramref name="target"/>; with
    /// <paramref name="complete"/>, each first jumps to its end and fires its completion.</summary>
    public void KillAll(GameObject target, bool complete = false)
    {
        var count = _tweens.Count;
        for (var i = 0; i < count && i < _tweens.Count; i++)
        {
            var (t, current) = (_tweens[i].Tween, _tweens[i].IsCurrent);
            if (current && t.Parent is null && t.Link == target) t.Kill(complete);
        }
    }

    private Tween Value<T>(Func<T> getter, Action<T> setter, T endValue, float duration, Blend<T> blend) where T : struct
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Register(new ValueTween<T>(this, getter, setter, endValue, duration, blend));
    }

    internal T Register<T>(T tween) where T : Tween
    {
        _tweens.Add(new Entry(tween, tween.Run));
        return tween;
    }

    internal void Report(Exception e) => _runtime.ReportException(null, "tween", e);

    internal void Tick(float deltaTime, float unscaledDeltaTime) => Tick(deltaTime, unscaledDeltaTime, physicsStep: false);

    /// <summary>Advances the tweens that run with the physics steps, by one step.</summary>
    internal void TickPhysicsStep(float stepSeconds) => Tick(stepSeconds, stepSeconds, physicsStep: true);

    private void Tick(float deltaTime, float unscaledDeltaTime, bool physicsStep)
    {
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var (t, current) = (_tweens[i].Tween, _tweens[i].IsCurrent);
            if (!current || t.Parent is not null || t.OnPhysicsStep != physicsStep) continue;
            // A paused tween goes with its linked object too: kept, it would keep the object, and with it
            // the object's whole scene, for as long as the runtime lives.
            if (t.IsActive && t.Link is { IsDestroyed: true })
            {
                t.MarkKilled();
                continue;
            }
            if (!t.IsPlaying) continue;
            var seconds = t.UnscaledTime ? unscaledDeltaTime : deltaTime;
            if (seconds <= 0f) continue;
            try
            {
                t.Advance(seconds);
            }
            catch (Exception e)
            {
                Report(e);
                t.MarkKilled();
            }
        }
        _tweens.RemoveAll(Finished);
    }
}
