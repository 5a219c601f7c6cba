using Tumbly.Engine;

namespace Tumbly.Tests.Engine;

public class SlowFrameTests
{
    [Theory]
    [InlineData(0.3f, 1f, 10)]    // slower than the eight steps a frame can cover
    [InlineData(1f, 1f, 10)]      // a stall, cut to the longest frame first
    [InlineData(0.1f, 2f, 30)]    // double speed pushes a modest frame over the cap
    [InlineData(1f / 60f, 1f, 300)]
    [InlineData(0.05f, 1f, 77)]   // leftovers carried from frame to frame
    public void GameTimeNeverRunsAheadOfThePhysics(float frameSeconds, float timeScale, int frames)
    {
        using var t = new TestRuntime();
        var time = t.Runtime.Time;
        time.TimeScale = timeScale;
        for (var i = 0; i < frames; i++) t.Runtime.Frame(frameSeconds);

        var physicsSeconds = t.Runtime.Physics.StepCount * time.FixedDeltaTime;
        Assert.InRange(time.Time - physicsSeconds, -1e-3, time.FixedDeltaTime);
        // Real time is only cut to the longest frame.
        Assert.Equal(frames * Math.Min(frameSeconds, time.MaximumDeltaTime), time.RealTime, 3);
    }

    [Fact]
    public void AGameTimerKeepsPaceWithTheBodiesOnSlowFrames()
    {
        using var t = new TestRuntime();
        var clock = t.Runtime.CreateObject("clock").AddComponent<Timer>();
        for (var i = 0; i < 10; i++) t.Runtime.Frame(0.3f);

        // Ten frames of 0.3 s: physics covers 8 steps (0.16 s) of each, and so does game time.
        Assert.Equal(80, t.Runtime.Physics.StepCount);
        Assert.Equal(1.6f, clock.Elapsed, 3);
        Assert.Equal(1.6f, clock.FixedElapsed, 3);
        Assert.Equal(3.0, t.Runtime.Time.RealTime, 3);
    }

    [Fact]
    public void FallingBehindIsLoggedOnce()
    {
        using var t = new TestRuntime();
        for (var i = 0; i < 5; i++) t.Runtime.Frame(0.3f);
        for (var i = 0; i < 5; i++) t.Runtime.Frame(1f / 60f);
        for (var i = 0; i < 400; i++) t.Runtime.Frame(0.3f);
        Assert.Single(t.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("Simulation fell behind"));
    }

    private sealed class Timer : Component
    {
        public float Elapsed;
        public float FixedElapsed;
        protected internal override void Update() => Elapsed += Runtime.Time.DeltaTime;
        protected internal override void FixedUpdate() => FixedElapsed += Runtime.Time.DeltaTime;
    }
}
