using System.Diagnostics;

namespace Tumbly.Frames;

/// <summary>
/// The window's clock: frame times in whole ticks, and when the next frame is due. A frame is due a
/// frame's time after the last one was due, not after its wait ended: the sleeps' overshoot then evens
/// out instead of adding up (to about 58 frames for 60). A late frame sets the count from now, so the
/// next ones do not rush to catch up.
/// </summary>
public sealed class FramePacer
{
    /// <summary>Frame times are whole ticks of this many a second (the rest carried to the next frame):
    /// a steady 60 fps is then one frame time over and over, which keeps a replay short.</summary>
    private const float TicksPerSecond = 1200f;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private float _carry;
    private double _due;
    private double _lastStart;

    /// <summary>Seconds on the window's clock since the pacer was made.</summary>
    public double Now => _clock.Elapsed.TotalSeconds;

    /// <summary>A frame begins: the seconds since the last one began (a frame that draws nothing is timed
    /// as one that does).</summary>
    public float Begin()
    {
        var now = Now;
        var seconds = (float)(now - _lastStart);
        _lastStart = now;
        return seconds;
    }

    /// <summary>The frame's time in whole ticks, the rest carried to the next frame so none is lost.</summary>
    public float Ticks(float seconds)
    {
        _carry += seconds;
        var dt = MathF.Round(_carry * TicksPerSecond) / TicksPerSecond;
        _carry -= dt;
        return dt;
    }

    /// <summary>Sets when the next frame is due, <paramref name="frameSeconds"/> after the last.</summary>
    public void ScheduleNext(double frameSeconds) => _due = Math.Max(_due + frameSeconds, _clock.Elapsed.TotalSeconds);

    public bool NextIsDue => _clock.Elapsed.TotalSeconds >= _due;

    /// <summary>Seconds until the next frame is due (0 or less once it is).</summary>
    public double UntilDue => _due - _clock.Elapsed.TotalSeconds;
}
