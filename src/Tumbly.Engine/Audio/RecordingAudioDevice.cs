namespace Tumbly.Engine.Audio;

/// <summary>
/// Plays nothing and records every play (clip name, runtime time, volume), for headless runs and tests.
/// A voice counts as playing for its clip's length in real time, a looping one until stopped.
/// </summary>
public sealed class RecordingAudioDevice(Runtime runtime) : IAudioDevice
{
    private readonly List<PlayedSound> _played = [];
    private readonly Dictionary<int, (double Ends, float Volume)> _voices = [];
    private int _next;

    public IReadOnlyList<PlayedSound> Played => _played;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var voice = ++_next;
        _played.Add(new PlayedSound(clip.Name, runtime.Time.Time, volume, loop, voice));
        _voices[voice] = (loop ? double.PositiveInfinity : runtime.Time.RealTime + clip.Length, volume);
        return voice;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && runtime.Time.RealTime < v.Ends;

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) _voices[voice] = v with { Volume = volume };
    }

    public float VolumeOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Volume : 0f;

    public void Clear() => _played.Clear();
}
