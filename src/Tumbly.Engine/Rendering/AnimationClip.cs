using System.Numerics;

namespace Tumbly.Engine.Rendering;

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
