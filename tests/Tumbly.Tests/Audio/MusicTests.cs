/*
 * Measures the samples of the shared bank's music, alone and together with the one-shots. Alone,
 * it must be long, soft, seamless where the loop joins, and different in each bar; against the
 * other sounds, it must sit well below the drop and leave a mix that the limiter can hold under
 * its ceiling. The tests take the clip from the bank's asynchronous preparation and judge it
 * through the ClipMeasure helpers.
 */
using Tumbly.Engine.Audio;
using Tumbly.Game.Audio;
using Tumbly.Game.Audio.Synthesis;

namespace Tumbly.Tests.Audio;

public class MusicTests
{
    private static async Task<float[]> Music() => (await SoundBank.Shared.PrepareMusic()).Samples!;

    [Fact]
    public async Task TheMusicIsLongSoftAndFinite()
    {
        var clip = await SoundBank.Shared.PrepareMusic();
        Assert.Same(clip, SoundBank.Shared.Music);
        Assert.True(clip.Length >= 30f, $"{clip.Length} s");
        var x = clip.Samples!;
        Assert.All(x, s => Assert.True(float.IsFinite(s)));
        Assert.InRange(ClipMeasure.Peak(x), SoundLevels.MusicPeak * 0.9f, SoundLevels.MusicPeak + 1e-4f);
        // Soft on average as well as at its peaks, and never silent for long.
        Assert.InRange(ClipMeasure.Db(ClipMeasure.Rms(x)), -32f, -18f);
        var second = SoundBank.SampleRate;
        // Whole seconds only: a remainder shorter than one second at the end is not measured.
        for (var s = 0; s + second <= x.Length; s += second)
            Assert.True(ClipMeasure.Rms(x.AsSpan(s, second)) > 0.005f, $"silent around {s / second} s");
    }

    [Fact]
    public async Task TheEndFlowsIntoTheStartLikeAnyTwoNeighbouringSamples()
    {
        var x = await Music();
        // The slope and the bend at the join, against those found anywhere inside.
        var steps = new float[x.Length - 1];
        // The second difference is 0 on a straight line and large at a corner, so it catches a
        // kink that the plain step misses: 0, 1, 0 has steps of 1 but a bend of 2.
        var bends = new float[x.Length - 2];
        for (var i = 0; i < steps.Length; i++) steps[i] = MathF.Abs(x[i + 1] - x[i]);
        for (var i = 0; i < bends.Length; i++) bends[i] = MathF.Abs(x[i + 2] - 2 * x[i + 1] + x[i]);
        Array.Sort(steps);
        Array.Sort(bends);
        // When the clip loops, x[0] follows x[^1]. The join passes if it is no rougher than the
        // 99th percentile of the sorted values, which leaves out the roughest hundredth.
        var step = MathF.Abs(x[0] - x[^1]);
        var bend = MathF.Abs(x[0] - 2 * x[^1] + x[^2]);
        Assert.True(step <= steps[(int)(steps.Length * 0.99)], $"join step {step}");
        Assert.True(bend <= bends[(int)(bends.Length * 0.99)], $"join bend {bend}");
    }

    [Fact]
    public async Task NoTwoBarsOfTheLoopAreTheSame()
    {
        var x = await Music();
        var bar = (int)(3.2f * SoundBank.SampleRate);
        var bars = Enumerable.Range(0, x.Length / bar).Select(b => ClipMeasure.Print(x.AsSpan(b * bar, bar), SoundBank.SampleRate)).ToArray();
        // A clip of 30 s holds 9 whole bars of 3.2 s (28.8 s); the division drops the rest.
        Assert.True(bars.Length >= 9);
        for (var i = 0; i < bars.Length; i++)
            for (var j = i + 1; j < bars.Length; j++)
                Assert.True(ClipMeasure.Likeness(bars[i], bars[j]) < 0.995, $"bars {i} and {j} are alike");
    }

    /// <summary>The level of the loudest 50 ms of <paramref name="x"/> (RMS, in dB): what the ear takes from a short sound.</summary>
    private static float Loudest50Ms(float[] x)
    {
        // A twentieth of a second is 50 ms. Windows advance by a quarter of their length, so a
        // short burst cannot hide by falling across the edge of two windows.
        var window = SoundBank.SampleRate / 20;
        var loudest = 0f;
        for (var s = 0; s + window <= x.Length; s += window / 4)
            loudest = MathF.Max(loudest, ClipMeasure.Rms(x.AsSpan(s, window)));
        return ClipMeasure.Db(loudest);
    }

    [Fact]
    public async Task TheDropStandsWellOverTheMusicEvenAtItsLoudest()
    {
        var music = await Music();
        var drop = SoundBank.Shared.Drop.Samples;
        var overLoudest = Loudest50Ms(drop) - Loudest50Ms(music);
        var overPeak = ClipMeasure.Db(ClipMeasure.Peak(drop)) - ClipMeasure.Db(ClipMeasure.Peak(music));
        // 8 dB is about 2.5 times the amplitude.
        Assert.True(overLoudest >= 8f, $"the drop's loudest 50 ms stand {overLoudest:F1} dB over the music's");
        Assert.True(overPeak >= 8f, $"the drop peaks {overPeak:F1} dB over the music");
    }

    [Fact]
    public async Task TwentyLoudOneShotsOverTheMusicStayUnderFullScaleThroughTheLimiter()
    {
        var bank = SoundBank.Shared;
        var loudest = bank.MergeClips.Append(bank.Drop)
            .Concat(VoiceFamilies.All.SelectMany(f => bank.Voices(f.Name)))
            .OrderByDescending(c => ClipMeasure.Rms(c.Samples!)).Take(20).ToList();
        var music = await Music();
        // All started together, on the music's loudest moment, as raylib would mix them: in stereo.
        var at = Array.IndexOf(music, music.MaxBy(MathF.Abs)) - 200;
        // MaxBy gives back the signed sample, so IndexOf finds its place. The mix starts 200
        // samples ahead of it, or at 0 where the peak comes sooner than that.
        at = Math.Max(0, at);
        var length = loudest.Max(c => c.Samples!.Length);
        var mix = new float[length * 2];
        for (var i = 0; i < length; i++)
        {
            // The index wraps round, as the music loops, in case the one-shots outlast what is
            // left of it.
            var s = music[(at + i) % music.Length];
            foreach (var c in loudest)
                if (i < c.Samples!.Length) s += c.Samples[i];
            mix[2 * i] = mix[2 * i + 1] = s;
        }
        // Without this the limiter could pass by having nothing to do.
        Assert.True(ClipMeasure.Peak(mix) > 1f, "the fixture would not clip anyway");

        new PeakLimiter(SoundBank.SampleRate).Process(mix);
        Assert.True(ClipMeasure.Peak(mix) <= PeakLimiter.DefaultCeiling, $"{ClipMeasure.Peak(mix)}");
    }
}
