using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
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
        DestroyFixture();
        if (_ownBody is null) return;
        Runtime.Physics.World.Remove(_ownBody);
        _ownBody = null;
    }

    private void DestroyFixture()
    {
        if (_fixture is null) return;
        // The body may already have left the world with its own object.
        if (_fixture.Body is { World: not null } body) body.Remove(_fixture);
        _fixture = null;
        _rigidbody?.ApplyMass();
    }

    /// <summary>Rebuilds the fixture when the object's scale or its place on the body changed.</summary>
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
        var shape = CreateShape(point => BodyLocal(frame, Transform.TransformPoint(new NVector3(point, 0f))), Transform.LossyScale);
        if (shape is null) return;
        _fixture = body.CreateFixture(shape);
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

    /// <summary>A world point in the body's frame (translation and rotation only).</summary>
    private static NVector2 BodyLocal(Transform frame, NVector3 world)
    {
        var local = NVector3.Transform(world - frame.Position, Quaternion.Inverse(frame.Rotation));
        return new NVector2(local.X, local.Y);
    }

    /// <summary>Makes the library shape, given a map from object-local points to body-local points and the world scale.</summary>
    private protected abstract Shape? CreateShape(Func<NVector2, NVector2> toBody, NVector3 worldScale);

    private protected static float SafeScale(float s) => MathF.Max(MathF.Abs(s), 0.01f);

    private protected static Vertices ToVertices(IEnumerable<NVector2> points)
    {
        var vertices = new Vertices();
        foreach (var p in points) vertices.Add(new nkast.Aether.Physics2D.Common.Vector2(p.X, p.Y));
        return vertices;
    }
}
