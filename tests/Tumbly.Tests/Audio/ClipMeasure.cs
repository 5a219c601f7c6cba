namespace Tumbly.Tests.Audio;

/// <summary>Numbers to judge a sound by without hearing it: level, pitch, spectrum.</summary>
internal static class ClipMeasure
{
    public static float Peak(ReadOnlySpan<float> x)
    {
        var peak = 0f;
        foreach (var s in x) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    public static float Rms(ReadOnlySpan<float> x)
    {
        var sum = 0.0;
        foreach (var s in x) sum += s * s;
        return (float)Math.Sqrt(sum / Math.Max(1, x.Length));
    }

    public static float Db(float linear) => 20f * MathF.Log10(MathF.Max(linear, 1e-9f));

    /// <summary>
    /// The median fundamental over the clip's louder frames, in Hz (0 when none is found), by the
    /// cumulative mean normalised difference: the first clear dip below a threshold, refined by a parabola.
    /// </summary>
    public static float Pitch(ReadOnlySpan<float> x, int sampleRate, float minHz = 80f, float maxHz = 2200f)
    {
        const int window = 256;
        var maxLag = (int)(sampleRate / minHz);
        var minLag = Math.Max(2, (int)(sampleRate / maxHz));
        var frame = window + maxLag + 1;
        const int hop = 64;
        var frames = new List<(float Rms, float Hz)>();
        var d = new double[maxLag + 2];
        for (var start = 0; start + frame <= x.Length; start += hop)
        {
            var seg = x.Slice(start, frame);
            var rms = Rms(seg[..window]);
            d[0] = 1;
            var running = 0.0;
            var best = -1;
            for (var lag = 1; lag <= maxLag + 1; lag++)
            {
                var sum = 0.0;
                for (var j = 0; j < window; j++)
                {
                    var diff = seg[j] - seg[j + lag];
                    sum += diff * diff;
                }
                running += sum;
                d[lag] = running > 0 ? sum * lag / running : 1;
            }
            for (var lag = minLag; lag <= maxLag; lag++)
                if (d[lag] < 0.2)
                {
                    while (lag < maxLag && d[lag + 1] < d[lag]) lag++;
                    best = lag;
                    break;
                }
            if (best < 0) continue;
            var (a, b, c) = (d[best - 1], d[best], d[best + 1]);
            var shift = (a - 2 * b + c) != 0 ? 0.5 * (a - c) / (a - 2 * b + c) : 0;
            frames.Add((rms, (float)(sampleRate / (best + shift))));
        }
        if (frames.Count == 0) return 0f;
        var loud = frames.Max(f => f.Rms) * 0.3f;
        var hz = frames.Where(f => f.Rms >= loud).Select(f => f.Hz).Order().ToList();
        return hz[hz.Count / 2];
    }

    /// <summary>Energy in 30 bands spaced evenly in pitch from 80 Hz to 8 kHz.</summary>
    public static double[] Bands(ReadOnlySpan<float> x, int sampleRate)
    {
        const int count = 30;
        var bands = new double[count];
        for (var b = 0; b < count; b++)
            for (var k = 0; k < 3; k++)
            {
                var hz = 80.0 * Math.Pow(100.0, (b + k / 3.0) / count);
                var w = 2 * Math.PI * hz / sampleRate;
                double re = 0, im = 0;
                for (var i = 0; i < x.Length; i++)
                {
                    re += x[i] * Math.Cos(w * i);
                    im -= x[i] * Math.Sin(w * i);
                }
                bands[b] += re * re + im * im;
            }
        return bands;
    }

    /// <summary>Length of the part louder than −40 dB under the peak, in seconds.</summary>
    public static float AudibleSeconds(ReadOnlySpan<float> x, int sampleRate)
    {
        var floor = Peak(x) * 0.01f;
        int first = -1, last = -1;
        for (var i = 0; i < x.Length; i++)
            if (MathF.Abs(x[i]) >= floor)
            {
                if (first < 0) first = i;
                last = i;
            }
        return first < 0 ? 0f : (last - first + 1) / (float)sampleRate;
    }

    /// <summary>
    /// A coarse picture of a sound: the band energies (compressed) of each of six equal stretches of its
    /// length, so that pitch, timbre, pitch movement and syllables all show. Compare two with <see cref="Likeness"/>.
    /// </summary>
    public static double[] Print(ReadOnlySpan<float> x, int sampleRate)
    {
        const int stretches = 6;
        var print = new List<double>();
        var size = x.Length / stretches;
        for (var s = 0; s < stretches; s++)
            print.AddRange(Bands(x.Slice(s * size, size), sampleRate).Select(e => Math.Pow(e, 0.25)));
        return [.. print];
    }

    /// <summary>Cosine similarity of two prints (1: the same picture).</summary>
    public static double Likeness(double[] a, double[] b)
    {
        double dot = 0, na = 0, nb = 0;
        for (var i = 0; i < a.Length; i++)
        {
            dot += a[i] * b[i];
            na += a[i] * a[i];
            nb += b[i] * b[i];
        }
        return dot / Math.Sqrt(na * nb);
    }
}
