using System.Buffers.Binary;

namespace Tumbly.Tests.Recording;

/// <summary>
/// The measurements the recording check makes on what the sound card's monitor heard: levels in short
/// windows, clipped samples, where the recording sits on the wall clock, and how long after a logged
/// sound the level rises.
/// </summary>
internal static class SignalAnalysis
{
    /// <summary>Interleaved signed 16-bit little-endian samples as floats in −1..1 (a trailing odd byte is dropped).</summary>
    public static float[] DecodeS16(ReadOnlySpan<byte> raw)
    {
        var samples = new float[raw.Length / 2];
        for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(raw[(2 * i)..]) / 32768f;
        return samples;
    }

    /// <summary>RMS over all channels of each whole window of <paramref name="windowFrames"/> frames.</summary>
    public static float[] WindowRms(ReadOnlySpan<float> interleaved, int channels, int windowFrames)
    {
        var size = channels * windowFrames;
        var rms = new float[interleaved.Length / size];
        for (var w = 0; w < rms.Length; w++)
        {
            var sum = 0.0;
            foreach (var x in interleaved.Slice(w * size, size)) sum += x * x;
            rms[w] = (float)Math.Sqrt(sum / size);
        }
        return rms;
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var x in samples) peak = MathF.Max(peak, MathF.Abs(x));
        return peak;
    }

    public static int CountAtOrAbove(ReadOnlySpan<float> samples, float level)
    {
        var n = 0;
        foreach (var x in samples)
            if (MathF.Abs(x) >= level) n++;
        return n;
    }

    public static double Decibels(float level) => 20 * Math.Log10(Math.Max(level, 1e-9f));

    /// <summary>
    /// The wall-clock time (Unix ms) of a stream's first frame, from when its data arrived: each
    /// arrival (time, frames received by then) can only come after those frames were captured, so the
    /// earliest "arrival − frames' length" is the closest bound, late by the stream's smallest delay.
    /// </summary>
    public static double StreamOrigin(IEnumerable<(double UnixMs, long Frames)> arrivals, int sampleRate)
    {
        var origin = double.PositiveInfinity;
        foreach (var (unixMs, frames) in arrivals) origin = Math.Min(origin, unixMs - frames * 1000.0 / sampleRate);
        return double.IsPositiveInfinity(origin) ? throw new ArgumentException("No data arrived.", nameof(arrivals)) : origin;
    }

    /// <summary>
    /// How long after <paramref name="atMs"/> (ms from the first window) the level first rises to
    /// <paramref name="ratio"/> times the median level of the <paramref name="baselineMs"/> before it and
    /// to at least <paramref name="floor"/>; searched from <paramref name="earlyMs"/> before
    /// <paramref name="atMs"/> (clock error) to <paramref name="maxLagMs"/> after; null when it does not.
    /// </summary>
    public static double? OnsetLag(ReadOnlySpan<float> rms, double windowMs, double atMs, double maxLagMs,
        float ratio = 1.5f, float floor = 0.003f, double baselineMs = 150, double earlyMs = 30)
    {
        var first = (int)Math.Floor((atMs - earlyMs) / windowMs);
        var last = (int)Math.Floor((atMs + maxLagMs) / windowMs);
        var baseStart = Math.Max(0, first - (int)Math.Round(baselineMs / windowMs));
        if (first <= baseStart || last >= rms.Length) return null;
        var baseline = Median(rms[baseStart..first]);
        var threshold = MathF.Max(baseline * ratio, floor);
        for (var w = first; w <= last; w++)
            if (rms[w] >= threshold) return w * windowMs - atMs;
        return null;
    }

    /// <summary>Which windows lie clear of every event: not from <paramref name="beforeMs"/> before one to
    /// <paramref name="afterMs"/> after it.</summary>
    public static bool[] ClearOf(int windows, double windowMs, IEnumerable<double> eventsMs, double beforeMs, double afterMs)
    {
        var clear = Enumerable.Repeat(true, windows).ToArray();
        foreach (var e in eventsMs)
        {
            var from = Math.Max(0, (int)Math.Floor((e - beforeMs) / windowMs));
            var to = Math.Min(windows - 1, (int)Math.Floor((e + afterMs) / windowMs));
            for (var w = from; w <= to; w++) clear[w] = false;
        }
        return clear;
    }

    public static float Median(ReadOnlySpan<float> values)
    {
        if (values.IsEmpty) return 0f;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2f;
    }
}
