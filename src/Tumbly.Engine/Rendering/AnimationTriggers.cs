using System.Numerics;

namespace Tumbly.Engine.Rendering;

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
