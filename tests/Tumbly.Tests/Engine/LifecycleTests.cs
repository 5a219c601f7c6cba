/*
 * Checks when the runtime calls a component's hooks and resumes its routines, and how game time,
 * stalls and exceptions affect both. Recorder writes down each hook as it is called, Waiter logs
 * either side of one wait, and Thrower fails in every Update. The tests build objects in a fresh
 * TestRuntime, advance it by frames of 1/60 s and compare the recorded names. Awake and OnEnable
 * come as soon as a component is added to an active object, while Start waits for the next frame.
 */
using System.Collections;
using Tumbly.Engine;

namespace Tumbly.Tests.Engine;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = [];
        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start() => Calls.Add("Start");
        protected internal override void FixedUpdate() => Calls.Add("FixedUpdate");
        protected internal override void Update() => Calls.Add("Update");
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void HooksRunInTheDocumentedOrder()
    {
        using var t = new TestRuntime();
        var r = t.Runtime.CreateObject("a").AddComponent<Recorder>();
        Assert.Equal(["Awake", "OnEnable"], r.Calls);
        t.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update"], r.Calls); // 1/60 s < one 0.02 s step
        t.Step();
        // Two frames make 0.033 s, enough for one step of 0.02 s, and that step comes ahead of the
        // frame's Update.
        Assert.Equal(["FixedUpdate", "Update"], r.Calls.Skip(4));
        // Switching off first gives OnDisable by itself, so destroying the object then adds only
        // OnDestroy. Both are recorded at once, without another frame.
        r.GameObject.SetActive(false);
        GameObject.Destroy(r.GameObject);
        Assert.Equal(["OnDisable", "OnDestroy"], r.Calls.Skip(6));
    }

    [Fact]
    public void AwakeWaitsForTheFirstActivation()
    {
        using var t = new TestRuntime();
        var o = t.Runtime.CreateObject("a");
        o.SetActive(false);
        // Added while the object is off, the component gets no hook in three frames; the later
        // activation must bring Awake before OnEnable.
        var r = o.AddComponent<Recorder>();
        t.Step(3);
        Assert.Empty(r.Calls);
        o.SetActive(true);
        t.Step();
        Assert.Equal(["Awake", "OnEnable", "Start"], r.Calls.Take(3));
    }

    /// <summary>
    /// The expected count is the game time passed divided by the step: at double speed 60 frames
    /// cover 2 s, and 2 / 0.02 = 100. Update follows the frames and not the scale, so it runs 60
    /// times even when frozen.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.02f, 60, 50)]   // one second of 60 frames at 50 steps per second
    [InlineData(0.5f, 0.02f, 60, 25)] // half speed
    [InlineData(0f, 0.02f, 60, 0)]    // frozen
    [InlineData(1f, 1f / 60f, 60, 60)]
    [InlineData(2f, 0.02f, 60, 100)]
    public void FixedStepsFollowGameTime(float timeScale, float step, int frames, int expectedSteps)
    {
        using var t = new TestRuntime();
        t.Runtime.Time.TimeScale = timeScale;
        t.Runtime.Time.FixedDeltaTime = step;
        var r = t.Runtime.CreateObject("a").AddComponent<Recorder>();
        t.Step(frames);
        Assert.Equal(expectedSteps, r.Calls.Count(c => c == "FixedUpdate"));
        Assert.Equal(frames, r.Calls.Count(c => c == "Update"));
    }

    [Fact]
    public void ALongStallIsClampedAndLogged()
    {
        using var t = new TestRuntime();
        // Raised far above the 1 s frame so that this limit does not shorten it. The frame then
        // owes 50 steps of 0.02 s, and the cap on steps per frame is what cuts them down.
        t.Runtime.Time.MaximumDeltaTime = 10f;
        var r = t.Runtime.CreateObject("a").AddComponent<Recorder>();
        t.Runtime.Frame(1f);
        Assert.Equal(t.Runtime.Time.MaxFixedStepsPerFrame, r.Calls.Count(c => c == "FixedUpdate"));
        Assert.Contains(t.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("fell behind"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void AHookThatThrowsIsLoggedWithItsNamesAndTheFrameGoesOn()
    {
        using var t = new TestRuntime();
        t.Runtime.CreateObject("bad").AddComponent<Thrower>();
        var r = t.Runtime.CreateObject("good").AddComponent<Recorder>();
        t.Step(2);
        // One exception for each frame: a component that threw is still updated in the next frame,
        // and the other object's two updates are not lost.
        Assert.Equal(2, t.Runtime.ExceptionCount);
        Assert.Contains(t.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Thrower on 'bad'") && l.Text.Contains("boom"));
        Assert.Equal(2, r.Calls.Count(c => c == "Update"));
    }

    private sealed class Waiter : Component
    {
        public readonly List<string> Log = [];
        public IEnumerator Steps(Wait wait, string name)
        {
            // Logged before the first yield, which lets the tests see that StartRoutine runs the
            // body up to its wait at once, without a frame.
            Log.Add(name + ":start");
            yield return wait;
            Log.Add(name + ":end");
        }
    }

    [Fact]
    public void TimeScaleZeroStopsGameTimeWaitsButNotRealTimeOnes()
    {
        using var t = new TestRuntime();
        var w = t.Runtime.CreateObject("w").AddComponent<Waiter>();
        w.StartRoutine(w.Steps(Wait.Seconds(0.1f), "game"));
        w.StartRoutine(w.Steps(Wait.RealSeconds(0.1f), "real"));
        // Frozen before any frame has run, so the game wait has not used up any of its 0.1 s. The
        // 12 frames are 0.2 s of real time, which ends the other wait.
        t.Runtime.Time.TimeScale = 0f;
        t.Step(12);
        Assert.Equal(["game:start", "real:start", "real:end"], w.Log);
        t.Runtime.Time.TimeScale = 1f;
        // Seven frames are 0.117 s, enough for the full 0.1 s that the game wait still had to go.
        t.Step(7);
        Assert.Contains("game:end", w.Log);
    }

    [Fact]
    public void WaitsResumeAtTheirFrames()
    {
        using var t = new TestRuntime();
        var w = t.Runtime.CreateObject("w").AddComponent<Waiter>();
        w.StartRoutine(w.Steps(Wait.Seconds(0f), "zero"));
        w.StartRoutine(w.Steps(Wait.EndOfFrame, "eof"));
        Assert.Equal(["zero:start", "eof:start"], w.Log);
        // Even a wait of zero seconds needs a frame to resume, and in that frame it comes before
        // the end-of-frame wait.
        t.Step();
        Assert.Equal(["zero:start", "eof:start", "zero:end", "eof:end"], w.Log);
    }

    [Fact]
    public void ARoutineDiesWithItsOwner()
    {
        using var t = new TestRuntime();
        var a = t.Runtime.CreateObject("a").AddComponent<Waiter>();
        var b = t.Runtime.CreateObject("b").AddComponent<Waiter>();
        var ra = a.StartRoutine(a.Steps(Wait.Seconds(0.05f), "a"));
        var rb = b.StartRoutine(b.Steps(Wait.Seconds(0.05f), "b"));
        // Two ways for an owner to go: one object is destroyed, the other only switched off. The
        // 10 frames (0.167 s) outlast both waits of 0.05 s, so a surviving routine would have
        // logged its end.
        GameObject.Destroy(a.GameObject);
        b.GameObject.SetActive(false);
        t.Step(10);
        Assert.False(ra.IsRunning);
        Assert.False(rb.IsRunning);
        Assert.DoesNotContain("a:end", a.Log);
        Assert.DoesNotContain("b:end", b.Log);
    }

    [Fact]
    public void AStoppedRoutineDoesNotResume()
    {
        using var t = new TestRuntime();
        var a = t.Runtime.CreateObject("a").AddComponent<Waiter>();
        var r = a.StartRoutine(a.Steps(Wait.Seconds(0.05f), "a"));
        r.Stop();
        t.Step(10);
        Assert.Equal(["a:start"], a.Log);
    }
}
