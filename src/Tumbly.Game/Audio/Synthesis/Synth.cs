namespace Tumbly.Game.Audio.Synthesis;

/// <summary>
/// The small kit every sound of the game is made from: a sine table, the notes of the scale, envelopes
/// and the finishing touches (peak level, fades at the ends). Everything is plain arithmetic on float
/// arrays, safe on any thread.
/// </summary>
internal static class Synth
{
    /// <summary>Low enough to make the sounds quickly, high enough for their brightest partials.</summary>
    public const int SampleRate = 22050;

    /// <summary>Partials above this are left out: they would fold back below the Nyquist frequency.</summary>
    public const float HighestPartial = SampleRate * 0.45f;

    private const int TableSize = 4096;
    private static readonly float[] Table = BuildTable();

    private static float[] BuildTable()
    {
        var t = new float[TableSize + 1];
        for (var i = 0; i <= TableSize; i++) t[i] = MathF.Sin(2f * MathF.PI * i / TableSize);
        return t;
    }

    /// <summary>sin(2π·<paramref name="phase"/>) for a phase counted in turns, from the table.</summary>
    public static float Sine(double phase)
    {
        var x = (phase - Math.Floor(phase)) * TableSize;
        var i = (int)x;
        var frac = (float)(x - i);
        return Table[i] + (Table[i + 1] - Table[i]) * frac;
    }

    /// <summary>The major pentatonic steps of one octave, in semitones above its root.</summary>
    private static readonly int[] PentatonicSteps = [0, 2, 4, 7, 9];

    /// <summary>C4, the root of the scale.</summary>
    private const float Root = 261.6256f;

    /// <summary>The frequency of a degree of the C major pentatonic scale: degree 0 is C4, 5 is C5, −1 is A3.</summary>
    public static float Pentatonic(int degree)
    {
        var octave = (int)Math.Floor(degree / 5.0);
        var step = PentatonicSteps[degree - octave * 5];
        return Semitones(Root, octave * 12 + step);
    }

    public static float Semitones(float hz, float semitones) => hz * MathF.Pow(2f, semitones / 12f);

    public static int Samples(float seconds) => Math.Max(1, (int)MathF.Round(seconds * SampleRate));

    /// <summary>
    /// A soft attack (a quarter sine over <paramref name="attack"/> s) into an exponential decay with time
    /// constant <paramref name="decay"/> s, at time <paramref name="t"/> s after the note began.
    /// </summary>
    public static float AttackDecay(float t, float attack, float decay)
    {
        if (t < 0f) return 0f;
        if (t < attack) return MathF.Sin(0.5f * MathF.PI * t / attack);
        return MathF.Exp(-(t - attack) / decay);
    }

    /// <summary>Scales the samples so that their peak is <paramref name="peak"/>.</summary>
    public static void NormalisePeak(Span<float> samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return;
        var k = peak / max;
        for (var i = 0; i < samples.Length; i++) samples[i] *= k;
    }

    /// <summary>
    /// Raised-cosine fades over the first and last few milliseconds, so that a clip starts and ends at
    /// rest whatever its oscillators were doing: no click at either end.
    /// </summary>
    public static void FadeEnds(Span<float> samples, float fadeInSeconds = 0.002f, float fadeOutSeconds = 0.012f)
    {
        var fin = Math.Min(samples.Length / 2, Samples(fadeInSeconds));
        var fout = Math.Min(samples.Length / 2, Samples(fadeOutSeconds));
        for (var i = 0; i < fin; i++) samples[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fin);
        for (var i = 0; i < fout; i++) samples[^(i + 1)] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fout);
    }

    /// <summary>A gentle one-pole low-pass, in place.</summary>
    public static void LowPass(Span<float> samples, float cutoffHz)
    {
        var a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / SampleRate);
        var y = 0f;
        for (var i = 0; i < samples.Length; i++) samples[i] = y += a * (samples[i] - y);
    }

    /// <summary>
    /// Adds a note of steady pitch made of <paramref name="partials"/> to <paramref name="buffer"/> from
    /// sample <paramref name="start"/>: a quarter-sine attack, an exponential decay (time constant
    /// <paramref name="decay"/> s, scaled per partial) and a raised-cosine release over the last
    /// <paramref name="release"/> s of <paramref name="length"/>. With <paramref name="wrap"/> the part that
    /// runs past the end continues from the buffer's start, which is what makes a loop join seamlessly.
    /// </summary>
    public static void AddNote(Span<float> buffer, int start, float hz, float level, float attack, float decay,
        float length, float release, ReadOnlySpan<Partial> partials, bool wrap = false)
    {
        const int maxPartials = 8;
        var count = Math.Min(partials.Length, maxPartials);
        // Each partial turns a unit phasor by its step every sample: two multiplies instead of a sine.
        Span<double> c = stackalloc double[maxPartials];
        Span<double> s = stackalloc double[maxPartials];
        Span<double> cw = stackalloc double[maxPartials];
        Span<double> sw = stackalloc double[maxPartials];
        Span<float> gain = stackalloc float[maxPartials];
        Span<float> fall = stackalloc float[maxPartials];
        var used = 0;
        for (var p = 0; p < count; p++)
        {
            var f = hz * partials[p].Ratio;
            if (f >= HighestPartial || partials[p].Level == 0f) continue;
            var w = 2.0 * Math.PI * f / SampleRate;
            (c[used], s[used]) = (1.0, 0.0);
            (cw[used], sw[used]) = (Math.Cos(w), Math.Sin(w));
            gain[used] = partials[p].Level * level;
            fall[used] = MathF.Exp(-1f / (decay * partials[p].DecayScale * SampleRate));
            used++;
        }
        var n = Samples(length);
        var attackSamples = Math.Max(1, Samples(attack));
        var releaseSamples = Math.Clamp(Samples(release), 1, n);
        for (var i = 0; i < n; i++)
        {
            var index = start + i;
            if (wrap)
            {
                index %= buffer.Length;
                if (index < 0) index += buffer.Length;
            }
            else if (index >= buffer.Length) break;
            var env = i < attackSamples ? MathF.Sin(0.5f * MathF.PI * i / attackSamples) : 1f;
            var left = n - i;
            if (left < releaseSamples) env *= 0.5f - 0.5f * MathF.Cos(MathF.PI * left / releaseSamples);
            var sum = 0.0;
            for (var p = 0; p < used; p++)
            {
                sum += s[p] * gain[p];
                var cn = c[p] * cw[p] - s[p] * sw[p];
                s[p] = s[p] * cw[p] + c[p] * sw[p];
                c[p] = cn;
                if (i >= attackSamples) gain[p] *= fall[p];
            }
            if (index >= 0) buffer[index] += (float)sum * env;
        }
    }
}
