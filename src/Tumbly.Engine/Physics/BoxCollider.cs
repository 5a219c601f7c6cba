using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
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

    private protected override Shape CreateShape(Transform frame, NVector3 worldScale)
    {
        var vertices = new Vertices(4);
        for (var i = 0; i < 4; i++) vertices.Add(Corner(frame, worldScale, i));
        return new PolygonShape(vertices, Density);
    }

    // The library orders a polygon's corners and works out its edges' normals as it takes them, so a box is
    // kept in place only when it comes back as it was (a box switched off and on again); a box that changed
    // is made anew.
    private protected override bool Reshape(Shape shape, Transform frame, NVector3 worldScale)
    {
        if (shape is not PolygonShape polygon || polygon.Vertices.Count != 4 || polygon.Density != Density) return false;
        for (var i = 0; i < 4; i++)
            if (!polygon.Vertices.Contains(Corner(frame, worldScale, i))) return false;
        return true;
    }

    /// <summary>Corner <paramref name="index"/> of the box, counter-clockwise from the lower left, in the body's frame.</summary>
    private nkast.Aether.Physics2D.Common.Vector2 Corner(Transform frame, NVector3 worldScale, int index)
    {
        var h = Size * 0.5f;
        var sx = SafeScale(worldScale.X) / MathF.Max(MathF.Abs(worldScale.X), 1e-6f);
        var sy = SafeScale(worldScale.Y) / MathF.Max(MathF.Abs(worldScale.Y), 1e-6f);
        h = new NVector2(MathF.Max(h.X * sx, 0.005f), MathF.Max(h.Y * sy, 0.005f));
        var corner = index switch
        {
            0 => new NVector2(-h.X, -h.Y),
            1 => new NVector2(h.X, -h.Y),
            2 => h,
            _ => new NVector2(-h.X, h.Y),
        };
        return PhysicsWorld.ToAether(ToBody(frame, Offset + corner));
    }
}
