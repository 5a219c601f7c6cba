using Tumbly.CommandLine;
using Tumbly.Engine;
using Tumbly.Rendering;

namespace Tumbly.Frames;

/// <summary>What the log says of the window's frames: how long the first took to come, and once, when
/// they take longer to make than their rate allows.</summary>
public sealed class FrameReport(Runtime runtime, Options options)
{
    private readonly FrameRateWatch _watch = new();
    private bool _slowSaid;

    /// <summary>Counted from the process's start, so the runtime's own start-up is in it: what a player
    /// waits from the launch to a picture.</summary>
    public void FirstFrame()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        var ms = (DateTime.Now - process.StartTime).TotalMilliseconds;
        runtime.Log.Info($"First frame after {ms:F0} ms.");
    }

    /// <summary>Says once, in the log, when the frames take longer to make than their rate allows, with
    /// the anti-aliasing they are made with: the picture is the same, only slower than it should be.</summary>
    public void Made(double seconds, EdgeSmoothing smoothing)
    {
        if (_slowSaid || !_watch.Add(seconds, options.FrameSeconds(runtime.Time.TargetFrameRate))) return;
        _slowSaid = true;
        var faster = smoothing.Supersample > 1 ? " (--antialias none draws faster, with rougher edges)" : "";
        runtime.Log.Warning($"Frames take {_watch.LastMedian * 1000:F1} ms to make, too long for {runtime.Time.TargetFrameRate} a second with {smoothing.Describe()}{faster}.");
    }
}
