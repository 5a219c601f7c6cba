using System.Numerics;
using CsCheck;
using Tumbly.Engine;
using Tumbly.Engine.Physics;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;

namespace Tumbly.Tests.Engine;

/// <summary>
/// The world pass drawn from the runtime's kept list of renderers is the one a walk of the whole scene tree
/// gives, after any run of scene edits: objects made, copied, destroyed, moved under other parents (a canvas
/// among them) or kept across loads, switched off and on with their parents, renderers enabled, disabled,
/// reordered and destroyed, bodies and canvases added and removed, and scene loads.
/// </summary>
public class DrawListTests
{
    private const int Kinds = 16;

    [Fact]
    public void TheKeptListDrawsWhatAWalkOfTheSceneTreeDraws()
    {
        var edit = Gen.Select(Gen.Int[0, Kinds - 1], Gen.Int[0, 1000], Gen.Int[0, 1000], Gen.Int[-2, 2]);
        edit.Array[1, 60].Sample(edits =>
        {
            using var t = new TestRuntime();
            var runtime = t.Runtime;
            runtime.Scenes.Register("Next", (_, _) => { });
            var camera = runtime.CreateObject("Camera");
            camera.AddComponent<Camera>();
            camera.DontDestroyOnLoad();
            var objects = new List<GameObject>();
            foreach (var (kind, a, b, order) in edits)
            {
                Apply(runtime, objects, kind, a, b, order);
                objects.RemoveAll(o => o.IsDestroyed);
                AssertSameWorldPass(runtime);
            }
        }, iter: 400);
    }

    private static void Apply(Runtime runtime, List<GameObject> objects, int kind, int a, int b, int order)
    {
        GameObject? Pick(int i) => objects.Count == 0 ? null : objects[i % objects.Count];
        T? PickComponent<T>(int i) where T : Component
        {
            var all = objects.SelectMany(o => o.Components.OfType<T>()).ToList();
            return all.Count == 0 ? null : all[i % all.Count];
        }
        var o = Pick(a);
        switch (kind)
        {
            case 0:
            case 1:
                {
                    var made = runtime.CreateObject($"o{objects.Count}", b % 3 == 0 ? null : Pick(b));
                    made.Transform.LocalPosition = new Vector3(a % 7 - 3, b % 5 - 2, 0f);
                    made.Transform.LocalScale = new Vector3(1f + a % 3 * 0.5f, 1f, 1f);
                    made.Transform.EulerZ = b % 90;
                    Sprite(made, order);
                    objects.Add(made);
                    break;
                }
            case 2:
                if (o is not null) Sprite(o, order);
                break;
            case 3:
                o?.SetActive(!o.ActiveSelf);
                break;
            case 4:
                if (PickComponent<SpriteRenderer>(a) is { } toggled) toggled.Enabled = !toggled.Enabled;
                break;
            case 5:
                if (PickComponent<SpriteRenderer>(a) is { } sorted) sorted.SortingOrder = order;
                break;
            case 6:
                if (o is not null && (b % 4 == 0 ? null : Pick(b)) is var parent && (parent is null || !parent.IsSelfOrDescendantOf(o)))
                    o.SetParent(parent, worldPositionStays: b % 2 == 0);
                break;
            case 7:
                GameObject.Destroy(o);
                break;
            case 8:
                if (PickComponent<Component>(a) is { } c and not Camera) runtime.DestroyComponent(c);
                break;
            case 9:
                // Not into its own subtree, which a copy would never finish copying.
                if (o is not null && (b % 3 == 0 ? null : Pick(b)) is var into && (into is null || !into.IsSelfOrDescendantOf(o)))
                {
                    var copy = GameObject.Instantiate(o, into);
                    objects.Add(copy);
                    objects.AddRange(Descendants(copy));
                }
                break;
            case 10:
                o?.AddComponent<Canvas>();
                break;
            case 11:
                if (o is not null) o.AddComponent<Rigidbody>().Interpolate = b % 3 != 0;
                break;
            case 12:
                o?.DontDestroyOnLoad();
                break;
            case 13:
                if (o is not null) o.Transform.LocalPosition += new Vector3(0.25f * order, 0.5f, 0f);
                break;
            case 14:
                // Frames step the bodies, so interpolation and placed poses come into play.
                runtime.Frame(b % 2 == 0 ? 1f / 60f : 0.025f);
                break;
            default:
                if (a % 5 == 0) runtime.Scenes.LoadImmediately(0);
                break;
        }
    }

    /// <summary>A renderer with a colour of its own, so that its commands tell it from any other.</summary>
    private static void Sprite(GameObject o, int order)
    {
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.SortingOrder = order;
        var n = o.Runtime.AllComponents.Count;
        sprite.Color = new Color(n % 97 / 97f, n / 97 % 97 / 97f, 1f, 1f);
    }

    private static IEnumerable<GameObject> Descendants(GameObject o) =>
        o.Children.SelectMany(c => Descendants(c).Prepend(c));

    /// <summary>
    /// Builds the draw list, then emits, after it, what a walk of the scene tree finds, and compares the two
    /// world passes command for command.
    /// </summary>
    private static void AssertSameWorldPass(Runtime runtime)
    {
        var list = new RenderList();
        list.Build(runtime);
        var built = list.Commands.Count;
        var alpha = runtime.Time.InterpolationAlpha;
        var walked = new List<(Renderer Renderer, Matrix3x2 World)>();
        foreach (var root in runtime.Scenes.Active.Roots.Concat(runtime.Scenes.Persistent.Roots))
            Walk(root, Matrix3x2.Identity, alpha, walked);
        foreach (var (renderer, world) in walked.OrderBy(w => w.Renderer.SortingOrder).ThenBy(w => w.Renderer.Serial))
            renderer.Emit(list, world);
        var fromList = list.Commands.Take(built).Where(c => c.Pass == DrawPass.World && c.Kind != DrawKind.Clear).ToArray();
        var fromWalk = list.Commands.Skip(built).ToArray();
        Assert.Equal(fromWalk, fromList);
    }

    /// <summary>The scene tree's world pass: every active renderer, no deeper than an object with a canvas, at
    /// its object's world matrix (an interpolating body's at its drawn pose).</summary>
    private static void Walk(GameObject o, Matrix3x2 parent, float alpha, List<(Renderer, Matrix3x2)> into)
    {
        if (!o.ActiveInHierarchy || o.GetComponent<Canvas>() is not null) return;
        var world = o.Transform.LocalMatrix2D * parent;
        if (o.GetComponent<Rigidbody>() is { Interpolate: true, IsActiveAndEnabled: true } body)
        {
            var (position, angle) = body.RenderPose(alpha);
            var sx = new Vector2(world.M11, world.M12).Length();
            var sy = new Vector2(world.M21, world.M22).Length();
            world = Matrix3x2.CreateScale(sx, sy) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(position);
        }
        foreach (var c in o.Components)
            if (c is Renderer { IsActiveAndEnabled: true } r) into.Add((r, world));
        foreach (var child in o.Children) Walk(child, world, alpha, into);
    }
}
