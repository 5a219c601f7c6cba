namespace Tumbly.Game.Audio.Synthesis;

/// <summary>
/// The recipe of one set of character voices. Kind 0 sings degree <paramref name="TopDegree"/> of the
/// pentatonic scale and every bigger kind one degree lower, so a chain of merges walks down a melody; the
/// voice grows longer and rounder with the kind. The other parameters give the family its character.
/// </summary>
/// <param name="Name">The name modes refer to it by.</param>
/// <param name="TopDegree">Scale degree of the smallest kind's voice (0 is C4, 5 is C5).</param>
/// <param name="BaseSeconds">Length of the smallest kind's voice.</param>
/// <param name="SecondsPerKind">How much longer each bigger kind's voice is.</param>
/// <param name="Attack">Rise time of each syllable, s.</param>
/// <param name="Sustain">0: each syllable dies away at once, like a blip; 1: it holds, like a hum.</param>
/// <param name="Contour">The pitch movement over each syllable.</param>
/// <param name="ContourSemitones">How far the contour moves.</param>
/// <param name="Syllables">How many syllables (1 to 3) the voice says.</param>
/// <param name="SyllableStepSemitones">How much higher each later syllable is than the one before.</param>
/// <param name="VibratoHz">Vibrato rate (0 for none).</param>
/// <param name="VibratoSemitones">Vibrato depth.</param>
/// <param name="Partials">Most harmonics used; fewer on the highest voices, which would alias.</param>
/// <param name="Rolloff">Harmonic n has level 1/n^rolloff: higher is rounder.</param>
/// <param name="OddPartials">Only odd harmonics: a hollow, square-ish, electronic tone.</param>
/// <param name="From">The vowel at the start, or null for no vowel shaping.</param>
/// <param name="To">The vowel at the end (the start's when null).</param>
/// <param name="Breath">Level of a soft noise breath under the tone.</param>
/// <param name="DetuneCents">Pitch offset of a quieter second oscillator, for warmth (0 for none).</param>
public sealed record VoiceFamily(
    string Name,
    int TopDegree,
    float BaseSeconds,
    float SecondsPerKind,
    float Attack,
    float Sustain,
    VoiceContour Contour,
    float ContourSemitones,
    int Syllables = 1,
    float SyllableStepSemitones = 0f,
    float VibratoHz = 0f,
    float VibratoSemitones = 0f,
    int Partials = 4,
    float Rolloff = 1.5f,
    bool OddPartials = false,
    Vowel? From = null,
    Vowel? To = null,
    float Breath = 0f,
    float DetuneCents = 0f);
