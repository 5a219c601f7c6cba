using Tumbly.CommandLine;
using Tumbly.Engine;
using Tumbly.Frames;
using Tumbly.Rendering;

namespace Tumbly.Tests.Desktop;

public class AntiAliasTests
{
    [Theory]
    [InlineData(new string[0], AntiAlias.Auto, null)]
    [InlineData(new[] { "--antialias", "both" }, AntiAlias.Both, null)]
    [InlineData(new[] { "--antialias", "MSAA" }, AntiAlias.Msaa, null)]
    [InlineData(new[] { "--antialias", "supersample" }, AntiAlias.Supersample, null)]
    [InlineData(new[] { "--antialias", "none" }, AntiAlias.None, null)]
    [InlineData(new[] { "--antialias", "fxaa" }, AntiAlias.Auto, "--antialias fxaa: not one of auto, both, msaa, supersample, none")]
    [InlineData(new[] { "--antialias" }, AntiAlias.Auto, "Required argument missing for option: '--antialias'")]
    public void TheOptionParsesOrKeepsAutoWithOneLine(string[] args, AntiAlias expected, string? problem)
    {
        var o = Options.Parse(args);
        Assert.Equal(expected, o.AntiAlias);
        if (problem is null) Assert.Empty(o.Problems);
        else Assert.Contains(problem, Assert.Single(o.Problems));
    }

    /// <summary>Slow means the median frame of a window, after the settling frames: a few long frames
    /// (a load, a merge) are not a slow machine, and most frames over the budget are.</summary>
    [Theory]
    [InlineData(10, 0, 0.010, false)]   // quick frames
    [InlineData(10, 4, 0.200, false)]   // a few stalls in a window of ten
    [InlineData(10, 6, 0.200, true)]    // most of the window over
    [InlineData(10, 10, 0.0155, true)]  // just over 90 % of a 60 fps frame, steadily
    [InlineData(10, 10, 0.0145, false)] // just under it
    public void AWindowIsSlowWhenItsMedianFrameLeavesNoHeadroom(int window, int slowFrames, double slowSeconds, bool slow)
    {
        var watch = new FrameRateWatch(settle: 5, window: window);
        // The settling frames are the start-up's, however long: they never count.
        for (var i = 0; i < 5; i++) Assert.False(watch.Add(1.0, 1 / 60.0));
        var said = false;
        for (var i = 0; i < window; i++)
        {
            var last = watch.Add(i < slowFrames ? slowSeconds : 0.005, 1 / 60.0);
            if (i < window - 1) Assert.False(last);
            else said = last;
        }
        Assert.Equal(slow, said);
    }

    [Fact]
    public void EachWindowIsJudgedAfreshAgainstItsOwnFrameTime()
    {
        var watch = new FrameRateWatch(settle: 0, window: 4);
        var results = new List<bool>();
        foreach (var seconds in new[] { 0.03, 0.03, 0.03, 0.03, 0.005, 0.005, 0.005, 0.005 }) results.Add(watch.Add(seconds, 1 / 60.0));
        Assert.Equal([false, false, false, true, false, false, false, false], results);
        // Under --slow-frames 50 a 30 ms frame is on time.
        for (var i = 0; i < 4; i++) Assert.False(watch.Add(0.03, 0.05));
        Assert.Equal(0.03, watch.LastMedian, 6);
    }

    /// <summary>Only the automatic mode's base factor falls to 1.5x, once; a factor a screen needs, an
    /// asked-for mode and no supersampling stay.</summary>
    [Theory]
    [InlineData(AntiAlias.Auto, 1f, 1.5f, "supersampling 2x", "supersampling 1.5x")]
    [InlineData(AntiAlias.Auto, 2f, null, "supersampling 4x", null)]
    [InlineData(AntiAlias.Supersample, 1f, null, "supersampling 2x", null)]
    [InlineData(AntiAlias.Both, 1f, null, "supersampling 2x and multisampling", null)]
    [InlineData(AntiAlias.None, 1f, null, "no anti-aliasing", null)]
    public void TheAutomaticSmoothingHasALighterOne(AntiAlias mode, float dpi, float? lighter, string said, string? lighterSaid)
    {
        var smoothing = EdgeSmoothing.For(mode, new(dpi, dpi), 540, 960);
        Assert.Equal(said, smoothing.Describe());
        var next = smoothing.Lighter();
        Assert.Equal(lighter, next?.Supersample);
        Assert.Equal(lighterSaid, next?.Describe());
        Assert.Null(next?.Lighter());
    }

    /// <summary>The frames made before the smoothing falls back are described as it does, and the exit
    /// line counts only those made with the lighter one.</summary>
    [Fact]
    public void TheFramesOfEachSmoothingAreDescribedApart()
    {
        using var runtime = new Runtime(new RuntimeOptions { LogToStandardError = false });
        var lines = new List<string>();
        runtime.Log.Written += (_, line) => lines.Add(line);
        var report = new FrameReport(runtime, new Options());
        var smoothing = EdgeSmoothing.For(AntiAlias.Auto, new(1, 1), 540, 960);
        var fellBack = new List<int>();
        for (var i = 0; i < 240; i++)
            if (report.Made(i < 120 ? 0.005 : 0.020, 0.004, smoothing)) fellBack.Add(i);
        Assert.Equal([239], fellBack);
        Assert.Contains(lines, l => l.StartsWith("240 frames made with supersampling 2x: p50 ", StringComparison.Ordinal));
        var lighter = smoothing.Lighter()!.Value;
        for (var i = 0; i < 10; i++) Assert.False(report.Made(0.003, 0.002, lighter));
        Assert.StartsWith("10 frames made with supersampling 1.5x: p50 3.0", report.Describe(lighter), StringComparison.Ordinal);
    }
}
