using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Physics;
using Tumbly.Game.Settings;

namespace Tumbly.Game.Field;

/// <summary>
/// Gives the characters around a merge a push away from the merge point, so that the pile reacts.
/// Every character with a shape inside <see cref="pushRadius"/> gets the same force, whatever its
/// distance (once per such shape on its own object); the strength follows the player's push setting,
/// mapped onto <see cref="minMaxPushMagnitude"/>. Pushes do not pile up within one physics step: the
/// merges of a revive, all made at once, push a character amid several of them only by the first, so
/// that a light one (a merge result still at half its size) is not thrown out of the box.
/// </summary>
public sealed class MergePushEffect : Component
{
    /// <summary>Radius of the circle around the merge point in which characters are pushed.</summary>
    public float pushRadius = 2f;

    /// <summary>The force at setting 0 (X) and at setting 1 (Y).</summary>
    public Vector2 minMaxPushMagnitude = new(0f, 1f);

    /// <summary>The force each pushed character gets.</summary>
    public float pushMagnitude;

    /// <summary>The most speed one push gives a character: a light one (a small kind, or a merge result still
    /// at half its size) gets no more, so that a strong push carries the middle kinds visibly but never
    /// throws the small ones out over the rim.</summary>
    public float maxPushSpeed = float.PositiveInfinity;

    /// <summary>The most upward speed one push gives a character: a strong push beside the top of a high
    /// pile spreads it sideways rather than throwing its small ones up out of the box.</summary>
    public float maxPushRise = float.PositiveInfinity;

    /// <summary>The last merge point.</summary>
    [NonCloned] public Vector2 pushPosition;

    /// <summary>Below this distance from the merge point a character has no direction to go.</summary>
    public const float MinDistance = 0.00001f;

    [NonCloned] private readonly List<Collider> _hits = [];

    // The bodies earlier merges pushed over the coming physics step, and those this merge pushes.
    [NonCloned] private readonly HashSet<Rigidbody> _pushedEarlier = [];
    [NonCloned] private readonly HashSet<Rigidbody> _pushedNow = [];
    [NonCloned] private long _pushStep = -1;

    protected override void Awake()
    {
        Subscribe(MergeManager.onMergeProcessed, MergeProcessedCallback);
        Subscribe(SettingsManager.onPushMagnitudeChanged, PushMagnitudeChangedCallback);
    }

    public void PushMagnitudeChangedCallback(float value)
    {
        // A setting that is not a number counts as the lowest, rather than pushing by NaN.
        var t = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        pushMagnitude = minMaxPushMagnitude.X + t * (minMaxPushMagnitude.Y - minMaxPushMagnitude.X);
    }

    public void MergeProcessedCallback(FruitType kind, Vector2 position)
    {
        pushPosition = position;
        if (Runtime.Physics.StepCount != _pushStep)
        {
            _pushStep = Runtime.Physics.StepCount;
            _pushedEarlier.Clear();
        }
        _hits.Clear();
        Runtime.Physics.OverlapCircle(position, pushRadius, _hits);
        for (var i = 0; i < _hits.Count; i++)
        {
            var shape = _hits[i];
            var target = shape.GameObject;
            if (target.GetComponent<Fruit>() is null || target.GetComponent<Rigidbody>() is not { } body || _pushedEarlier.Contains(body)) continue;
            var at = target.Transform.Position;
            var d = new Vector2(at.X, at.Y) - position;
            var length = d.Length();
            if (length <= MinDistance) continue;
            // A force over the next physics step, not an impulse: the push scales with the step.
            // The speed it gives over the step, held to what keeps a light character in the box.
            var perSpeed = Runtime.Time.FixedDeltaTime / body.Mass;
            var speed = d / length * MathF.Min(pushMagnitude * perSpeed, maxPushSpeed);
            if (speed.Y > maxPushRise) speed.Y = maxPushRise;
            body.AddForce(speed / perSpeed);
            _pushedNow.Add(body);
        }
        _hits.Clear();
        _pushedEarlier.UnionWith(_pushedNow);
        _pushedNow.Clear();
    }
}
