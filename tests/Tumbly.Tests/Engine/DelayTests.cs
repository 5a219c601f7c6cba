/*
 * Checks how a Delay times its step, ends and starts again, on a runtime whose frames are driven
 * by hand at 1/60 s each. Owner makes its Delay in Awake and notes each run in Log, where its own
 * Steps routine writes too, so the order of entries shows which of the two came first. Each test
 * starts or stops the delay, steps some frames and then reads Log and IsRunning.
 */
using System.Collections;
using Tumbly.Engine;

namespace Tumbly.Tests.Engine;

/// <summary>A <see cref="Delay"/> runs as a routine of one wait and one step does, started again as often as needed.</summary>
public class DelayTests
{
    private sealed class Owner : Component
    {
        public readonly List<string> Log = [];
        public Delay? Delay;
        /// <summary>
        /// Counts down on each run of the step, so 2 gives two restarts and three runs in all: 2
        /// &gt; 0 and 1 &gt; 0 start the delay again, 0 &gt; 0 does not.
        /// </summary>
        public int RestartsFromStep;

        protected internal override void Awake() => Delay = new Delay(this, Step);

        private void Step()
        {
            Log.Add("delay");
            if (RestartsFromStep-- > 0) Delay!.Start(0.05f);
        }

        public IEnumerator Steps(float seconds, string name)
        {
            yield return Wait.Seconds(seconds);
            Log.Add(name);
        }
    }

    private static Owner Make(TestRuntime t) => t.Runtime.CreateObject("owner").AddComponent<Owner>();

    [Fact]
    public void ADelayStartedAgainWaitsAfreshAndComesAfterTheRoutinesStartedBeforeIt()
    {
        using var t = new TestRuntime();
        var o = Make(t);
        o.Delay!.Start(0.05f);
        o.StartRoutine(o.Steps(0.05f, "routine"));
        o.Delay.Start(0.05f); // now behind the routine, as a routine started now would be
        t.Step(2); // 0.033 s
        o.Delay.Start(0.05f); // the wait starts over
        t.Step(2); // 0.067 s: the routine's wait is over, not the delay's
        Assert.Equal(["routine"], o.Log);
        Assert.True(o.Delay.IsRunning);
        t.Step(2); // 0.1 s
        Assert.Equal(["routine", "delay"], o.Log);
        Assert.False(o.Delay.IsRunning);
        t.Step(10);
        Assert.Equal(["routine", "delay"], o.Log); // once
    }

    [Fact]
    public void ADelayEndsWithItsOwnersObjectOrWhenStoppedAndCanBeStartedAgain()
    {
        using var t = new TestRuntime();
        var o = Make(t);
        o.Delay!.Start(0.05f);
        // Switching the object off ends the delay and does not pause it: after 0.1 s and a
        // reactivation, nothing of the first start may show in Log.
        o.GameObject.SetActive(false);
        t.Step(6);
        Assert.False(o.Delay.IsRunning);
        o.GameObject.SetActive(true);
        o.Delay.Start(0.05f);
        o.Delay.Stop();
        t.Step(6);
        Assert.Empty(o.Log);
        o.Delay.Start(Wait.EndOfFrame);
        t.Step();
        Assert.Equal(["delay"], o.Log);
    }

    [Fact]
    public void ADelayStartedFromItsOwnStepRunsAgain()
    {
        using var t = new TestRuntime();
        var o = Make(t);
        o.RestartsFromStep = 2;
        o.Delay!.Start(0f);
        t.Step(20);
        Assert.Equal(["delay", "delay", "delay"], o.Log);
        Assert.False(o.Delay.IsRunning);
    }

    [Fact]
    public void StartingAndRunningADelayAllocatesNothing()
    {
        using var t = new TestRuntime();
        var o = Make(t);
        // Room for the 21 entries is made beforehand, since a list that grew inside the measured
        // loop would count as an allocation.
        o.Log.Capacity = 100;
        // One full run before the measurement keeps first-use costs out of the count; it also
        // gives the first of the 21 entries.
        o.Delay!.Start(0f);
        t.Step(2);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            o.Delay.Start(0.01f);
            t.Step(2);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(21, o.Log.Count);
    }
}
