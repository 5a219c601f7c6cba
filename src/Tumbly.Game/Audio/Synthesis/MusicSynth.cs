using Tumbly.Engine.Audio;

namespace Tumbly.Game.Audio.Synthesis;

/// <summary>
/// The background music: ten slow bars (32 s at 75 beats a minute) of a soft pad, a round bass, a plucked
/// melody built from four motifs that follow the chords, and a sparse bell, all on the C major pentatonic
/// scale, with an echo on the melody. Everything is rendered round a ring: a note or echo that runs past
/// the end carries on from the start, and the echo and the final low-pass run twice round the ring, so the
/// end flows into the start exactly as any sample flows into the next.
/// </summary>
internal static class MusicSynth
{
    private const float Bpm = 75f;
    private const float Beat = 60f / Bpm;
    private const float Bar = 4f * Beat;
    private const int Bars = 10;

    public const float Seconds = Bars * Bar;

    /// <summary>One chord per bar: the pad's scale degrees (0 is C4) and the bass note's.</summary>
    private static readonly (int[] Pad, int Bass)[] Chords =
    [
        ([0, 2, 3, 4], -5),   // C6
        ([-1, 0, 2, 3], -6),  // Am7
        ([1, 3, 4, 5], -4),   // D7sus4
        ([-2, -1, 0, 1], -7), // G6sus
        ([0, 2, 3, 4], -5),   // C6
        ([2, 3, 4, 6], -3),   // Em7 with the eleventh
        ([-1, 0, 2, 3], -6),  // Am7
        ([1, 3, 4, 5], -4),   // D7sus4
        ([-2, -1, 0, 1], -7), // G6sus
        ([-2, 0, 1, 3], -7),  // G sus, leading home
    ];

    /// <summary>Melody motifs: (eighth-note slot in the bar, scale steps from the bar's anchor).</summary>
    private static readonly (int Slot, int Step)[][] Motifs =
    [
        [(0, 0), (2, 1), (3, 2), (4, 1), (6, -1)],
        [(0, 2), (1, 1), (2, 0), (4, -2), (5, -1)],
        [(1, 0), (3, 2), (5, 4), (6, 3)],
        [(0, 4), (2, 2), (4, 1), (6, 0), (7, -1)],
    ];

    /// <summary>Which motif each bar plays; the last bar's melody is left sparse, a breath before the loop.</summary>
    private static readonly int[] MotifOfBar = [0, 1, 0, 2, 3, 1, 0, 2, 3, 1];

    private static readonly Partial[] PadPartials = [new(1f, 1f), new(2f, 0.22f), new(3f, 0.05f)];
    private static readonly Partial[] BassPartials = [new(1f, 1f), new(2f, 0.25f, 0.5f)];
    private static readonly Partial[] PluckPartials = [new(1f, 1f), new(2f, 0.35f, 0.45f), new(3f, 0.12f, 0.3f), new(4f, 0.05f, 0.2f)];
    private static readonly Partial[] BellPartials = [new(1f, 1f), new(2.76f, 0.3f, 0.5f), new(5.4f, 0.1f, 0.3f), new(8.93f, 0.04f, 0.2f)];

    public static AudioClip Render()
    {
        var n = Synth.Samples(Seconds);
        var dry = new float[n];
        var echoed = new float[n];
        var noise = new SynthNoise(2024);
        int At(float seconds) => (int)MathF.Round(seconds * Synth.SampleRate);

        for (var bar = 0; bar < Bars; bar++)
        {
            var (pad, bass) = Chords[bar];
            var start = bar * Bar;
            // The pad swells in over a beat and lingers half a bar into the next chord.
            foreach (var degree in pad)
            {
                var hz = Synth.Pentatonic(degree);
                // Two oscillators a few cents apart beat slowly against each other: the warmth of a pad.
                Synth.AddNote(dry, At(start), Synth.Semitones(hz, -0.05f), 0.07f, 1.2f, 8f, Bar * 1.5f, 1.6f, PadPartials, wrap: true);
                Synth.AddNote(dry, At(start), Synth.Semitones(hz, 0.05f), 0.07f, 1.2f, 8f, Bar * 1.5f, 1.6f, PadPartials, wrap: true);
            }
            var bassHz = Synth.Pentatonic(bass);
            Synth.AddNote(dry, At(start), bassHz, 0.22f, 0.03f, 0.9f, 2.5f * Beat, 0.3f, BassPartials, wrap: true);
            // Every other bar answers its root with the fifth on beat three.
            var answer = bar % 2 == 1 ? Synth.Semitones(bassHz, 7f) : bassHz;
            Synth.AddNote(dry, At(start + 2f * Beat), answer, 0.16f, 0.03f, 0.8f, 1.8f * Beat, 0.3f, BassPartials, wrap: true);

            // The melody hangs over the chord's top note, an octave up.
            var anchor = pad[^1] + 5;
            var motif = Motifs[MotifOfBar[bar]];
            var last = bar == Bars - 1;
            var skip = noise.Below(motif.Length);
            for (var m = 0; m < motif.Length; m++)
            {
                var (slot, step) = motif[m];
                // A note left out here and there (and most of the last bar) keeps repeats from sounding alike.
                if (m == skip && bar % 3 != 0) continue;
                if (last && m % 2 == 1) continue;
                var time = start + slot * Beat / 2f + noise.Next() * 0.008f;
                var level = 0.16f + 0.04f * noise.Next();
                Synth.AddNote(echoed, At(time), Synth.Pentatonic(anchor + step), level, 0.004f, 0.32f, 1.4f, 0.2f, PluckPartials, wrap: true);
            }

            // A bell every other bar, on beat one or three, somewhere high.
            if (bar % 2 == 0)
            {
                var when = start + (bar % 4 == 0 ? 0f : 2f * Beat) + Beat / 2f;
                var degree = 12 + noise.Below(3);
                Synth.AddNote(echoed, At(when), Synth.Pentatonic(degree), 0.07f, 0.003f, 0.9f, 3f, 0.5f, BellPartials, wrap: true);
            }
        }

        Echo(echoed, At(0.75f * Beat), feedback: 0.35f, wet: 0.3f);
        for (var i = 0; i < n; i++) dry[i] += echoed[i];
        RingLowPass(dry, 3800f);
        Synth.NormalisePeak(dry, SoundLevels.MusicPeak);
        return AudioClip.FromSamples("music", dry, Synth.SampleRate);
    }

    /// <summary>A feedback echo round the ring: the first lap fills the delay line with the end's echoes,
    /// the second writes the output, so the start hears the echoes of the end.</summary>
    private static void Echo(float[] ring, int delay, float feedback, float wet)
    {
        var n = ring.Length;
        var line = new float[delay];
        var dry = (float[])ring.Clone();
        var pos = 0;
        for (var lap = 0; lap < 2; lap++)
            for (var i = 0; i < n; i++)
            {
                var echo = line[pos];
                line[pos] = dry[i] + echo * feedback;
                pos = (pos + 1) % delay;
                if (lap == 1) ring[i] = dry[i] + wet * echo;
            }
    }

    /// <summary>A one-pole low-pass round the ring, settled by a first lap so that it has no start-up edge.</summary>
    private static void RingLowPass(float[] ring, float cutoffHz)
    {
        var a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / Synth.SampleRate);
        var y = 0f;
        foreach (var x in ring) y += a * (x - y);
        for (var i = 0; i < ring.Length; i++) ring[i] = y += a * (ring[i] - y);
    }
}
