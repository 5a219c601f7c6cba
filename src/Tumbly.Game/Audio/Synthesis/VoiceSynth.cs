using Tumbly.Engine.Audio;

namespace Tumbly.Game.Audio.Synthesis;

/// <summary>
/// Makes the character voices of a <see cref="VoiceFamily"/>: a harmonic tone whose pitch follows the
/// family's contour and vibrato, shaped into syllables, optionally through two vowel formants (the
/// harmonics near a formant are louder, so the tone says "ee", "oo" or "ah").
/// </summary>
internal static class VoiceSynth
{
    /// <summary>Kinds 0 (smallest) to 12 (biggest).</summary>
    public const int KindCount = 13;

    private const int MaxPartials = 16;

    /// <summary>How often the vowel weights are worked out again, in samples: the vowel moves slowly.</summary>
    private const int WeightBlock = 32;

    public static AudioClip[] Family(VoiceFamily family)
    {
        var clips = new AudioClip[KindCount];
        for (var kind = 0; kind < KindCount; kind++) clips[kind] = Voice(family, kind);
        return clips;
    }

    public static float Pitch(VoiceFamily family, int kind) => Synth.Pentatonic(family.TopDegree - kind);

    public static float Length(VoiceFamily family, int kind) => family.BaseSeconds + family.SecondsPerKind * kind;

    public static AudioClip Voice(VoiceFamily family, int kind)
    {
        var f0 = Pitch(family, kind);
        var length = Length(family, kind);
        var buf = new float[Synth.Samples(length)];
        var syllables = Math.Clamp(family.Syllables, 1, 3);
        var slot = length / syllables;
        // Several syllables need a breath between them to be heard as several.
        var sounding = syllables > 1 ? slot * 0.8f : slot;
        // Bigger characters are rounder: their upper harmonics fall away faster.
        var rolloff = family.Rolloff + 0.06f * kind;
        var partials = Math.Clamp(family.Partials, 1, MaxPartials);
        Span<float> weight = stackalloc float[MaxPartials];
        Span<int> harmonic = stackalloc int[MaxPartials];
        for (var p = 0; p < partials; p++) harmonic[p] = family.OddPartials ? 2 * p + 1 : p + 1;
        var detune = MathF.Pow(2f, family.DetuneCents / 1200f);
        var noise = new SynthNoise((uint)(kind * 7919 + family.Name.Length * 131 + 1));
        var breath = 0f;
        var phase = 0.0;
        var phase2 = 0.25;
        var norm = 1f;

        for (var i = 0; i < buf.Length; i++)
        {
            var t = i / (float)Synth.SampleRate;
            var s = Math.Min((int)(t / slot), syllables - 1);
            var u = (t - s * slot) / sounding;
            var semis = Contour(family.Contour, family.ContourSemitones, Math.Min(u, 1f)) + s * family.SyllableStepSemitones;
            if (family.VibratoHz > 0f)
                semis += family.VibratoSemitones * MathF.Min(1f, t / 0.05f) * MathF.Sin(2f * MathF.PI * family.VibratoHz * t);
            var f = Synth.Semitones(f0, semis);
            phase += f / Synth.SampleRate;
            phase2 += f * detune / Synth.SampleRate;
            if (u >= 1f) continue;

            if (i % WeightBlock == 0)
            {
                var total = 0f;
                for (var p = 0; p < partials; p++)
                {
                    var hz = harmonic[p] * f;
                    weight[p] = hz >= Synth.HighestPartial ? 0f : MathF.Pow(harmonic[p], -rolloff) * Formants(family, t / length, hz);
                    total += weight[p];
                }
                norm = total > 0f ? 1f / total : 0f;
            }
            // sin(nθ) for every harmonic from one table look-up each of sin θ and cos θ, by the recurrence
            // sin((n+1)θ) = 2 cos θ sin(nθ) − sin((n−1)θ).
            var sin1 = Synth.Sine(phase);
            var twoCos = 2f * Synth.Sine(phase + 0.25);
            float before = 0f, current = sin1, tone = 0f;
            var n = 1;
            for (var p = 0; p < partials; p++)
            {
                while (n < harmonic[p])
                {
                    (before, current) = (current, twoCos * current - before);
                    n++;
                }
                tone += weight[p] * current;
            }
            tone *= norm;
            if (family.DetuneCents != 0f) tone = 0.75f * tone + 0.25f * Synth.Sine(phase2);
            breath += 0.2f * (noise.Next() - breath);

            buf[i] = Envelope(family, u, t - s * slot) * (tone + family.Breath * 3f * breath);
        }
        Synth.LowPass(buf, 5500f - 200f * kind);
        Synth.NormalisePeak(buf, SoundLevels.VoicePeak);
        Synth.FadeEnds(buf);
        return AudioClip.FromSamples($"{family.Name}-{kind}", buf, Synth.SampleRate);
    }

    /// <summary>The pitch offset in semitones at <paramref name="u"/> (0..1) through a syllable.</summary>
    private static float Contour(VoiceContour contour, float depth, float u) => contour switch
    {
        VoiceContour.Rise => -depth * (1f - u) * (1f - u),
        VoiceContour.Fall => -depth * u * u,
        VoiceContour.Arch => depth * MathF.Sin(MathF.PI * u),
        _ => 0f,
    };

    /// <summary>A syllable's loudness: a soft rise, then a blend of a quick decay and a held tone, closed by a short release.</summary>
    private static float Envelope(VoiceFamily family, float u, float sinceStart)
    {
        var attack = sinceStart < family.Attack ? MathF.Sin(0.5f * MathF.PI * sinceStart / family.Attack) : 1f;
        var body = family.Sustain * (1f - u * u * u * u) + (1f - family.Sustain) * MathF.Exp(-5f * u);
        var release = u > 0.9f ? 0.5f + 0.5f * MathF.Cos(MathF.PI * (u - 0.9f) / 0.1f) : 1f;
        return attack * body * release;
    }

    /// <summary>How much the vowel lifts a harmonic at <paramref name="hz"/>; 1 without a vowel. The floor keeps
    /// the fundamental present, so the pitch is heard even when it lies far from both formants.</summary>
    private static float Formants(VoiceFamily family, float progress, float hz)
    {
        if (family.From is not { } from) return 1f;
        var to = family.To ?? from;
        var f1 = from.F1 + (to.F1 - from.F1) * progress;
        var f2 = from.F2 + (to.F2 - from.F2) * progress;
        return 0.3f + Resonance(hz, f1, 90f) + 0.7f * Resonance(hz, f2, 130f);
    }

    private static float Resonance(float hz, float centre, float width)
    {
        var x = (hz - centre) / width;
        return 1f / (1f + x * x);
    }
}
