using Tumbly.CommandLine;
using Tumbly.Engine;
using Tumbly.Game.Autoplay;
using Tumbly.Rendering;

namespace Tumbly.Frames;

/// <summary>What the log says of the window's frames: how long the first took to come, once, when they
/// take longer to make than their rate allows, and at the end, how long they took to make (the median,
/// the 99th percentile and the longest, with the share of it the drawing took), as the headless
/// summary says of its frames. Frames made with one smoothing are counted apart from those made with
/// the lighter one it falls back to: the frames before are described when it does.</summary>
public sealed class FrameReport(Runtime runtime, Options options)
{
    private readonly FrameRateWatch _watch = new();
    private FrameTimes _made = new();
    private FrameTimes _drawn = new();
    private bool _slowSaid;

    /// <summary>Counted from the process's start, so the runtime's own start-up is in it: what a player
    /// waits from the launch to a picture, with the CPU time and the most memory the process took so far.</summary>
    public void FirstFrame()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        var ms = (DateTime.Now - process.StartTime).TotalMilliseconds;
        runtime.Log.Info($"First frame after {ms:F0} ms, {Spent(process)}.");
    }

    /// <summary>The process's CPU time and peak memory so far, in words.</summary>
    public static string Spent(System.Diagnostics.Process process) =>
        $"{process.TotalProcessorTime.TotalMilliseconds:F0} ms of CPU time, {process.PeakWorkingSet64 / (1024.0 * 1024.0):F1} MiB of memory at most";

    /// <summary>Counts a frame whose picture took <paramref name="seconds"/> to make, <paramref
    /// name="drawSeconds"/> of them drawing and showing it. When the frames take longer to make than
    /// their rate allows: true where <paramref name="smoothing"/> has a lighter one (the caller then
    /// makes the picture with it, and the log says so); else the log says so once, with the
    /// anti-aliasing they are made with: the picture is the same, only slower than it should be.</summary>
    public bool Made(double seconds, double drawSeconds, EdgeSmoothing smoothing)
    {
        _made.Add(seconds * 1000);
        _drawn.Add(drawSeconds * 1000);
        if (_slowSaid || !_watch.Add(seconds, options.FrameSeconds(runtime.Time.TargetFrameRate))) return false;
        if (smoothing.Lighter() is { } lighter)
        {
            runtime.Log.Info($"Frames take {_watch.LastMedian * 1000:F1} ms to make, too long for {runtime.Time.TargetFrameRate} a second with {smoothing.Describe()}: they are made with {lighter.Describe()} from now on.");
            runtime.Log.Info(Describe(smoothing));
            (_made, _drawn) = (new FrameTimes(), new FrameTimes());
            return true;
        }
        _slowSaid = true;
        var faster = smoothing.Supersample > 1 ? " (--antialias none draws faster, with rougher edges)" : "";
        runtime.Log.Warning($"Frames take {_watch.LastMedian * 1000:F1} ms to make, too long for {runtime.Time.TargetFrameRate} a second with {smoothing.Describe()}{faster}.");
        return false;
    }

    /// <summary>The line the window logs at its end (and where it lightens its smoothing): the making time
    /// of the frames whose picture was made with <paramref name="smoothing"/>, and of their drawing alone.</summary>
    public string Describe(EdgeSmoothing smoothing) => _made.Count == 0
        ? "No frame's picture was made at the real pace."
        : $"{_made.Count} frames made with {smoothing.Describe()}: p50 {_made.Percentile(0.5):F2} ms, p99 {_made.Percentile(0.99):F2} ms, "
          + $"max {_made.MaxMs:F2} ms; their drawing p50 {_drawn.Percentile(0.5):F2} ms, p99 {_drawn.Percentile(0.99):F2} ms, max {_drawn.MaxMs:F2} ms.";
}
