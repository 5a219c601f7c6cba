using System.Numerics;

namespace Tumbly.Engine.Rendering;

/// <summary>One pose of a keyframed clip, relative to the object's rest pose: the position is added,
/// the rotation (degrees about depth) added, the scale multiplied.</summary>
public readonly record struct Keyframe(float Time, Vector3 Position, float RotationZ, Vector3 Scale)
{
    public static Keyframe At(float time, Vector3? position = null, float rotationZ = 0f, Vector3? scale = null) =>
        new(time, position ?? Vector3.Zero, rotationZ, scale ?? Vector3.One);
}

/// <summary>
/// A short animation defined in code: either keyframes (linear between them) applied to the object's
/// local transform around the pose it had when the clip started, or a callback that is given the
/// clip's progress 0..1 each frame.
/// </summary>
public sealed class AnimationClip
{
    private AnimationClip(string name, float duration, Keyframe[]? keys, Action<float>? apply)
    {
        Name = name;
        Duration = Math.Max(0f, duration);
        Keys = keys ?? [];
        Apply = apply;
    }

    public string Name { get; }
    public float Duration { get; }
    public IReadOnlyList<Keyframe> Keys { get; }
    internal Action<float>? Apply { get; }

    /// <summary>A keyframed clip; its length is its last key's time.</summary>
    public static AnimationClip FromKeys(string name, params Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A clip needs at least one keyframe.", nameof(keys));
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        return new AnimationClip(name, sorted[^1].Time, sorted, null);
    }

    /// <summary>A clip that calls <paramref name="apply"/> with the progress 0..1 every frame, and with 1 at the end.</summary>
    public static AnimationClip FromCallback(string name, float duration, Action<float> apply) => new(name, duration, null, apply);

    internal Keyframe Sample(float time)
    {
        if (time <= Keys[0].Time) return Keys[0];
        for (var i = 1; i < Keys.Count; i++)
        {
            var b = Keys[i];
            if (time > b.Time) continue;
            var a = Keys[i - 1];
            var t = b.Time <= a.Time ? 1f : (time - a.Time) / (b.Time - a.Time);
            return new Keyframe(time, Vector3.Lerp(a.Position, b.Position, t), a.RotationZ + (b.RotationZ - a.RotationZ) * t,
                Vector3.Lerp(a.Scale, b.Scale, t));
        }
        return Keys[^1];
    }
}

/// <summary>
/// Named triggers that play code-defined clips on this object: <see cref="SetTrigger"/>("open") plays the
/// clip added under "open" from its start (a trigger pulled during a clip cuts it short and returns the
/// object to its rest pose first). <see cref="ClipFinished"/> is raised with the trigger's name when a
/// clip reaches its end. Clips advance in game time unless <see cref="UnscaledTime"/> is set.
/// </summary>
public sealed class AnimationTriggers : Component
{
    private readonly Dictionary<string, AnimationClip> _clips = [];
    [NonCloned] private string? _playing;
    [NonCloned] private float _time;
    [NonCloned] private Vector3 _restPosition;
    [NonCloned] private Quaternion _restRotation;
    [NonCloned] private Vector3 _restScale;

    public bool UnscaledTime { get; set; }

    /// <summary>The trigger whose clip is playing, or null.</summary>
    public string? Playing => _playing;

    public event Action<string>? ClipFinished;

    public void Add(string trigger, AnimationClip clip) => _clips[trigger] = clip;

    public bool Has(string trigger) => _clips.ContainsKey(trigger);

    public void SetTrigger(string trigger)
    {
        if (!_clips.ContainsKey(trigger))
        {
            Runtime.Log.Warning($"No animation \"{trigger}\" on '{Name}'.");
            return;
        }
        if (_playing is not null) RestorePose();
        _playing = trigger;
        _time = 0f;
        _restPosition = Transform.LocalPosition;
        _restRotation = Transform.LocalRotation;
        _restScale = Transform.LocalScale;
        ApplyAt(0f);
    }

    /// <summary>Stops the clip where it is (the pose stays).</summary>
    public void Stop() => _playing = null;

    protected internal override void Update()
    {
        if (_playing is not { } trigger) return;
        _time += UnscaledTime ? Runtime.Time.UnscaledDeltaTime : Runtime.Time.DeltaTime;
        var clip = _clips[trigger];
        var end = _time >= clip.Duration;
        ApplyAt(end ? clip.Duration : _time);
        if (!end) return;
        _playing = null;
        ClipFinished?.Invoke(trigger);
    }

    private void ApplyAt(float time)
    {
        var clip = _clips[_playing!];
        if (clip.Apply is { } apply)
        {
            apply(clip.Duration <= 0f ? 1f : Math.Clamp(time / clip.Duration, 0f, 1f));
            return;
        }
        var k = clip.Sample(time);
        Transform.LocalPosition = _restPosition + k.Position;
        Transform.LocalRotation = _restRotation * Transform.RotationZ(k.RotationZ);
        Transform.LocalScale = _restScale * k.Scale;
    }

    private void RestorePose()
    {
        if (_clips[_playing!].Apply is not null) return;
        Transform.LocalPosition = _restPosition;
        Transform.LocalRotation = _restRotation;
        Transform.LocalScale = _restScale;
    }
}
