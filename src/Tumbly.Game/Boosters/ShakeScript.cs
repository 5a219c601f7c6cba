using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Physics;
using Tumbly.Engine.Tweening;
using Tumbly.Game.Field;
using Tumbly.Game.Flow;

namespace Tumbly.Game.Boosters;

/// <summary>
/// The shake booster's motion, on the container: lifts the box, rocks it about its depth axis while it
/// swings along a diagonal, and sets it back exactly where it rested. The box is a kinematic body moved
/// only through its body tweens, so its walls push the pile rather than pass through it. The lid comes
/// down over the box for the length of the motion, and its shape (on the lid, part of the box's body)
/// keeps the pile under it.
/// </summary>
public sealed class ShakeScript : Component
{
    /// <summary>Degrees of each rocking swing either way.</summary>
    public float shakeAngle = 15f;

    /// <summary>World units of each diagonal swing, on both axes.</summary>
    public float posShake = 1f;

    /// <summary>Seconds of swinging; the returns take fractions of it.</summary>
    public float duration = 1f;

    public int vibrato = 10;
    public int posvibrato = 10;

    /// <summary>How high the box is lifted before it swings.</summary>
    public float upPos = 0.4f;

    public GameObject? capac;

    /// <summary>How far the lid comes down, onto the rim, when a shake begins.</summary>
    public const float LidDrop = 1f;

    /// <summary>The most speed (and speed of a spinning rim) a character keeps when the box is set down and
    /// the lid lifts: what the rocking walls gave the pile, up to 13 units a second and more, would
    /// otherwise carry a character up the walls and out over the rim. Risen from under the lid at this
    /// speed, the smallest character stays below the lid's top.</summary>
    public const float SettleSpeed = 3f;
    [NonCloned] public Rigidbody? body;
    [NonCloned] public Quaternion originalRotation = Quaternion.Identity;
    [NonCloned] public Vector3 originalPosition;
    [NonCloned] public Vector3 capacOrigPos;
    [NonCloned] public Vector3 offsetUp;

    // The rest pose of the lid in the box's own frame: putting it back through this lands on its
    // captured world position however far the box still has to travel in the step that lands it.
    [NonCloned] private Vector3 _capacOrigLocal;
    [NonCloned] private Tween? _lift;
    [NonCloned] private Sequence? _rocking;
    [NonCloned] private Sequence? _swinging;

    protected override void Awake() => Subscribe(GameManager.onShake, ShakeCallback);

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        if (body is null)
        {
            Runtime.Log.Warning($"'{Name}' has no body to shake.");
            return;
        }
        originalRotation = body.Transform.Rotation;
        originalPosition = body.Transform.Position;
        if (capac is null) return;
        capacOrigPos = capac.Transform.Position;
        _capacOrigLocal = capac.Transform.LocalPosition;
    }

    /// <summary>The top of the lid's picture while it closes the box, in the box's own frame (its origin is
    /// the top of the floor); nothing in the box rises above it.</summary>
    public float ClosedLidTop =>
        capac is null ? float.PositiveInfinity
        : _capacOrigLocal.Y - LidDrop + 0.5f * (capac.GetComponent<Engine.Rendering.SpriteRenderer>()?.Size.Y ?? 0f) * capac.Transform.LocalScale.Y;

    private void ShakeCallback() => Shake();

    /// <summary>For a scene button: the motion alone, without the booster's bookkeeping.</summary>
    public void OnButtonClick() => Shake();

    public void Shake()
    {
        if (body is null) return;
        if (capac is not null)
        {
            capac.SetActive(true);
            var at = capac.Transform.Position;
            capac.Transform.Position = new Vector3(at.X, at.Y - LidDrop, at.Z);
        }
        offsetUp = new Vector3(0f, upPos, 0f);
        _lift?.Kill();
        _lift = body.DoMove(originalPosition + offsetUp, 0.5f).SetEase(Ease.InOutSine).OnComplete(() =>
        {
            ShakeRot();
            ShakePos();
        });
    }

    public void ShakeRot()
    {
        if (body is null) return;
        _lift?.Kill();
        _rocking?.Kill();
        var e = EulerDegrees(originalRotation);
        var rocking = Runtime.Tweens.Sequence();
        var step = duration / Math.Max(1, vibrato);
        for (var i = 0; i < vibrato; i++)
        {
            var a = i % 2 == 0 ? shakeAngle : -shakeAngle;
            rocking.Append(body.DoRotate(Transform.RotationZ(e.Z + a), step).SetEase(Ease.InOutSine));
        }
        rocking.Append(body.DoRotate(Transform.RotationZ(e.Z), duration * 0.25f));
        rocking.SetLink(GameObject);
        _rocking = rocking;
    }

    public void ShakePos()
    {
        if (body is null) return;
        _lift?.Kill();
        _swinging?.Kill();
        var o = originalPosition;
        var u = offsetUp;
        var swinging = Runtime.Tweens.Sequence();
        var step = duration / Math.Max(1, posvibrato);
        for (var i = 0; i < posvibrato; i++)
        {
            var s = i % 2 == 0 ? posShake : -posShake;
            swinging.Append(body.DoMove(new Vector3(o.X + u.X + s, o.Y + u.Y + s, o.Z + u.Z), step).SetEase(Ease.InOutSine));
        }
        swinging.Append(body.DoMove(originalPosition, duration * 0.5f));
        swinging.OnComplete(Settle).SetLink(GameObject);
        _swinging = swinging;
    }

    private void Settle()
    {
        if (FruitManager.Live is { } field)
            foreach (var fruit in field.GetAllActiveFruits()) fruit.Settle(SettleSpeed);
        if (capac is not null)
        {
            capac.Transform.LocalPosition = _capacOrigLocal;
            capac.SetActive(false);
        }
        GameManager.Live?.SetShakeOff();
    }

    /// <summary>The rotation as Euler angles in degrees, each in 0 to 360.</summary>
    private static Vector3 EulerDegrees(Quaternion q)
    {
        // The box only ever turns about its depth axis.
        var z = Transform.AngleZ(q);
        return new Vector3(0f, 0f, z < 0f ? z + 360f : z);
    }
}
