using System.Numerics;

namespace Tumbly.Engine.Tweening;

/// <summary>Tweens of a <see cref="Transform"/>; each is linked to the transform's object, so it dies
/// with it.</summary>
public static class TransformTweens
{
    public static Tween DoScale(this Transform t, float endUniform, float duration) =>
        t.DoScale(new Vector3(endUniform), duration);

    /// <summary>Tweens the local scale.</summary>
    public static Tween DoScale(this Transform t, Vector3 end, float duration) =>
        Linked(t, t.GameObject.Runtime.Tweens.To(() => t.LocalScale, v => t.LocalScale = v, end, duration));

    public static Tween DoMove(this Transform t, Vector3 worldEnd, float duration) =>
        Linked(t, t.GameObject.Runtime.Tweens.To(() => t.Position, v => t.Position = v, worldEnd, duration));

    public static Tween DoLocalMove(this Transform t, Vector3 end, float duration) =>
        Linked(t, t.GameObject.Runtime.Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration));

    /// <summary>Turns the local rotation by <paramref name="degrees"/> about the depth axis, counted from
    /// the rotation at the start, so a turn may pass 360 degrees; with <see cref="LoopType.Incremental"/>
    /// loops an endless spin keeps turning the same way.</summary>
    public static Tween DoRotateZBy(this Transform t, float degrees, float duration)
    {
        var start = Quaternion.Identity;
        return Linked(t, t.GameObject.Runtime.Tweens.To(
            () =>
            {
                start = t.LocalRotation;
                return 0f;
            },
            angle => t.LocalRotation = Quaternion.Normalize(start * Transform.RotationZ(angle)),
            degrees, duration));
    }

    /// <summary>Shakes the world position in the depth plane and ends back where it started:
    /// <paramref name="vibrato"/> shakes a second, each up to <paramref name="strength"/> away, the
    /// direction turning about half a circle each time, give or take <paramref name="randomness"/>
    /// degrees (0: straight back and forth). <paramref name="fadeOut"/> shrinks the shakes towards the
    /// end; <paramref name="snapping"/> keeps the offsets whole. Linear unless eased otherwise.</summary>
    public static Tween DoShakePosition(this Transform t, float duration, float strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Linked(t, t.GameObject.Runtime.Tweens.Shake(() => t.Position, v => t.Position = v, duration, strength, vibrato,
            randomness, snapping, fadeOut));

    private static Tween Linked(Transform t, Tween tween) => tween.SetLink(t.GameObject);
}
