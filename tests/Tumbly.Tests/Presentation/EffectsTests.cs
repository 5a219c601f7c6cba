/*
 * Runs particle bursts and triggered animation clips on a HeadlessHost, where effects advance only
 * as the host is stepped. Bursts are compared between whole runs, each with its own Runtime, so
 * the seed is the only thing that differs. The animation test instead follows one object through a
 * clip and past its end.
 */
using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Hosting;
using Tumbly.Engine.Rendering;

namespace Tumbly.Tests.Presentation;

public class EffectsTests
{
    /// <summary>
    /// Samples the five particles after 10 steps, then goes 30 further, past the 0.5 s duration, to
    /// see whether the burst has stopped.
    /// </summary>
    private static (Vector2[] Positions, bool PlayingAtEnd) RunBurst(int seed)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = seed, LogToStandardError = false });
        var burst = runtime.CreateObject("Burst").AddComponent<ParticleBurst>();
        burst.Count = 5;
        burst.Duration = 0.5f;
        var host = new HeadlessHost(runtime);
        host.Step();
        burst.Play();
        host.Step(10);
        var positions = Enumerable.Range(0, 5).Select(burst.ParticlePosition).ToArray();
        host.Step(30);
        return (positions, burst.IsPlaying);
    }

    [Fact]
    public void ParticleBurstsRepeatWithTheSeedAndEndAfterTheirDuration()
    {
        var a = RunBurst(11);
        Assert.Equal(a.Positions, RunBurst(11).Positions);
        Assert.NotEqual(a.Positions, RunBurst(12).Positions);
        Assert.False(a.PlayingAtEnd);
        Assert.All(a.Positions, p => Assert.NotEqual(Vector2.Zero, p));
    }

    [Fact]
    public void TriggersPlayTheirClipAndRaiseTheEndOnce()
    {
        var runtime = new Runtime(new RuntimeOptions { LogToStandardError = false });
        var o = runtime.CreateObject("Lid");
        o.Transform.LocalPosition = new Vector3(1, 2, 0);
        var anim = o.AddComponent<AnimationTriggers>();
        anim.Add("open", AnimationClip.FromKeys("open",
            Keyframe.At(0f), Keyframe.At(0.2f, new Vector3(0, 1, 0), 90f, new Vector3(2, 2, 1))));
        var ended = new List<string>();
        anim.ClipFinished += ended.Add;
        var host = new HeadlessHost(runtime, 0.05f);

        anim.SetTrigger("open");
        host.Step(2);
        // Two steps of 0.05 s are half of the 0.2 s clip, so half the key's offset of 1 is added
        // to the starting Y of 2.
        Assert.Equal(2.5f, o.Transform.LocalPosition.Y, 3);
        host.Step(10);
        Assert.Equal(["open"], ended);
        // Key positions are offsets from where the object stood, not absolute places: (1, 2, 0)
        // plus (0, 1, 0).
        Assert.Equal(new Vector3(1, 3, 0), o.Transform.LocalPosition);
        Assert.Equal(90f, o.Transform.EulerZ, 2);
        Assert.Equal(new Vector3(2, 2, 1), o.Transform.LocalScale);

        // An unknown trigger name is ignored without an exception and starts nothing.
        anim.SetTrigger("missing");
        Assert.Null(anim.Playing);
    }
}
