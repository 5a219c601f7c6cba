/*
 * Builds an open-topped box on a kinematic body, fills it with 36 circles and works in two host
 * runs: 2 s for the pile to settle, then 3.5 s that play the queued tween sequence. Run writes the
 * outcome to the output and returns 0 only if all three checks hold, otherwise 1.
 */
using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Hosting;
using Tumbly.Engine.Physics;
using Tumbly.Engine.Tweening;

namespace Tumbly.Demo;

/// <summary>
/// A headless check of the runtime: a kinematic box holding a few dozen falling circles is lifted,
/// rocked and set back by tweens that drive its body; afterwards every circle must still be inside
/// and the box exactly back at rest.
/// </summary>
internal static class BoxDemo
{
    /// <summary>
    /// Inner size of the box: the walls, 0.5 thick, are centred 0.25 beyond these limits, so their
    /// inner faces lie at x = -3 and 3 and the floor's top at y = 0.
    /// </summary>
    private const float HalfWidth = 3f, Height = 6f;

    public static int Run(int seed, TextWriter output)
    {
        using var runtime = new Runtime(new RuntimeOptions { Seed = seed, LogToStandardError = false });
        var host = new HeadlessHost(runtime);
        runtime.Scenes.Register("BoxDemo", (rt, _) => { });
        runtime.Scenes.LoadImmediately(0);

        var box = runtime.CreateObject("Box");
        var body = box.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        Wall(runtime, box, new Vector3(0, -0.25f, 0), new Vector2(2 * HalfWidth + 1, 0.5f));
        Wall(runtime, box, new Vector3(-HalfWidth - 0.25f, Height / 2, 0), new Vector2(0.5f, Height));
        Wall(runtime, box, new Vector3(HalfWidth + 0.25f, Height / 2, 0), new Vector2(0.5f, Height));
        var circles = new List<GameObject>();
        for (var i = 0; i < 36; i++)
        {
            var c = runtime.CreateObject("Circle" + i);
            // Rows of seven by integer division: i = 35 gives column 0, row 5, so x = -2.4 and y =
            // 5. The widest reach is 2.4 + 0.1 + 0.38 = 2.88, short of the walls.
            c.Transform.Position = new Vector3(-2.4f + (i % 7) * 0.8f + runtime.Random.Range(-0.1f, 0.1f), 1f + (i / 7) * 0.8f, 0);
            c.AddComponent<Rigidbody>();
            c.AddComponent<CircleCollider>().Radius = 0.3f + runtime.Random.Range(0f, 0.08f);
            circles.Add(c);
        }
        host.Run(2f); // settle

        var home = box.Transform.Position;
        var done = false;
        // The steps last 2.7 s together, so the 3.5 s run has 0.8 s to spare; lengthen them beyond
        // that and done stays false.
        runtime.Tweens.Sequence()
            .Append(body.DoMove(home + new Vector3(0, 1.5f, 0), 0.6f).SetEase(Ease.OutQuad))
            .Append(body.DoRotate(Transform.RotationZ(15f), 0.25f).SetEase(Ease.InOutSine))
            .Append(body.DoRotate(Transform.RotationZ(-15f), 0.5f).SetEase(Ease.InOutSine))
            .Append(body.DoRotate(Transform.RotationZ(15f), 0.5f).SetEase(Ease.InOutSine))
            .Append(body.DoRotate(Quaternion.Identity, 0.25f).SetEase(Ease.InOutSine))
            .Append(body.DoMove(home, 0.6f).SetEase(Ease.InQuad))
            .OnComplete(() => done = true);
        host.Run(3.5f);

        var escaped = circles.Count(c => !Inside(c.Transform.Position));
        foreach (var c in circles.Where(c => !Inside(c.Transform.Position))) output.WriteLine($"  {c.Name} escaped to {c.Transform.Position}");
        var backExactly = box.Transform.Position == home && box.Transform.EulerZ == 0f;
        output.WriteLine($"Box demo: {circles.Count} circles, {escaped} escaped; motion finished: {done}; box back exactly at rest: {backExactly}.");
        return escaped == 0 && done && backExactly ? 0 : 1;
    }

    private static void Wall(Runtime rt, GameObject box, Vector3 at, Vector2 size)
    {
        var w = rt.CreateObject("Wall", box);
        w.Transform.LocalPosition = at;
        w.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>
    /// Tests the centre against fixed world limits, so it is meaningful only with the box at home.
    /// A centre less than 4 above the rim still counts as inside.
    /// </summary>
    private static bool Inside(Vector3 p) => MathF.Abs(p.X) < HalfWidth && p.Y > 0f && p.Y < Height + 4f;
}
