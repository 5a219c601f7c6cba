namespace Tumbly.Frames;

/// <summary>
/// Tells whether the window's frames can keep their rate: fed the time each frame takes to make (its
/// update and drawing, not the wait for the next one), it looks at windows of <paramref name="window"/>
/// frames after the first <paramref name="settle"/> (the start-up, the scene loads) and reports slow
/// when a window's median frame takes more than <see cref="Headroom"/> of the frame's time: a few long
/// frames (a load, a merge that grows a pool) are not a slow machine.
/// </summary>
public sealed class FrameRateWatch(int settle = 120, int window = 120)
{
    /// <summary>The share of a frame's time its making may take and still leave the pacing its room.</summary>
    public const double Headroom = 0.9;

    private readonly double[] _times = new double[Math.Max(1, window)];
    private int _seen;
    private int _count;

    /// <summary>The median making time of the last full window, in seconds (0 before the first).</summary>
    public double LastMedian { get; private set; }

    /// <summary>Adds one frame that took <paramref name="seconds"/> to make, for a frame time of
    /// <paramref name="frameSeconds"/>; true when it ends a window whose median was too slow.</summary>
    public bool Add(double seconds, double frameSeconds)
    {
        if (_seen < settle)
        {
            _seen++;
            return false;
        }
        _times[_count++] = seconds;
        if (_count < _times.Length) return false;
        _count = 0;
        Array.Sort(_times);
        var n = _times.Length;
        LastMedian = n % 2 == 1 ? _times[n / 2] : (_times[n / 2 - 1] + _times[n / 2]) / 2;
        return LastMedian > Headroom * frameSeconds;
    }
}
