using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Tumbly.Engine.Physics;

/// <summary>A contact as one side sees it: the other shape, its object and body, and the contact point.
/// The point and normal are worked out from the library's contact when first asked for.</summary>
public readonly struct Collision
{
    private readonly Contact _contact;
    private readonly Fixture _fixtureA;
    private readonly Fixture _fixtureB;
    private readonly bool _selfIsB;

    internal Collision(Collider self, Collider other, Contact contact, Fixture fixtureA, Fixture fixtureB, bool selfIsB)
    {
        Self = self;
        Collider = other;
        _contact = contact;
        _fixtureA = fixtureA;
        _fixtureB = fixtureB;
        _selfIsB = selfIsB;
    }

    /// <summary>This side's shape.</summary>
    public Collider Self { get; }

    /// <summary>The other side's shape.</summary>
    public Collider Collider { get; }

    public GameObject GameObject => Collider.GameObject;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>A world point of the contact.</summary>
    public Vector2 Point => Manifold().Point;

    /// <summary>The contact normal, pointing from this side to the other.</summary>
    public Vector2 Normal => _selfIsB ? -Manifold().Normal : Manifold().Normal;

    private (Vector2 Point, Vector2 Normal) Manifold()
    {
        // The library reuses contact objects: read it only while it still joins the same two shapes.
        if (_contact.FixtureA == _fixtureA && _contact.FixtureB == _fixtureB && _contact.Manifold.PointCount > 0)
        {
            _contact.GetWorldManifold(out var normal, out var points);
            return (PhysicsWorld.ToNumerics(points[0]), PhysicsWorld.ToNumerics(normal));
        }
        var a = _fixtureA.Body?.Position ?? default;
        var b = _fixtureB.Body?.Position ?? default;
        var between = PhysicsWorld.ToNumerics(b - a);
        return (PhysicsWorld.ToNumerics((a + b) * 0.5f), between.LengthSquared() > 0f ? Vector2.Normalize(between) : Vector2.Zero);
    }
}
