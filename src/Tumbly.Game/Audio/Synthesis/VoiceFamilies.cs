/*
 * Holds the fixed recipes that VoiceSynth turns into clips, thirteen kinds per family, with pitch
 * taken from TopDegree minus kind and length from BaseSeconds plus SecondsPerKind times kind.
 * Static fields initialise in textual order, so the list must stay below the families it gathers,
 * or it would capture nulls. Lookup by name walks that same list.
 */
namespace Tumbly.Game.Audio.Synthesis;

/// <summary>The character voice families, by name: one for each mode that has voices.</summary>
public static class VoiceFamilies
{
    /// <summary>
    /// The rise starts 5 semitones under the note and eases up to it; kind 12 lasts 0.09 + 12 ×
    /// 0.022 = 0.354 s.
    /// </summary>
    public static readonly VoiceFamily Chirp = new("chirp", TopDegree: 13, BaseSeconds: 0.09f, SecondsPerKind: 0.022f,
        Attack: 0.004f, Sustain: 0.35f, VoiceContour.Rise, ContourSemitones: 5f, Partials: 3, Rolloff: 1.6f);

    public static readonly VoiceFamily Bubble = new("bubble", TopDegree: 12, BaseSeconds: 0.11f, SecondsPerKind: 0.026f,
        Attack: 0.003f, Sustain: 0.1f, VoiceContour.Rise, ContourSemitones: 9f, Syllables: 2, SyllableStepSemitones: 2f,
        Partials: 2, Rolloff: 2.2f);

    /// <summary>
    /// Kind 12 asks for degree 8 − 12 = −4, so the scale must accept negative degrees. With no end
    /// vowel, the first one holds throughout.
    /// </summary>
    public static readonly VoiceFamily Hum = new("hum", TopDegree: 8, BaseSeconds: 0.16f, SecondsPerKind: 0.035f,
        Attack: 0.025f, Sustain: 0.9f, VoiceContour.Arch, ContourSemitones: 1.5f, VibratoHz: 5f, VibratoSemitones: 0.15f,
        Partials: 6, Rolloff: 2.4f, From: new Vowel(280f, 900f), DetuneCents: 7f);

    /// <summary>
    /// The second formant glides from 2300 to 800 Hz across the voice, passing 1550 Hz halfway; the
    /// low rolloff leaves upper harmonics for it to shape.
    /// </summary>
    public static readonly VoiceFamily Mew = new("mew", TopDegree: 11, BaseSeconds: 0.14f, SecondsPerKind: 0.03f,
        Attack: 0.012f, Sustain: 0.6f, VoiceContour.Arch, ContourSemitones: 3f, VibratoHz: 6f, VibratoSemitones: 0.2f,
        Partials: 12, Rolloff: 0.7f, From: new Vowel(350f, 2300f), To: new Vowel(320f, 800f), Breath: 0.04f);

    public static readonly VoiceFamily Oh = new("oh", TopDegree: 10, BaseSeconds: 0.15f, SecondsPerKind: 0.03f,
        Attack: 0.015f, Sustain: 0.7f, VoiceContour.Fall, ContourSemitones: 2f, VibratoHz: 5.5f, VibratoSemitones: 0.25f,
        Partials: 12, Rolloff: 1f, From: new Vowel(450f, 800f), To: new Vowel(380f, 700f), DetuneCents: 5f);

    public static readonly VoiceFamily Ah = new("ah", TopDegree: 9, BaseSeconds: 0.15f, SecondsPerKind: 0.032f,
        Attack: 0.012f, Sustain: 0.65f, VoiceContour.Arch, ContourSemitones: 2f, VibratoHz: 5f, VibratoSemitones: 0.2f,
        Partials: 12, Rolloff: 0.8f, From: new Vowel(800f, 1250f), To: new Vowel(700f, 1100f), Breath: 0.03f);

    public static readonly VoiceFamily Boing = new("boing", TopDegree: 11, BaseSeconds: 0.14f, SecondsPerKind: 0.035f,
        Attack: 0.004f, Sustain: 0.25f, VoiceContour.Fall, ContourSemitones: 7f, VibratoHz: 9f, VibratoSemitones: 1f,
        Partials: 2, Rolloff: 1.4f);

    /// <summary>
    /// Seven odd partials reach harmonic 13, and the three syllables sit 0, 5 and 10 semitones
    /// above the base note.
    /// </summary>
    public static readonly VoiceFamily Robot = new("robot", TopDegree: 12, BaseSeconds: 0.12f, SecondsPerKind: 0.03f,
        Attack: 0.004f, Sustain: 0.85f, VoiceContour.Flat, ContourSemitones: 0f, Syllables: 3, SyllableStepSemitones: 5f,
        Partials: 7, Rolloff: 1.1f, OddPartials: true);

    /// <summary>
    /// With a single partial the weights normalise to 1, so the default rolloff changes nothing
    /// here.
    /// </summary>
    public static readonly VoiceFamily Whistle = new("whistle", TopDegree: 14, BaseSeconds: 0.14f, SecondsPerKind: 0.03f,
        Attack: 0.02f, Sustain: 0.7f, VoiceContour.Rise, ContourSemitones: 3f, VibratoHz: 5f, VibratoSemitones: 0.3f,
        Partials: 1, Breath: 0.05f);

    /// <summary>Every family, in the order of the modes that use them (the first belongs to mode 7).</summary>
    public static readonly IReadOnlyList<VoiceFamily> All = [Chirp, Bubble, Hum, Mew, Oh, Ah, Boing, Robot, Whistle];

    /// <summary>The family of that name, or null.</summary>
    public static VoiceFamily? Find(string? name)
    {
        // Ordinal comparison is case-sensitive: "chirp" matches but "Chirp" does not, and a null
        // name matches no family.
        foreach (var family in All)
            if (string.Equals(family.Name, name, StringComparison.Ordinal)) return family;
        return null;
    }
}
