using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Physics;
using Tumbly.Engine.Rendering;

namespace Tumbly.Tests.Engine;

/// <summary>A transform set by code is what is drawn next, whatever pose the body had at its last step.</summary>
public class PlacedBodyDrawTests
{
    private static readonly Vector3 Placed = new(3f, 4f, 0f);

    private static GameObject Ball(Runtime runtime, string name, GameObject? parent = null)
    {
        var ball = runtime.CreateObject(name, parent);
        ball.Transform.Position = new Vector3(0f, 2f, 0f);
        ball.AddComponent<Rigidbody>().Interpolate = true;
        ball.AddComponent<CircleCollider>();
        ball.AddComponent<SpriteRenderer>();
        return ball;
    }

    /// <summary>Where the ball's quad is drawn this frame, in world units, and its turn in world degrees.</summary>
    private static (Vector2 At, float Degrees) Drawn(Runtime runtime)
    {
        var list = new RenderList();
        list.Build(runtime);
        var quad = Assert.Single(list.Commands, c => c.Kind == DrawKind.Quad);
        return (Camera.Main(runtime)!.ScreenToWorld(quad.Position), -quad.Rotation);
    }

    [Theory]
    [InlineData("pooled copy switched on, then placed")]
    [InlineData("new copy of a template, then placed")]
    [InlineData("body in play, placed by code")]
    public void APlacedBodyIsDrawnWhereItWasPlacedBeforeTheNextStep(string how)
    {
        using var t = new TestRuntime();
        var runtime = t.Runtime;
        runtime.CreateObject("Camera").AddComponent<Camera>();
        GameObject ball;
        switch (how)
        {
            case "pooled copy switched on, then placed":
                ball = Ball(runtime, "pooled");
                for (var i = 0; i < 7; i++) runtime.Frame(0.03f); // falls, then goes back to its pool
                ball.SetActive(false);
                runtime.Frame(0.03f);
                ball.SetActive(true);
                break;
            case "new copy of a template, then placed":
                var template = Ball(runtime, "template");
                template.SetActive(false);
                var folder = runtime.CreateObject("Copies");
                ball = GameObject.Instantiate(template, folder);
                ball.SetActive(true);
                break;
            default:
                ball = Ball(runtime, "falling");
                for (var i = 0; i < 7; i++) runtime.Frame(0.03f); // 1.5 steps a frame: mid-way between two poses
                Assert.NotEqual(0f, runtime.Time.InterpolationAlpha);
                break;
        }

        ball.Transform.SetPositionAndRotation(Placed, Transform.RotationZ(30f));

        var (at, degrees) = Drawn(runtime);
        Assert.Equal(Placed.X, at.X, 3);
        Assert.Equal(Placed.Y, at.Y, 3);
        Assert.Equal(30f, degrees, 2);

        // From there the body goes on under physics: a frame later it is drawn just below.
        runtime.Frame(0.03f);
        (at, _) = Drawn(runtime);
        Assert.Equal(Placed.X, at.X, 3);
        Assert.InRange(at.Y, Placed.Y - 0.1f, Placed.Y + 1e-3f);
    }

    [Fact]
    public void AScaleChangeKeepsTheBodyInterpolated()
    {
        using var t = new TestRuntime();
        var runtime = t.Runtime;
        runtime.CreateObject("Camera").AddComponent<Camera>();
        var ball = Ball(runtime, "growing");
        var body = ball.GetComponent<Rigidbody>()!;
        for (var i = 0; i < 7; i++) runtime.Frame(0.03f);

        ball.Transform.LocalScale = new Vector3(0.5f); // a grow animation's step
        var (pose, _) = body.RenderPose(runtime.Time.InterpolationAlpha);
        Assert.NotEqual(ball.Transform.Position.Y, pose.Y);
        Assert.Equal(pose.Y, Drawn(runtime).At.Y, 3);
    }
}
