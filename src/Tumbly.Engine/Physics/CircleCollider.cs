using nkast.Aether.Physics2D.Collision.Shapes;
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

    private protected override Shape CreateShape(Transform frame, NVector3 worldScale) =>
        new CircleShape(ScaledRadius(worldScale), Density) { Position = PhysicsWorld.ToAether(ToBody(frame, Offset)) };

    // The library works the mass out from the radius, density and centre alone, so the circle resized in
    // place weighs what a new one would, to the bit.
    private protected override bool Reshape(Shape shape, Transform frame, NVector3 worldScale)
    {
        if (shape is not CircleShape circle) return false;
        circle.Radius = ScaledRadius(worldScale);
        circle.Density = Density;
        circle.Position = PhysicsWorld.ToAether(ToBody(frame, Offset));
        return true;
    }

    private float ScaledRadius(NVector3 worldScale) =>
        MathF.Max(Radius * MathF.Max(SafeScale(worldScale.X), SafeScale(worldScale.Y)), 0.005f);
}
