using Tumbly.Engine.Audio;

namespace Tumbly.Game.Audio.Synthesis;

/// <summary>
/// The merge sounds and the drop sound. The merges are short bell-like notes on the pentatonic scale in
/// a high register, so that several of them overlapping in a chain sound like a little chord rather than
/// a clatter; each has its own shape (a pop, a glass ting, a rising pair, a dyad, a three-note sparkle, a
/// soft pluck). The drop is lower and pitch-swept, with no ringing tail, so it never passes for a merge.
/// </summary>
internal static class EffectSynth
{
    public static AudioClip[] Merges() =>
    [
        Clip("merge-pop", Pop()),
        Clip("merge-glass", Glass()),
        Clip("merge-rise", Rise()),
        Clip("merge-dyad", Dyad()),
        Clip("merge-sparkle", Sparkle()),
        Clip("merge-pluck", Pluck()),
    ];

    private static readonly Partial[] Bell = [new(1f, 1f), new(2f, 0.3f, 0.5f), new(3f, 0.08f, 0.3f)];
    private static readonly Partial[] Glassy = [new(1f, 1f), new(2.76f, 0.25f, 0.4f), new(5.4f, 0.07f, 0.2f)];
    private static readonly Partial[] Mallet = [new(1f, 1f), new(4f, 0.18f, 0.25f)];
    private static readonly Partial[] Soft = [new(1f, 1f), new(2f, 0.15f, 0.5f)];

    private static AudioClip Clip(string name, float[] samples) => AudioClip.FromSamples(name, samples, Synth.SampleRate);

    private static float[] Finish(float[] samples)
    {
        Synth.LowPass(samples, 6000f);
        Synth.NormalisePeak(samples, SoundLevels.MergePeak);
        Synth.FadeEnds(samples);
        return samples;
    }

    private static float[] Pop()
    {
        // G5, starting a touch sharp and settling: the glide is what makes it a "pop".
        var buf = new float[Synth.Samples(0.24f)];
        var hz = Synth.Pentatonic(8);
        var phase = 0.0;
        for (var i = 0; i < buf.Length; i++)
        {
            var t = i / (float)Synth.SampleRate;
            var f = Synth.Semitones(hz, 3f * MathF.Exp(-t / 0.012f));
            phase += f / Synth.SampleRate;
            var env = Synth.AttackDecay(t, 0.003f, 0.06f);
            buf[i] = env * (Synth.Sine(phase) + 0.2f * Synth.Sine(2 * phase) * MathF.Exp(-t / 0.03f));
        }
        return Finish(buf);
    }

    private static float[] Glass()
    {
        var buf = new float[Synth.Samples(0.32f)];
        Synth.AddNote(buf, 0, Synth.Pentatonic(12), 1f, 0.002f, 0.09f, 0.32f, 0.02f, Glassy);
        return Finish(buf);
    }

    private static float[] Rise()
    {
        // C6 then G6: an upward fifth.
        var buf = new float[Synth.Samples(0.26f)];
        Synth.AddNote(buf, 0, Synth.Pentatonic(10), 0.8f, 0.003f, 0.045f, 0.12f, 0.02f, Bell);
        Synth.AddNote(buf, Synth.Samples(0.055f), Synth.Pentatonic(13), 1f, 0.003f, 0.06f, 0.2f, 0.02f, Bell);
        return Finish(buf);
    }

    private static float[] Dyad()
    {
        // A5 and E6 struck together, like a small marimba.
        var buf = new float[Synth.Samples(0.2f)];
        Synth.AddNote(buf, 0, Synth.Pentatonic(9), 1f, 0.004f, 0.06f, 0.2f, 0.02f, Mallet);
        Synth.AddNote(buf, 0, Synth.Pentatonic(12), 0.7f, 0.004f, 0.05f, 0.2f, 0.02f, Mallet);
        return Finish(buf);
    }

    private static float[] Sparkle()
    {
        // D6, G6, A6 in quick succession, each quieter than the last.
        var buf = new float[Synth.Samples(0.3f)];
        int[] degrees = [11, 13, 14];
        for (var n = 0; n < degrees.Length; n++)
            Synth.AddNote(buf, Synth.Samples(0.04f * n), Synth.Pentatonic(degrees[n]), 1f - 0.22f * n, 0.002f, 0.05f,
                0.3f - 0.04f * n, 0.02f, Glassy);
        return Finish(buf);
    }

    private static float[] Pluck()
    {
        // A plucked string (a noise burst circulating through a damped delay line) at E5.
        var buf = new float[Synth.Samples(0.3f)];
        var line = new float[(int)MathF.Round(Synth.SampleRate / Synth.Pentatonic(7))];
        var noise = new SynthNoise(7);
        for (var i = 0; i < line.Length; i++) line[i] = noise.Next();
        // Pre-soften the excitation: a raw noise burst is a harsh pick.
        for (var pass = 0; pass < 3; pass++)
            for (var i = 1; i < line.Length; i++) line[i] = 0.5f * (line[i] + line[i - 1]);
        var pos = 0;
        for (var i = 0; i < buf.Length; i++)
        {
            var next = (pos + 1) % line.Length;
            buf[i] = line[pos];
            line[pos] = 0.996f * 0.5f * (line[pos] + line[next]);
            pos = next;
        }
        for (var i = 0; i < buf.Length; i++) buf[i] *= Synth.AttackDecay(i / (float)Synth.SampleRate, 0.003f, 0.1f);
        return Finish(buf);
    }

    /// <summary>A round plop: a low body and a quick upward glide with its octave above it, gone in a sixth of
    /// a second. Its body is held long enough, and the octave sits high enough, that it stands well clear of
    /// the music playing under it.</summary>
    public static AudioClip Drop()
    {
        var buf = new float[Synth.Samples(0.16f)];
        var phase = 0.0;
        var body = 0.0;
        for (var i = 0; i < buf.Length; i++)
        {
            var t = i / (float)Synth.SampleRate;
            var f = 260f * MathF.Pow(2.6f, MathF.Min(t / 0.05f, 1f));
            phase += f / Synth.SampleRate;
            body += 150.0 / Synth.SampleRate;
            var glide = Synth.AttackDecay(t, 0.004f, 0.05f);
            buf[i] = glide * (Synth.Sine(phase) + 0.3f * Synth.Sine(2.0 * phase))
                + 0.5f * Synth.AttackDecay(t, 0.003f, 0.035f) * Synth.Sine(body);
        }
        Synth.LowPass(buf, 3000f);
        Synth.NormalisePeak(buf, SoundLevels.DropPeak);
        Synth.FadeEnds(buf);
        return Clip("drop", buf);
    }
}
