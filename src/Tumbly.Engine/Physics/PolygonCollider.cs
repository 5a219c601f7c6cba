/*
 * Builds a physics polygon from local points: assigning them marks the shape changed, and
 * CreateShape checks, rescales and offsets them before converting to body space.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;

namespace Tumbly.Engine.Physics;

/// <summary>A convex polygon of at most eight points in the object's local space.</summary>
public sealed class PolygonCollider : Collider
{
    private NVector2[] _points = [];

    public NVector2[] Points
    {
        get => _points;
        // Writing to an element of the array does not reach this mark; assigning an array does.
        set { _points = value; MarkShapeChanged(); }
    }

    private protected override Shape? CreateShape(Func<NVector2, NVector2> toBody, NVector3 worldScale)
    {
        if (Points.Length < 3 || Points.Length > 8)
        {
            Runtime.Log.Warning($"Polygon shape on '{Name}' needs 3 to 8 points; it has {Points.Length} and is left out.");
            return null;
        }
        // Each factor is 1 where SafeScale returns the absolute scale; the 1e-6 floor avoids
        // dividing by a zero scale.
        var grow = new NVector2(SafeScale(worldScale.X) / MathF.Max(MathF.Abs(worldScale.X), 1e-6f),
            SafeScale(worldScale.Y) / MathF.Max(MathF.Abs(worldScale.Y), 1e-6f));
        // Offset is added after the growth, so grow leaves it unscaled.
        return new PolygonShape(ToVertices(Points.Select(p => toBody(Offset + p * grow))), Density);
    }
}
