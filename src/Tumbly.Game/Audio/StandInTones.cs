/*
 * Computes short sine clips in memory and plays the beeps on the effects source when a drop or a
 * processed merge is signalled. Awake makes both beeps before subscribing, so the handlers find
 * them ready, and Start then applies the saved effects switch. Hum only returns its clip, leaving
 * playback to the caller.
 */
using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Audio;
using Tumbly.Game.Field;
using Tumbly.Game.Flow;

namespace Tumbly.Game.Audio;

/// <summary>Throwaway test tones: a steady two-note hum as music, a beep per drop and per merge.</summary>
public sealed class StandInTones : Component
{
    public AudioSource? effects;
    private AudioClip? _drop;
    private AudioClip? _merge;

    public static AudioClip Hum()
    {
        const int rate = 22050;
        var s = new float[rate * 4];
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)rate;
            // Four seconds hold 880 and 1320 whole cycles, so a looped clip joins without a click.
            s[i] = 0.12f * MathF.Sin(2 * MathF.PI * 220f * t) + 0.08f * MathF.Sin(2 * MathF.PI * 330f * t);
        }
        return AudioClip.FromSamples("standin-music", s, rate);
    }

    private static AudioClip Beep(string name, float freq, float seconds)
    {
        const int rate = 22050;
        var s = new float[(int)(rate * seconds)];
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)rate;
            // A 5 ms linear rise avoids a starting click; the decay constant is a quarter of the
            // length, leaving about e^-4 (0.018) at the end.
            var env = MathF.Min(1f, t / 0.005f) * MathF.Exp(-t / (seconds / 4f));
            s[i] = 0.6f * env * MathF.Sin(2 * MathF.PI * freq * t);
        }
        return AudioClip.FromSamples(name, s, rate);
    }

    protected override void Awake()
    {
        _drop = Beep("standin-drop", 880f, 0.12f);
        _merge = Beep("standin-merge", 660f, 0.2f);
        Subscribe(FruitManager.onDrop, () => effects?.PlayOneShot(_drop));
        Subscribe<FruitType, Vector2>(MergeManager.onMergeProcessed, (_, _) => effects?.PlayOneShot(_merge));
    }

    protected override void Start()
    {
        if (effects is not null) effects.Mute = Runtime.Preferences.GetInt(SavedKeys.SoundOn, SavedKeys.SwitchDefault) != 1;
    }
}
