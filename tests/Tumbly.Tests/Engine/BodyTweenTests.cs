/*
 * Checks that a tween on a kinematic body moves it the same distance in each physics step, though
 * frames and steps come at different rates.
 */
using System.Numerics;
using Tumbly.Engine.Physics;

namespace Tumbly.Tests.Engine;

public class BodyTweenTests
{
    private sealed class StepProbe : Tumbly.Engine.Component
    {
        public readonly List<float> Xs = [];
        protected internal override void FixedUpdate() => Xs.Add(Transform.Position.X);
    }

    [Fact]
    public void ABodyTweenMovesEvenlyFromStepToStepWhateverTheFrameRate()
    {
        using var t = new TestRuntime();
        var box = t.Runtime.CreateObject("box");
        box.AddComponent<Rigidbody>().IsKinematic = true;
        box.AddComponent<BoxCollider>();
        var probe = box.AddComponent<StepProbe>();
        t.Step();
        Tumbly.Engine.Tweening.RigidbodyTweens.DoMove(box.GetComponent<Rigidbody>()!, new Vector3(1, 0, 0), 1f)
            .SetEase(Tumbly.Engine.Tweening.Ease.Linear);
        t.Step(70); // 60 fps frames over 50 Hz steps
        // Zero differences are steps at rest and are dropped. One unit in 1 s at 50 Hz gives moves
        // of 1/50 = 0.02, and 70 frames last about 1.17 s, so the tween ends.
        var moves = probe.Xs.Zip(probe.Xs.Skip(1), (a, b) => b - a).Where(d => d > 0).ToList();
        Assert.True(moves.Count >= 45);
        Assert.All(moves, d => Assert.Equal(0.02f, d, 4));
        Assert.Equal(1f, box.Transform.Position.X);
    }
}
