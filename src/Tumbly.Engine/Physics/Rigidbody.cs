using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Tumbly.Engine.Physics;

/// <summary>
/// A body of the physics world on this object; the shapes (<see cref="Collider"/>) on this object and
/// below it, down to the next body, belong to it. Dynamic bodies fall and roll; kinematic bodies move
/// only where <see cref="MovePosition"/> and <see cref="MoveRotation"/> send them, pushing dynamic bodies
/// out of the way (they are driven by velocity over the step, never teleported through what they hold).
/// Setting the object's transform from code teleports the body before the next step, and the object is
/// drawn where it was set from then on, not at the body's last pose.
/// </summary>
public sealed class Rigidbody : Component
{
    [NonCloned] private Body? _body;
    [NonCloned] private Vector2 _syncedPosition;
    [NonCloned] private float _syncedAngle;
    [NonCloned] private int _syncedChain = -1;
    [NonCloned] private Vector2 _previousPosition;
    [NonCloned] private float _previousAngle;
    [NonCloned] private bool _hasPrevious;
    [NonCloned] private Vector2? _moveTarget;
    [NonCloned] private float? _rotateTarget;
    [NonCloned] private Vector2 _pendingForce;
    // The body pose last written to the transform, and the transform's version right after that write.
    [NonCloned] private bool _hasWritten;
    [NonCloned] private nkast.Aether.Physics2D.Common.Vector2 _writtenPosition;
    [NonCloned] private float _writtenRotation;
    [NonCloned] private int _writtenVersion;
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _linearDamping;
    private float _angularDamping = 0.05f;
    private bool _freezeRotation;
    private float _mass;

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            if (_body is null) return;
            var before = GC.GetAllocatedBytesForCurrentThread();
            _body.BodyType = value ? BodyType.Kinematic : BodyType.Dynamic;
            Runtime.Physics.CountLibraryBytes(before);
            if (value) { _body.LinearVelocity = default; _body.AngularVelocity = 0f; }
            ApplyMass();
            _body.Awake = true;
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (_body is not null) _body.IgnoreGravity = !value; }
    }

    /// <summary>Draw the body between its last two steps' poses.</summary>
    public bool Interpolate { get; set; }

    public float LinearDamping
    {
        get => _linearDamping;
        set { _linearDamping = value; if (_body is not null) _body.LinearDamping = value; }
    }

    public float AngularDamping
    {
        get => _angularDamping;
        set { _angularDamping = value; if (_body is not null) _body.AngularDamping = value; }
    }

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set { _freezeRotation = value; if (_body is not null) _body.FixedRotation = value; }
    }

    /// <summary>The body's mass; 0 lets the shapes' densities decide.</summary>
    public float Mass
    {
        get => _body?.Mass ?? _mass;
        set { _mass = value; ApplyMass(); }
    }

    /// <summary>Velocity in units per second (depth component 0).</summary>
    public Vector3 Velocity
    {
        get => _body is null ? default : new Vector3(_body.LinearVelocity.X, _body.LinearVelocity.Y, 0f);
        set { if (_body is not null) { _body.LinearVelocity = PhysicsWorld.ToAether(value); _body.Awake = true; } }
    }

    public float Speed => Velocity.Length();

    /// <summary>Angular velocity about the depth axis, radians per second.</summary>
    public float AngularVelocity
    {
        get => _body?.AngularVelocity ?? 0f;
        set { if (_body is not null) _body.AngularVelocity = value; }
    }

    /// <summary>True while the physics world has put the body to rest: it does not move until something
    /// wakes it.</summary>
    public bool IsSleeping => _body is { Enabled: true, Awake: false };

    /// <summary>Wakes a resting body, so that its lasting contacts are reported again from the next step to
    /// components marked <see cref="QuietAtRestAttribute"/> (after a change that lets a resting contact matter).</summary>
    public void WakeUp()
    {
        if (_body is { Enabled: true }) _body.Awake = true;
    }

    internal Body? Body => _body;
    internal bool IsSimulated => _body is { Enabled: true };

    /// <summary>Sends a kinematic body to this position over the next physics step.</summary>
    public void MovePosition(Vector3 position) => _moveTarget = new Vector2(position.X, position.Y);

    /// <summary>Turns a kinematic body to this rotation over the next physics step (the shortest way).</summary>
    public void MoveRotation(Quaternion rotation) => _rotateTarget = Transform.AngleZ(rotation) * MathF.PI / 180f;

    /// <summary>A continuous force, applied over the next physics step.</summary>
    public void AddForce(Vector2 force)
    {
        _pendingForce += force;
    }

    /// <summary>The pose to draw: between the last two steps when interpolating; where the transform is
    /// when code placed it since the last step (the body follows it there before the next step).</summary>
    public (Vector2 Position, float AngleRadians) RenderPose(float alpha)
    {
        // A copy switched on and then moved, or a body teleported by code, still has its old pose in the
        // physics world until the next step; drawing that would show it for a frame where it no longer is.
        if (_body is null) return TransformPose();
        if (Placed(out var placed, out var placedAngle)) return (placed, placedAngle);
        var current = PhysicsWorld.ToNumerics(_body.Position);
        if (!Interpolate || !_hasPrevious) return (current, _body.Rotation);
        return (Vector2.Lerp(_previousPosition, current, alpha), _previousAngle + (_body.Rotation - _previousAngle) * alpha);
    }

    protected internal override void Awake() => EnsureBody();

    protected internal override void OnEnable()
    {
        EnsureBody();
        Teleport();
        _body!.Enabled = true;
        _body.Awake = true;
        Runtime.Physics.Add(this);
    }

    protected internal override void OnDisable()
    {
        if (_body is not null) _body.Enabled = false;
        _hasPrevious = false;
        _moveTarget = null;
        _rotateTarget = null;
        _pendingForce = default;
        Runtime.Physics.Remove(this);
    }

    protected internal override void OnDestroy()
    {
        if (_body is null) return;
        // The solver's arrays keep the bodies they last solved: a body gone must not hold its object.
        _body.Tag = null;
        Runtime.Physics.World.Remove(_body);
        _body = null;
    }

    internal Body EnsureBody()
    {
        if (_body is not null) return _body;
        var world = Runtime.Physics.World;
        _body = world.CreateBody(PhysicsWorld.ToAether(Transform.Position), Transform.EulerZ * MathF.PI / 180f,
            _isKinematic ? BodyType.Kinematic : BodyType.Dynamic);
        _body.Tag = this;
        _body.IgnoreGravity = !_useGravity;
        _body.LinearDamping = _linearDamping;
        _body.AngularDamping = _angularDamping;
        _body.FixedRotation = _freezeRotation;
        _body.Enabled = GameObject.ActiveInHierarchy && Enabled;
        _syncedPosition = PhysicsWorld.ToNumerics(_body.Position);
        _syncedAngle = _body.Rotation;
        return _body;
    }

    internal void ApplyMass()
    {
        if (_body is null || _mass <= 0f || _body.BodyType != BodyType.Dynamic || _body.FixtureList.Count == 0) return;
        _body.Mass = _mass;
    }

    private void Teleport()
    {
        var p = new Vector2(Transform.Position.X, Transform.Position.Y);
        var angle = Transform.EulerZ * MathF.PI / 180f;
        _body!.SetTransform(PhysicsWorld.ToAether(p), angle);
        _syncedPosition = p;
        _syncedAngle = angle;
        _syncedChain = Transform.ChainVersion;
        _hasPrevious = false;
        _hasWritten = false;
    }

    internal void BeforeStep(float dt)
    {
        if (_body is not { Enabled: true }) return;
        FollowPlaced();
        _previousPosition = PhysicsWorld.ToNumerics(_body.Position);
        _previousAngle = _body.Rotation;
        if (_isKinematic)
        {
            _body.LinearVelocity = _moveTarget is { } target ? PhysicsWorld.ToAether((target - _previousPosition) / dt) : default;
            _body.AngularVelocity = _rotateTarget is { } r ? ShortestAngle(_previousAngle, r) / dt : 0f;
            if (_moveTarget is not null || _rotateTarget is not null) _body.Awake = true;
        }
        if (_pendingForce != Vector2.Zero)
        {
            _body.ApplyForce(PhysicsWorld.ToAether(_pendingForce));
            _pendingForce = default;
        }
    }

    /// <summary>Takes the body to where code placed its object since the body last moved, if it did.</summary>
    internal void FollowPlaced()
    {
        if (_body is not { Enabled: true }) return;
        // Only a transform that changed since the body last wrote it can have been placed by the game.
        var chain = Transform.ChainVersion;
        if (chain != _syncedChain) FollowPlacedTransform(chain);
    }

    private (Vector2 Position, float AngleRadians) TransformPose() =>
        (new Vector2(Transform.Position.X, Transform.Position.Y), Transform.EulerZ * MathF.PI / 180f);

    /// <summary>True when code moved or turned the transform away from the pose the body last had (a
    /// change of scale alone, or of a parent that leaves the pose as it was, is not a placement).</summary>
    private bool Placed(out Vector2 position, out float angle)
    {
        position = default;
        angle = 0f;
        if (Transform.ChainVersion == _syncedChain) return false;
        (position, angle) = TransformPose();
        return position != _syncedPosition || MathF.Abs(angle - _syncedAngle) > 1e-6f;
    }

    private void FollowPlacedTransform(int chain)
    {
        var placed = Placed(out var p, out var angle);
        _syncedChain = chain;
        if (!placed) return;
        // The game placed the object: follow it.
        _body!.SetTransform(PhysicsWorld.ToAether(p), angle);
        _syncedPosition = p;
        _syncedAngle = angle;
        _hasPrevious = false;
        _hasWritten = false;
        if (_isKinematic) { _body.LinearVelocity = default; _body.AngularVelocity = 0f; }
    }

    internal void AfterStep()
    {
        if (_body is not { Enabled: true }) return;
        if (_isKinematic)
        {
            // Land exactly on the requested pose; the step's velocity got it there within rounding.
            if (_moveTarget is not null || _rotateTarget is not null)
            {
                var target = _moveTarget ?? PhysicsWorld.ToNumerics(_body.Position);
                var angle = _rotateTarget is { } r ? _previousAngle + ShortestAngle(_previousAngle, r) : _body.Rotation;
                _body.SetTransform(PhysicsWorld.ToAether(target), angle);
            }
            _body.LinearVelocity = default;
            _body.AngularVelocity = 0f;
            _moveTarget = null;
            _rotateTarget = null;
        }
        var bodyPosition = _body.Position;
        var rotation = _body.Rotation;
        // A body that did not move (a settled, sleeping one) already has its pose in the transform:
        // writing it again would only redo the same transform arithmetic.
        if (_hasWritten && bodyPosition == _writtenPosition && rotation == _writtenRotation
            && Transform.Version == _writtenVersion)
        {
            _hasPrevious = true;
            return;
        }
        var position = PhysicsWorld.ToNumerics(bodyPosition);
        Transform.SetPositionAndRotation(new Vector3(position, 0f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rotation));
        _syncedPosition = new Vector2(Transform.Position.X, Transform.Position.Y);
        _syncedAngle = Transform.EulerZ * MathF.PI / 180f;
        _hasPrevious = true;
        _hasWritten = true;
        _writtenPosition = bodyPosition;
        _writtenRotation = rotation;
        _writtenVersion = Transform.Version;
        _syncedChain = Transform.ChainVersion;
    }

    private static float ShortestAngle(float from, float to)
    {
        var d = (to - from) % (2f * MathF.PI);
        if (d > MathF.PI) d -= 2f * MathF.PI;
        if (d < -MathF.PI) d += 2f * MathF.PI;
        return d;
    }
}
