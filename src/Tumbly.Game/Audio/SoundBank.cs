using System.Collections.Concurrent;
using Tumbly.Engine.Audio;
using Tumbly.Game.Audio.Synthesis;

namespace Tumbly.Game.Audio;

/// <summary>
/// Every sound of the game, made in code. The merge and drop sounds are made with the bank (a few
/// milliseconds); a family's voices when first asked for (about 5 to 12 ms), then kept, or ahead of
/// time on a worker thread through <see cref="PrepareVoices"/>; the music on a worker thread, started by
/// <see cref="PrepareMusic"/>, since at about 150 ms it would hold up several frames. Safe to use from
/// any thread.
/// </summary>
public sealed class SoundBank
{
    private static readonly Lazy<SoundBank> SharedBank = new(() => new SoundBank());

    private readonly ConcurrentDictionary<string, Lazy<IReadOnlyList<AudioClip>>> _voices = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();
    private Task<AudioClip>? _music;

    public SoundBank()
    {
        MergeClips = EffectSynth.Merges();
        Drop = EffectSynth.Drop();
    }

    /// <summary>The bank the game plays from; the sounds never change, so one per process will do.</summary>
    public static SoundBank Shared => SharedBank.Value;

    public const int SampleRate = Synth.SampleRate;

    /// <summary>The merge sounds, one of which is picked at random per merge.</summary>
    public AudioClip[] MergeClips { get; }

    public AudioClip Drop { get; }

    /// <summary>The music, once it is ready; null until then (see <see cref="PrepareMusic"/>).</summary>
    public AudioClip? Music => _music is { IsCompletedSuccessfully: true } task ? task.Result : null;

    /// <summary>Starts making the music on a worker thread, once; the task yields the looping clip.</summary>
    public Task<AudioClip> PrepareMusic()
    {
        lock (_gate) return _music ??= Task.Run(MusicSynth.Render);
    }

    /// <summary>
    /// The 13 voices of a family (entry k is the voice of kind k), made on first use and kept; an empty
    /// list for null or a name that is no family, which leaves a mode silent rather than failing.
    /// </summary>
    public IReadOnlyList<AudioClip> Voices(string? family)
    {
        if (VoiceFamilies.Find(family) is not { } recipe) return [];
        // Lazy: a family asked for from two threads at once is still made only once.
        return _voices.GetOrAdd(recipe.Name, _ => new Lazy<IReadOnlyList<AudioClip>>(() => VoiceSynth.Family(recipe))).Value;
    }

    /// <summary>Makes a family's voices on a worker thread, so that a later <see cref="Voices"/> finds them ready.</summary>
    public Task<IReadOnlyList<AudioClip>> PrepareVoices(string? family) => Task.Run(() => Voices(family));
}
