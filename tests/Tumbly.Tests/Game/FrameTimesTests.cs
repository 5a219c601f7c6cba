using Tumbly.Game.Autoplay;

namespace Tumbly.Tests.Game;

public class FrameTimesTests
{
    /// <summary>Frame times (ms), the fraction asked for, and the time expected within 1 %.</summary>
    public static TheoryData<double[], double, double> Cases => new()
    {
        { Enumerable.Range(1, 100).Select(i => (double)i).ToArray(), 0.5, 50 },
        { Enumerable.Range(1, 100).Select(i => (double)i).ToArray(), 0.99, 99 },
        { Enumerable.Range(1, 100).Select(i => (double)i).ToArray(), 1, 100 },
        // One long frame among many short ones moves the maximum, not the 99th percentile.
        { [.. Enumerable.Repeat(0.2, 999), 250], 0.99, 0.2 },
        { [.. Enumerable.Repeat(0.2, 999), 250], 1, 250 },
        // Below the first bin, and far above the last.
        { [0, 0.0001], 0.5, 0 },
        { [1e12], 0.5, 1e12 },
        { [], 0.99, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void APercentileIsWithinOnePercent(double[] frames, double fraction, double expected)
    {
        var times = new FrameTimes();
        foreach (var ms in frames) times.Add(ms);
        var got = times.Percentile(fraction);
        Assert.InRange(got, expected * 0.99, expected * 1.01 + 0.001);
        Assert.True(got <= times.MaxMs || frames.Length == 0);
    }
}
