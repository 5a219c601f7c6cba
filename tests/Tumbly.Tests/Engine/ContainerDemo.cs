/*
 * Builds an open-topped box, a kinematic body whose walls are child objects with colliders, and
 * stacks rows of loose balls in it; Inside then tells whether a point is still within.
 */
using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Physics;

namespace Tumbly.Tests.Engine;

/// <summary>A kinematic box of three walls holding falling balls.</summary>
internal static class ContainerDemo
{
    public const float HalfWidth = 3f, Height = 6f;

    public static GameObject Build(Runtime rt, List<GameObject> balls, int count)
    {
        var box = rt.CreateObject("box");
        box.AddComponent<Rigidbody>().IsKinematic = true;
        // Each centre lies half a thickness (0.25) outside, which puts the inner faces at y = 0
        // and x = ±3.
        Wall(rt, box, new Vector3(0, -0.25f, 0), new Vector2(2 * HalfWidth + 1, 0.5f));
        Wall(rt, box, new Vector3(-HalfWidth - 0.25f, Height / 2, 0), new Vector2(0.5f, Height));
        Wall(rt, box, new Vector3(HalfWidth + 0.25f, Height / 2, 0), new Vector2(0.5f, Height));
        for (var i = 0; i < count; i++)
        {
            var b = rt.CreateObject("ball" + i);
            // Seven balls to a row, 0.8 apart from x = -2.4 to 2.4: with a radius of 0.35 they
            // start clear of each other and of the walls.
            b.Transform.Position = new Vector3(-2.4f + (i % 7) * 0.8f, 1f + (i / 7) * 0.8f, 0);
            b.AddComponent<Rigidbody>();
            b.AddComponent<CircleCollider>().Radius = 0.35f;
            balls.Add(b);
        }
        return box;
    }

    private static void Wall(Runtime rt, GameObject box, Vector3 at, Vector2 size)
    {
        var w = rt.CreateObject("wall", box);
        w.Transform.LocalPosition = at;
        w.AddComponent<BoxCollider>().Size = size;
    }

    public static bool Inside(Vector3 p) => MathF.Abs(p.X) < HalfWidth && p.Y > 0f && p.Y < Height + 3f;
}
