using static Tumbly.Tests.Recording.SignalAnalysis;

namespace Tumbly.Tests.Recording;

public class SignalAnalysisTests
{
    private const int Rate = 44100;
    private const double WindowMs = 10;
    private const int WindowFrames = Rate / 100;

    /// <summary>Mono, <paramref name="seconds"/> long: a steady hum of <paramref name="hum"/> and, from
    /// <paramref name="burstMs"/> for <paramref name="burstLengthMs"/>, a louder tone of <paramref name="burst"/>.</summary>
    private static float[] Signal(double seconds, float hum, double burstMs = -1, float burst = 0f, double burstLengthMs = 150)
    {
        var s = new float[(int)(seconds * Rate)];
        for (var i = 0; i < s.Length; i++)
        {
            var ms = i * 1000.0 / Rate;
            s[i] = hum * MathF.Sin(2 * MathF.PI * 200f * i / Rate); // whole cycles in a window
            if (burstMs >= 0 && ms >= burstMs && ms < burstMs + burstLengthMs) s[i] += burst * MathF.Sin(2 * MathF.PI * 880f * i / Rate);
        }
        return s;
    }

    [Fact]
    public void SamplesDecodeToFullScaleAndClippedOnesAreCounted()
    {
        var raw = new byte[] { 0xFF, 0x7F, 0x00, 0x80, 0x00, 0x00, 0x00, 0x40, 0x12 }; // 32767, −32768, 0, 16384, a stray byte
        var s = DecodeS16(raw);
        Assert.Equal([32767 / 32768f, -1f, 0f, 0.5f], s);
        Assert.Equal(2, CountAtOrAbove(s, 0.98f));
        Assert.Equal(1f, Peak(s));
        Assert.Equal(-6.02, Decibels(0.5f), 2);
    }

    [Fact]
    public void WindowLevelsAreTheRmsOverAllChannels()
    {
        var mono = Signal(0.105, hum: 0.4f); // ten whole windows and a part that is dropped
        var rms = WindowRms(mono, 1, WindowFrames);
        Assert.Equal(10, rms.Length);
        Assert.All(rms, r => Assert.Equal(0.4f / MathF.Sqrt(2), r, 2));

        // The tone on the left only: half the power.
        var stereo = new float[mono.Length * 2];
        for (var i = 0; i < mono.Length; i++) stereo[2 * i] = mono[i];
        Assert.All(WindowRms(stereo, 2, WindowFrames), r => Assert.Equal(0.2f, r, 2));
    }

    [Fact]
    public void TheStreamOriginIsTheTightestBoundTheArrivalsGive()
    {
        // Chunks of 20 ms captured from t = 5000 ms, each arriving after a delay of 4 to 40 ms.
        var delays = new[] { 40.0, 12, 4, 33, 25, 9 };
        var arrivals = delays.Select((d, i) => (5000 + (i + 1) * 20 + d, (long)((i + 1) * 882))).ToList();
        Assert.Equal(5004, StreamOrigin(arrivals, Rate), 3);
        Assert.Throws<ArgumentException>(() => StreamOrigin([], Rate));
    }

    // Each case names its signal (hum, and a burst: when, how loud, how long) rather than holding it:
    // the cases are listed and handed to the runner as these few numbers, and each signal of two seconds
    // is made only when its case runs.
    public static TheoryData<string, float, double, float, double, double?> Onsets => new()
    {
        // A one-shot heard 60 ms after it was logged at 1000 ms, over the music.
        { "over the music", 0.05f, 1060, 0.3f, 150, 60 },
        // Over silence any sound above the floor is a rise.
        { "over silence", 0f, 1020, 0.01f, 150, 20 },
        // Heard a little early: the clocks may disagree by a few ms.
        { "slightly early", 0.05f, 990, 0.3f, 150, -10 },
        { "nothing played", 0.05f, -1, 0f, 150, null },
        { "too soft to tell from the music", 0.05f, 1060, 0.01f, 150, null },
        { "too soft over silence", 0f, 1060, 0.001f, 150, null },
        { "too late", 0.05f, 1250, 0.3f, 150, null },
        // A sound that started well before and still rings is no rise for this one.
        { "an earlier sound still ringing", 0.05f, 700, 0.3f, 600, null },
    };

    [Theory]
    [MemberData(nameof(Onsets))]
    public void TheLevelRiseAfterALoggedSoundIsFoundOnlyWhenItIsThere(string what, float hum, double burstMs, float burst, double burstLengthMs, double? lag)
    {
        var signal = Signal(2, hum, burstMs, burst, burstLengthMs);
        var found = OnsetLag(WindowRms(signal, 1, WindowFrames), WindowMs, atMs: 1000, maxLagMs: 150);
        if (lag is null) Assert.True(found is null, $"{what}: found a rise {found} ms after");
        else
        {
            Assert.True(found is not null, $"{what}: no rise found");
            Assert.InRange(found!.Value, lag.Value - WindowMs, lag.Value + WindowMs);
        }
    }

    [Fact]
    public void AnOnsetTooNearEitherEndOfTheRecordingIsNotJudged()
    {
        var rms = WindowRms(Signal(1, 0.05f, burstMs: 10, burst: 0.3f), 1, WindowFrames);
        Assert.Null(OnsetLag(rms, WindowMs, atMs: 10, maxLagMs: 150)); // no level before it to compare with
        Assert.Null(OnsetLag(rms, WindowMs, atMs: 950, maxLagMs: 150)); // the search runs past the end
    }

    [Fact]
    public void WindowsNearEventsAreNotClear()
    {
        var clear = ClearOf(30, WindowMs, [100, 250], beforeMs: 20, afterMs: 50);
        var busy = Enumerable.Range(0, 30).Where(w => !clear[w]).ToArray();
        Assert.Equal([8, 9, 10, 11, 12, 13, 14, 15, 23, 24, 25, 26, 27, 28, 29], busy);
        Assert.Equal(2.5f, Median([4f, 1f, 3f, 2f]));
        Assert.Equal(0f, Median([]));
    }
}
