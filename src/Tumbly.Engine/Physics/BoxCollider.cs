using nkast.Aether.Physics2D.Collision.Shapes;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;

namespace Tumbly.Engine.Physics;

/// <summary>An upright box in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private NVector2 _size = NVector2.One;

    public NVector2 Size
    {
        get => _size;
        set { _size = value; MarkShapeChanged(); }
    }

    private protected override Shape CreateShape(Func<NVector2, NVector2> toBody, NVector3 worldScale)
    {
        var h = Size * 0.5f;
        var sx = SafeScale(worldScale.X) / MathF.Max(MathF.Abs(worldScale.X), 1e-6f);
        var sy = SafeScale(worldScale.Y) / MathF.Max(MathF.Abs(worldScale.Y), 1e-6f);
        h = new NVector2(MathF.Max(h.X * sx, 0.005f), MathF.Max(h.Y * sy, 0.005f));
        NVector2[] corners = [Offset + new NVector2(-h.X, -h.Y), Offset + new NVector2(h.X, -h.Y), Offset + h, Offset + new NVector2(-h.X, h.Y)];
        return new PolygonShape(ToVertices(corners.Select(toBody)), Density);
    }
}
