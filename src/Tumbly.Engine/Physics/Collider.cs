using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;

namespace Tumbly.Engine.Physics;

/// <summary>
/// A collision shape on this object. It belongs to the nearest <see cref="Rigidbody"/> on this object
/// or above it; a shape with no body above it is fixed in place (a static body of its own). The shape
/// follows the object's world scale: a growing object grows its shape. A disabled shape, or one on an
/// inactive object, is out of the world.
/// </summary>
public abstract class Collider : Component
{
    [NonCloned] private Fixture? _fixture;
    // The fixture last taken out of the world (a change of scale, a disable), put back with its shape
    // resized on the next build rather than made anew.
    [NonCloned] private Fixture? _spare;
    [NonCloned] private Body? _ownBody;
    [NonCloned] private Rigidbody? _rigidbody;
    [NonCloned] private int _id;
    [NonCloned] private NVector3 _builtScale;
    [NonCloned] private int _builtVersion = -1;
    [NonCloned] private bool _dirty;
    [NonCloned] private Component? _owner;
    private bool _isTrigger;
    private float _friction = 0.4f;
    private float _restitution;
    private float _density = 1f;
    private NVector2 _offset;

    /// <summary>Overlaps are reported but nothing is pushed.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { _isTrigger = value; if (_fixture is not null) _fixture.IsSensor = value; }
    }

    public float Friction
    {
        get => _friction;
        set { _friction = value; if (_fixture is not null) _fixture.Friction = value; }
    }

    /// <summary>Bounce, 0 to 1.</summary>
    public float Restitution
    {
        get => _restitution;
        set { _restitution = value; if (_fixture is not null) _fixture.Restitution = value; }
    }

    public float Density
    {
        get => _density;
        set { _density = value; MarkShapeChanged(); }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public NVector2 Offset
    {
        get => _offset;
        set { _offset = value; MarkShapeChanged(); }
    }

    /// <summary>The shape's geometry changed: it is rebuilt before the next physics step.</summary>
    private protected void MarkShapeChanged() => _dirty = true;

    public Rigidbody? AttachedRigidbody => _rigidbody;

    /// <summary>The component that answers for this shape in contact handlers, set once by whoever owns
    /// the shape, so that a handler running on every step of a lasting contact need not search the
    /// objects above the shape for it. A copy starts without one.</summary>
    public Component? Owner
    {
        get => _owner;
        set => _owner = value;
    }

    internal Fixture? Fixture => _fixture;
    internal int Id => _id == 0 ? _id = Runtime.Physics.NextColliderId() : _id;
    internal int IdIfAny => _id;
    internal bool IsLive => _fixture is not null && IsActiveAndEnabled;

    protected internal override void OnEnable()
    {
        _ = Id;
        Runtime.Physics.Add(this);
        Build();
    }

    protected internal override void OnDisable()
    {
        Runtime.Physics.Remove(this);
        DestroyFixture();
    }

    protected internal override void OnDestroy()
    {
        // The library may go on holding a fixture of a shape that is gone (a body that left the world
        // keeps its fixtures; the solver's arrays keep the bodies they last solved): it must not hold
        // this shape, and through it the object's whole scene.
        if (_fixture is not null) _fixture.Tag = null;
        if (_spare is not null) _spare.Tag = null;
        DestroyFixture();
        _spare = null;
        Runtime.Physics.Forget(this);
        if (_ownBody is null) return;
        Runtime.Physics.World.Remove(_ownBody);
        _ownBody = null;
    }

    private void DestroyFixture()
    {
        if (_fixture is null) return;
        // The body may already have left the world with its own object; the fixture stays on it then.
        if (_fixture.Body is { World: not null } body)
        {
            body.Remove(_fixture);
            _spare = _fixture;
        }
        else _spare = null;
        _fixture = null;
        _rigidbody?.ApplyMass();
    }

    /// <summary>Rebuilds the fixture when the object's scale or its place on the body changed: it leaves
    /// the body and comes back with its shape resized, as a new fixture would (its contacts start again).</summary>
    internal void SyncShape()
    {
        if (_fixture is null) return;
        var scale = Transform.LossyScale;
        var version = _rigidbody is not null && _rigidbody.GameObject != GameObject ? Transform.Version : 0;
        if (!_dirty && scale == _builtScale && version == _builtVersion)
        {
            if (_ownBody is not null) FollowStaticTransform();
            return;
        }
        DestroyFixture();
        Build();
    }

    private void FollowStaticTransform()
    {
        var p = PhysicsWorld.ToAether(Transform.Position);
        var angle = Transform.EulerZ * MathF.PI / 180f;
        if (_ownBody!.Position != p || MathF.Abs(_ownBody.Rotation - angle) > 1e-6f) _ownBody.SetTransform(p, angle);
    }

    private void Build()
    {
        _dirty = false;
        _rigidbody = GameObject.GetComponentInParent<Rigidbody>();
        Body body;
        Transform frame;
        if (_rigidbody is not null)
        {
            body = _rigidbody.EnsureBody();
            frame = _rigidbody.Transform;
        }
        else
        {
            _ownBody ??= Runtime.Physics.World.CreateBody(PhysicsWorld.ToAether(Transform.Position),
                Transform.EulerZ * MathF.PI / 180f, BodyType.Static);
            FollowStaticTransform();
            body = _ownBody;
            frame = Transform;
        }
        var scale = Transform.LossyScale;
        if (_spare is { } spare && Reshape(spare.Shape, frame, scale))
        {
            _spare = null;
            body.Add(spare);
            _fixture = spare;
        }
        else
        {
            _spare = null;
            var shape = CreateShape(frame, scale);
            if (shape is null) return;
            _fixture = body.CreateFixture(shape);
        }
        _fixture.Tag = this;
        _fixture.IsSensor = IsTrigger;
        _fixture.Friction = Friction;
        _fixture.Restitution = Restitution;
        var layer = Math.Clamp(GameObject.Layer, 0, PhysicsLayers.MaxLayers - 1);
        _fixture.CollisionCategories = (Category)(1u << layer);
        _builtScale = Transform.LossyScale;
        _builtVersion = _rigidbody is not null && _rigidbody.GameObject != GameObject ? Transform.Version : 0;
        _rigidbody?.ApplyMass();
    }

    /// <summary>A point of this object's local space in the frame of <paramref name="frame"/>, the body's
    /// object (translation and rotation only).</summary>
    private protected NVector2 ToBody(Transform frame, NVector2 point)
    {
        var world = Transform.TransformPoint(new NVector3(point, 0f));
        var local = NVector3.Transform(world - frame.Position, Quaternion.Inverse(frame.Rotation));
        return new NVector2(local.X, local.Y);
    }

    /// <summary>Makes the library shape in the frame of the body's object <paramref name="frame"/>, at the world scale.</summary>
    private protected abstract Shape? CreateShape(Transform frame, NVector3 worldScale);

    /// <summary>Gives <paramref name="shape"/>, made by <see cref="CreateShape"/> before, the geometry that
    /// <see cref="CreateShape"/> would give a new one now, in place; false when it cannot, and a new shape is made.</summary>
    private protected abstract bool Reshape(Shape shape, Transform frame, NVector3 worldScale);

    private protected static float SafeScale(float s) => MathF.Max(MathF.Abs(s), 0.01f);
}
