using Tumbly.Engine.Audio;

namespace Tumbly.Tests.Engine;

public class PeakLimiterTests
{
    private const int Rate = 48000;

    private static float[] Stereo(int frames, Func<int, (float L, float R)> at)
    {
        var x = new float[frames * 2];
        for (var f = 0; f < frames; f++) (x[2 * f], x[2 * f + 1]) = at(f);
        return x;
    }

    private static (float L, float R) Tone(int f, float level) =>
        (level * MathF.Sin(f * 0.05f), 0.5f * level * MathF.Cos(f * 0.031f));

    [Fact]
    public void UnderTheCeilingTheSignalPassesBitForBit()
    {
        var input = Stereo(Rate / 10, f => Tone(f, 0.88f));
        var output = (float[])input.Clone();
        var limiter = new PeakLimiter(Rate);
        limiter.Process(output);
        Assert.Equal(input, output);
        Assert.Equal(1f, limiter.Gain);
    }

    [Fact]
    public void ALoudBurstIsHeldAtTheCeilingAtOnceWithBothChannelsSharingTheGain()
    {
        var input = Stereo(Rate / 10, f => Tone(f, f < 100 ? 0.2f : 4f));
        var output = (float[])input.Clone();
        var limiter = new PeakLimiter(Rate);
        limiter.Process(output);

        Assert.All(output, s => Assert.InRange(s, -limiter.Ceiling, limiter.Ceiling));
        // Instant attack: the very first loud frame is already at the ceiling, not above it.
        Assert.Equal(limiter.Ceiling, MathF.Max(MathF.Abs(output[200]), MathF.Abs(output[201])), 3);
        // Stereo-linked: each frame keeps its balance between left and right.
        for (var i = 0; i < output.Length; i += 2)
            if (MathF.Abs(input[i + 1]) > 0.1f)
                Assert.Equal(input[i] / input[i + 1], output[i] / output[i + 1], 3);
    }

    [Fact]
    public void AfterABurstTheGainComesBackSmoothlyOverTheReleaseTime()
    {
        var limiter = new PeakLimiter(Rate, releaseSeconds: 0.15f);
        limiter.Process(Stereo(10, _ => (2f, -2f)));
        Assert.Equal(limiter.Ceiling / 2f, limiter.Gain, 5);

        // In quiet buffers of 10 ms each the gain rises every time, never jumping home.
        var gains = new List<float>();
        for (var i = 0; i < 200; i++)
        {
            limiter.Process(Stereo(Rate / 100, f => Tone(f, 0.1f)));
            gains.Add(limiter.Gain);
        }
        Assert.InRange(gains[14], 0.6f, 0.95f);   // one time constant (150 ms) in: well on the way
        Assert.Equal(1f, gains[^1]);            // two seconds later: home, so quiet sound passes untouched again
        for (var i = 1; i < gains.Count; i++) Assert.True(gains[i] >= gains[i - 1]);
        for (var i = 1; i < 30; i++) Assert.True(gains[i] - gains[i - 1] < 0.1f, $"a jump at {i * 10} ms");
    }

    [Fact]
    public void AMonoLimiterAndBadSettings()
    {
        var mono = new PeakLimiter(Rate, channels: 1, ceiling: 0.5f);
        float[] x = [0.4f, 1f, -2f, 0.1f];
        mono.Process(x);
        Assert.Equal(0.4f, x[0]);
        Assert.Equal([0.5f, -0.5f], x[1..3]);

        // A trailing half frame is left for the next buffer to complete.
        var stereo = new PeakLimiter(Rate);
        float[] odd = [3f, 3f, 3f];
        stereo.Process(odd);
        Assert.Equal(3f, odd[2]);

        Assert.Throws<ArgumentOutOfRangeException>(() => new PeakLimiter(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => new PeakLimiter(Rate, channels: 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => new PeakLimiter(Rate, ceiling: 1.5f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new PeakLimiter(Rate, releaseSeconds: 0f));
    }
}
