using System.Numerics;

namespace Tumbly.Engine.Physics;

/// <summary>A contact as one side sees it: the other shape, its object and body, and the contact point.</summary>
public readonly struct Collision
{
    internal Collision(Collider self, Collider other, Vector2 point, Vector2 normal)
    {
        Self = self;
        Collider = other;
        Point = point;
        Normal = normal;
    }

    /// <summary>This side's shape.</summary>
    public Collider Self { get; }

    /// <summary>The other side's shape.</summary>
    public Collider Collider { get; }

    public GameObject GameObject => Collider.GameObject;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>A world point of the contact.</summary>
    public Vector2 Point { get; }

    /// <summary>The contact normal, pointing from this side to the other.</summary>
    public Vector2 Normal { get; }
}

/// <summary>The nearest hit of a ray cast.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector2 Point, Vector2 Normal, float Distance);
