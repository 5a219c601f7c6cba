using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using ACircle = nkast.Aether.Physics2D.Collision.Shapes.CircleShape;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tumbly.Engine.Physics;

/// <summary>
/// The physics of one runtime, on one Aether.Physics2D world stepped by the fixed step only.
///
/// <para>The characters' bodies are "kept in the plane of depth 0": a body's position is (x, y, 0) and
/// its rotation turns about the depth axis. The field's limb parts and the push that a merge gives its
/// neighbours also live in this one world (there is no second 2D world): limb shapes sit on layers of
/// their own, and an overlap query finds the characters' own shapes, so the push reaches them.</para>
///
/// <para>The library's world is locked while it steps. Contact hooks are collected by walking the bodies'
/// contact lists right after the step returns and are delivered then, inside the same fixed step, so
/// that game reactions (a merge that removes two bodies and makes one) run outside the library's
/// callbacks. A contact that lasts is reported on every step, except to components marked
/// <see cref="QuietAtRestAttribute"/> while both its bodies rest: they hear it again once one wakes.</para>
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly Runtime _runtime;
    private readonly World _world;
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _colliders = [];
    private readonly HashSet<long> _ignoredPairs = [];
    private HashSet<long> _touching = [];
    private HashSet<long> _touchingBefore = [];
    private readonly List<ContactEvent> _events = [];
    private readonly RayCastReportFixtureDelegate _rayCallback;
    private readonly QueryReportFixtureDelegate _overlapCallback;
    private readonly Predicate<long> _involvesForgotten;
    private int _forgotten;
    private int _nextColliderId = 1;

    // Scratch state of the query callbacks (no allocation per query).
    private int _queryMask;
    private RaycastHit? _rayBest;
    private AVector2 _rayOrigin;
    private float _rayLength;
    private ACircle? _overlapCircle;
    private ATransform _overlapTransform;
    private List<Collider>? _overlapResults;

    internal PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        _world = new World(new AVector2(0f, -9.81f));
        _world.ContactManager.ContactFilter = ShouldCollide;
        Layers = new PhysicsLayers();
        Layers.Changed += RefilterAll;
        _rayCallback = RayCallback;
        _overlapCallback = OverlapCallback;
        _involvesForgotten = key => (int)(key >> 32) == _forgotten || (int)key == _forgotten;
    }

    public PhysicsLayers Layers { get; }

    public Vector2 Gravity
    {
        get => ToNumerics(_world.Gravity);
        set => _world.Gravity = ToAether(value);
    }

    /// <summary>Steps taken since the runtime started.</summary>
    public long StepCount { get; private set; }

    /// <summary>When on, the library's own share of each step is added up in <see cref="LibraryStepTicks"/>,
    /// so that a benchmark can set a whole frame against the physics inside it. Off, it costs a test a step.</summary>
    public bool TimeLibraryStep { get; set; }

    /// <summary><see cref="System.Diagnostics.Stopwatch"/> ticks spent in the library's step while
    /// <see cref="TimeLibraryStep"/> was on.</summary>
    public long LibraryStepTicks { get; private set; }

    public int BodyCount => _world.BodyList.Count;

    /// <summary>Bytes allocated on the stepping thread inside the library's own steps (its continuous
    /// collision pass builds shape proxies for moving bodies), its overlap queries (the overlap test of two
    /// shapes makes its working objects) and its changes of a body's kind, so that what the game itself
    /// allocates in a frame can be told apart. The code of ours these call back (the contact filter, the
    /// query's callback) allocates nothing.</summary>
    internal long LibraryAllocatedBytes { get; private set; }

    /// <summary>Counts what the library allocates from <paramref name="before"/> (a reading of the thread's
    /// allocated bytes) to now as its own.</summary>
    internal void CountLibraryBytes(long before) => LibraryAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;

    internal World World => _world;
    internal int NextColliderId() => _nextColliderId++;

    internal void Add(Rigidbody body) => _bodies.Add(body);
    internal void Remove(Rigidbody body) => _bodies.Remove(body);
    internal void Add(Collider collider) => _colliders.Add(collider);
    internal void Remove(Collider collider) => _colliders.Remove(collider);

    /// <summary>One physics step of <paramref name="dt"/> game seconds, with its contact hooks.</summary>
    internal void Step(float dt)
    {
        for (var i = 0; i < _colliders.Count; i++) _colliders[i].SyncShape();
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].BeforeStep(dt);
        ChooseContinuous(_world, dt);
        var before = GC.GetAllocatedBytesForCurrentThread();
        if (TimeLibraryStep)
        {
            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            _world.Step(dt);
            LibraryStepTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
        }
        else _world.Step(dt);
        CountLibraryBytes(before);
        StepCount++;
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].AfterStep();
        CollectContacts();
        DeliverContacts();
    }

    /// <summary>How far a body may move in one step, as a share of its thinnest solid shape's half-width,
    /// before the discrete step could let it through something: two bodies both under it cannot pass
    /// through each other, nor a body through a wall, in one step.</summary>
    internal const float ContinuousTravel = 0.5f;

    /// <summary>Continuous collision only while something can tunnel. The library sweeps a contact when one
    /// of its bodies is static or kinematic and not told to ignore it, so the choice is made on those
    /// bodies, at every step: a moving kinematic body (a shaken box) is swept against all it meets; while
    /// some dynamic body is fast enough to cross more than <see cref="ContinuousTravel"/> of its thinnest
    /// half-width in the step (a fresh drop, a character thrown by a merge's push), every static and
    /// kinematic body is swept against what it meets; otherwise nothing is, and the step is discrete. The
    /// library would otherwise sweep every contact of the box at every step, against every contact in the
    /// world for each hit it finds: at a full box that was most of the step. No body is made a bullet: the
    /// library's sweeps between dynamic bodies chain so many sub-steps in a pile squeezed by moving walls
    /// that it gives up on some of the walls' contacts and lets characters through them.</summary>
    internal static void ChooseContinuous(World world, float dt)
    {
        var bodies = world.BodyList;
        var somethingFast = false;
        for (var i = 0; i < bodies.Count && !somethingFast; i++)
        {
            var body = bodies[i];
            somethingFast = body.Enabled && body.Awake && body.BodyType == BodyType.Dynamic && IsFast(body, dt);
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.Enabled || body.BodyType == BodyType.Dynamic) continue;
            // A moving kinematic body is swept whatever its speed: it is driven into what it holds with no
            // regard for what is in the way, and a pile squeezed against its walls step after step would
            // otherwise be pressed out through them.
            var moving = body.BodyType == BodyType.Kinematic && body.Awake && (body.LinearVelocity != default || body.AngularVelocity != 0f);
            var swept = moving || somethingFast;
            if (body.IgnoreCCD == swept) body.IgnoreCCD = !swept;
        }
    }

    /// <summary>True when some point of the body's solid shapes may travel more than
    /// <see cref="ContinuousTravel"/> of its thinnest half-width in a step of <paramref name="dt"/>.</summary>
    internal static bool IsFast(Body body, float dt)
    {
        var speed = body.LinearVelocity.Length();
        var spin = MathF.Abs(body.AngularVelocity);
        if (speed == 0f && spin == 0f) return false;
        float thinnest = float.MaxValue, reach = 0f;
        var fixtures = body.FixtureList;
        for (var i = 0; i < fixtures.Count; i++)
        {
            var fixture = fixtures[i];
            if (fixture.IsSensor) continue;
            switch (fixture.Shape)
            {
                case ACircle circle:
                    thinnest = MathF.Min(thinnest, circle.Radius);
                    reach = MathF.Max(reach, circle.Position.Length() + circle.Radius);
                    break;
                case PolygonShape polygon:
                    var vertices = polygon.Vertices;
                    var normals = polygon.Normals;
                    var centre = polygon.MassData.Centroid;
                    for (var v = 0; v < vertices.Count; v++)
                    {
                        var n = normals[v];
                        var toEdge = vertices[v] - centre;
                        thinnest = MathF.Min(thinnest, n.X * toEdge.X + n.Y * toEdge.Y);
                        reach = MathF.Max(reach, vertices[v].Length());
                    }
                    break;
                default:
                    // Edges and chains have no inside to stop a body in: any motion may carry it across one.
                    thinnest = MathF.Min(thinnest, fixture.Shape.Radius);
                    reach = MathF.Max(reach, 1e6f);
                    break;
            }
        }
        if (thinnest == float.MaxValue) return false; // sensors only: nothing to tunnel
        return (speed + spin * reach) * dt > ContinuousTravel * thinnest;
    }

    private void CollectContacts()
    {
        (_touching, _touchingBefore) = (_touchingBefore, _touching);
        _touching.Clear();
        _events.Clear();
        var bodies = _world.BodyList;
        for (var b = 0; b < bodies.Count; b++)
        {
            var body = bodies[b];
            for (var edge = body.ContactList; edge is not null; edge = edge.Next)
            {
                var contact = edge.Contact;
                if (contact.FixtureA.Body != body || !contact.IsTouching || !contact.Enabled) continue;
                if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b2) continue;
                var key = PairKey(a.Id, b2.Id);
                _touching.Add(key);
                var isNew = !_touchingBefore.Contains(key);
                // A lasting contact between two resting bodies cannot change until one of them wakes.
                var atRest = !isNew && !contact.FixtureA.Body.Awake && !contact.FixtureB.Body.Awake;
                _events.Add(new ContactEvent(a, b2, isNew, atRest,
                    contact.FixtureA.IsSensor || contact.FixtureB.IsSensor, contact, contact.FixtureA, contact.FixtureB));
            }
        }
    }

    private void DeliverContacts()
    {
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            Deliver(e.A, e.B, e, selfIsB: false);
            Deliver(e.B, e.A, e, selfIsB: true);
        }
        _events.Clear();
    }

    private void Deliver(Collider self, Collider other, in ContactEvent e, bool selfIsB)
    {
        if (!self.IsLive || !other.IsLive) return;
        var collision = new Collision(self, other, e.Contact, e.FixtureA, e.FixtureB, selfIsB);
        DeliverTo(self.GameObject, collision, e);
        var bodyObject = self.AttachedRigidbody?.GameObject;
        if (bodyObject is not null && bodyObject != self.GameObject) DeliverTo(bodyObject, collision, e);
    }

    private void DeliverTo(GameObject target, in Collision collision, in ContactEvent e)
    {
        var heard = e.IsTrigger
            ? e.IsNew ? ContactHooks.TriggerEnter : ContactHooks.TriggerStay
            : e.IsNew ? ContactHooks.CollisionEnter : ContactHooks.CollisionStay;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if ((c.contactHooks & heard) == 0 || !c.IsActiveAndEnabled) continue;
            if (e.AtRest && (c.contactHooks & ContactHooks.QuietAtRest) != 0) continue;
            try
            {
                if (e.IsTrigger)
                {
                    if (e.IsNew) c.OnTriggerEnter(collision.Collider); else c.OnTriggerStay(collision.Collider);
                }
                else if (e.IsNew) c.OnCollisionEnter(collision);
                else c.OnCollisionStay(collision);
            }
            catch (Exception ex)
            {
                _runtime.ReportException(c, e.IsNew ? "contact begin" : "contact stay", ex);
            }
            if (!collision.Self.IsLive) return;
        }
    }

    /// <summary>The nearest shape hit by a ray from <paramref name="origin"/> along <paramref name="direction"/>,
    /// on the layers of <paramref name="layerMask"/>. Triggers are not hit.</summary>
    public RaycastHit? Raycast(Vector2 origin, Vector2 direction, float maxDistance = 1000f, int layerMask = -1)
    {
        if (direction.LengthSquared() < 1e-12f || maxDistance <= 0f) return null;
        FollowPlacedBodies();
        direction = Vector2.Normalize(direction);
        _queryMask = layerMask;
        _rayBest = null;
        _rayOrigin = ToAether(origin);
        _rayLength = maxDistance;
        _world.RayCast(_rayCallback, _rayOrigin, ToAether(origin + direction * maxDistance));
        return _rayBest;
    }

    private float RayCallback(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (fixture.IsSensor || fixture.Tag is not Collider c || (_queryMask & (1 << c.GameObject.Layer)) == 0) return -1f;
        var distance = fraction * _rayLength;
        if (_rayBest is null || distance < _rayBest.Value.Distance)
            _rayBest = new RaycastHit(c, ToNumerics(point), ToNumerics(normal), distance);
        return fraction; // clip the ray: later hits can only be nearer
    }

    /// <summary>Adds to <paramref name="results"/> every shape overlapping the circle, in the order the
    /// broad phase reports them. Bodies placed by code since the last step are found where they were put.</summary>
    public void OverlapCircle(Vector2 center, float radius, List<Collider> results, int layerMask = -1)
    {
        FollowPlacedBodies();
        _overlapCircle ??= new ACircle(radius, 0f);
        _overlapCircle.Radius = radius;
        _overlapTransform = new ATransform(ToAether(center), 0f);
        _queryMask = layerMask;
        _overlapResults = results;
        var aabb = new AABB(ToAether(center - new Vector2(radius)), ToAether(center + new Vector2(radius)));
        var before = GC.GetAllocatedBytesForCurrentThread();
        _world.QueryAABB(_overlapCallback, ref aabb);
        CountLibraryBytes(before);
        _overlapResults = null;
    }

    /// <summary>Queries between steps (a merge that pushes its neighbours right after placing the
    /// previous merge's result) must find bodies where the game has just put them, not where the last
    /// step left them.</summary>
    private void FollowPlacedBodies()
    {
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].FollowPlaced();
    }

    private bool OverlapCallback(Fixture fixture)
    {
        if (fixture.Tag is not Collider c || (_queryMask & (1 << c.GameObject.Layer)) == 0) return true;
        fixture.Body.GetTransform(out var xf);
        for (var child = 0; child < fixture.Shape.ChildCount; child++)
            if (nkast.Aether.Physics2D.Collision.Collision.TestOverlap(_overlapCircle!, 0, fixture.Shape, child, ref _overlapTransform, ref xf))
            {
                _overlapResults!.Add(c);
                break;
            }
        return true;
    }

    /// <summary>Stops (or restores) collisions between two given shapes.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        var key = PairKey(a.Id, b.Id);
        if (ignore) _ignoredPairs.Add(key); else _ignoredPairs.Remove(key);
        Refilter(a.Fixture);
        Refilter(b.Fixture);
    }

    /// <summary>Pairs of shapes kept apart by <see cref="IgnoreCollision"/>.</summary>
    internal int IgnoredPairCount => _ignoredPairs.Count;

    /// <summary>A shape is gone for good: no pair of it is kept apart any more (its id is never used again).</summary>
    internal void Forget(Collider collider)
    {
        if (_ignoredPairs.Count == 0 || collider.IdIfAny == 0) return;
        _forgotten = collider.IdIfAny;
        _ignoredPairs.RemoveWhere(_involvesForgotten);
    }

    private bool ShouldCollide(Fixture a, Fixture b)
    {
        if (a.Tag is not Collider ca || b.Tag is not Collider cb) return true;
        if (!Layers.Collides(ca.GameObject.Layer, cb.GameObject.Layer)) return false;
        return _ignoredPairs.Count == 0 || !_ignoredPairs.Contains(PairKey(ca.Id, cb.Id));
    }

    private void RefilterAll()
    {
        foreach (var c in _colliders) Refilter(c.Fixture);
    }

    /// <summary>Makes the library filter the fixture's contacts again (a category change does that).</summary>
    private static void Refilter(Fixture? fixture)
    {
        if (fixture is null) return;
        var categories = fixture.CollisionCategories;
        fixture.CollisionCategories = categories == Category.Cat31 ? Category.Cat30 : Category.Cat31;
        fixture.CollisionCategories = categories;
    }

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    internal static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);
    internal static AVector2 ToAether(Vector3 v) => new(v.X, v.Y);
    internal static Vector2 ToNumerics(AVector2 v) => new(v.X, v.Y);

    public void Dispose() => _world.Clear();

    private readonly record struct ContactEvent(Collider A, Collider B, bool IsNew, bool AtRest, bool IsTrigger, Contact Contact, Fixture FixtureA, Fixture FixtureB);
}
