using nkast.Aether.Physics2D.Dynamics;
using Tumbly.Engine.Physics;

namespace Tumbly.Bench;

/// <summary>
/// A plain Aether world holding copies of every body a game world simulates: the same shapes, densities,
/// friction, bounce, sensors, damping and mass, with the game's layer rules as the library's own collision
/// categories, and nothing of the game around it (no contact filter callback, no hooks).
/// </summary>
public static class BareWorld
{
    /// <summary>The copy of <paramref name="source"/>'s enabled bodies; <paramref name="copies"/> gets
    /// each copied body beside its original, in the source's body order.</summary>
    public static World Mirror(World source, PhysicsLayers layers, List<(Body Original, Body Copy)> copies)
    {
        var world = new World(source.Gravity);
        var bodies = source.BodyList;
        for (var i = 0; i < bodies.Count; i++)
        {
            var original = bodies[i];
            if (!original.Enabled) continue;
            copies.Add((original, Copy(world, original, layers)));
        }
        return world;
    }

    private static Body Copy(World world, Body original, PhysicsLayers layers)
    {
        var copy = world.CreateBody(original.Position, original.Rotation, original.BodyType);
        copy.LinearDamping = original.LinearDamping;
        copy.AngularDamping = original.AngularDamping;
        copy.IgnoreGravity = original.IgnoreGravity;
        copy.FixedRotation = original.FixedRotation;
        copy.IsBullet = original.IsBullet;
        copy.SleepingAllowed = original.SleepingAllowed;
        foreach (var fixture in original.FixtureList)
        {
            var f = copy.CreateFixture(fixture.Shape.Clone());
            f.IsSensor = fixture.IsSensor;
            f.Friction = fixture.Friction;
            f.Restitution = fixture.Restitution;
            f.CollisionCategories = fixture.CollisionCategories;
            f.CollidesWith = CollidesWith(fixture, layers);
            f.CollisionGroup = fixture.CollisionGroup;
        }
        // A body whose mass the game set outright (rather than from its shapes' densities).
        if (copy.BodyType == BodyType.Dynamic && MathF.Abs(copy.Mass - original.Mass) > 1e-6f * MathF.Max(1f, original.Mass))
            copy.Mass = original.Mass;
        copy.LinearVelocity = original.LinearVelocity;
        copy.AngularVelocity = original.AngularVelocity;
        copy.Awake = original.Awake;
        return copy;
    }

    /// <summary>The categories a game shape meets: the layers its own layer collides with.</summary>
    private static Category CollidesWith(Fixture fixture, PhysicsLayers layers)
    {
        var categories = (uint)fixture.CollisionCategories;
        if (fixture.Tag is not Collider || categories == 0 || (categories & (categories - 1)) != 0) return fixture.CollidesWith;
        var layer = System.Numerics.BitOperations.TrailingZeroCount(categories);
        return (Category)layers.CollidesWithMask(layer);
    }
}
