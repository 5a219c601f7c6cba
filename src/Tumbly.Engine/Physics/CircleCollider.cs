using nkast.Aether.Physics2D.Collision.Shapes;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;

namespace Tumbly.Engine.Physics;

/// <summary>A circle; its radius follows the larger of the object's x and y scale.</summary>
public sealed class CircleCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; MarkShapeChanged(); }
    }

    private protected override Shape CreateShape(Func<NVector2, NVector2> toBody, NVector3 worldScale)
    {
        var scale = MathF.Max(SafeScale(worldScale.X), SafeScale(worldScale.Y));
        return new CircleShape(MathF.Max(Radius * scale, 0.005f), Density)
        {
            Position = PhysicsWorld.ToAether(toBody(Offset)),
        };
    }
}
