using System.Numerics;
using Tumbly.Engine.Physics;

namespace Tumbly.Engine.Tweening;

/// <summary>Tweens that drive a kinematic <see cref="Rigidbody"/> through
/// <see cref="Rigidbody.MovePosition"/> and <see cref="Rigidbody.MoveRotation"/>, so that it pushes
/// what it meets instead of teleporting through it. The last step requests the exact end pose, which
/// the next physics step lands on. Each is linked to the body's object and advances with the physics
/// steps (<see cref="Tween.SetPhysicsStep"/>).</summary>
public static class RigidbodyTweens
{
    public static Tween DoMove(this Rigidbody body, Vector3 worldEnd, float duration) =>
        Linked(body, body.Runtime.Tweens.To(() => body.Transform.Position, body.MovePosition, worldEnd, duration));

    public static Tween DoRotate(this Rigidbody body, Quaternion worldEnd, float duration) =>
        Linked(body, body.Runtime.Tweens.To(() => body.Transform.Rotation, body.MoveRotation, worldEnd, duration));

    private static Tween Linked(Rigidbody body, Tween tween) => tween.SetLink(body.GameObject).SetPhysicsStep();
}
