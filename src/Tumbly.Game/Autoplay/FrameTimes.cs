namespace Tumbly.Game.Autoplay;

/// <summary>
/// The times of a run's frames, kept as counts in fixed bins that grow by 1 % each from a microsecond
/// up, so that a run of any length takes no memory per frame. A percentile is the top of its bin
/// (at most 1 % high, never above the longest frame); the longest frame is kept exactly.
/// </summary>
public sealed class FrameTimes
{
    private const double SmallestMs = 0.001;
    private static readonly double LogGrowth = Math.Log(1.01);

    // 1.01^2400 is about 2.3e10: the top bin starts past six hours.
    private readonly long[] _bins = new long[2400];

    public long Count { get; private set; }
    public double MaxMs { get; private set; }

    public void Add(double ms)
    {
        Count++;
        if (ms > MaxMs) MaxMs = ms;
        _bins[Bin(ms)]++;
    }

    /// <summary>The time that <paramref name="fraction"/> of the frames took at most (nearest rank); 0
    /// before the first frame.</summary>
    public double Percentile(double fraction)
    {
        if (Count == 0) return 0;
        var rank = Math.Max(1, (long)Math.Ceiling(fraction * Count));
        long seen = 0;
        for (var i = 0; i < _bins.Length; i++)
        {
            seen += _bins[i];
            // The top bin has no top of its own: only the longest frame bounds it.
            if (seen >= rank) return i == _bins.Length - 1 ? MaxMs : Math.Min(MaxMs, SmallestMs * Math.Exp(i * LogGrowth));
        }
        return MaxMs;
    }

    // Bin i above the first holds the times above SmallestMs * 1.01^(i-1), up to SmallestMs * 1.01^i.
    private int Bin(double ms) =>
        ms <= SmallestMs ? 0 : (int)Math.Min(_bins.Length - 1, Math.Ceiling(Math.Log(ms / SmallestMs) / LogGrowth));
}
