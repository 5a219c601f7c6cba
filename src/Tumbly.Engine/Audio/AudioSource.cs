namespace Tumbly.Engine.Audio;

/// <summary>
/// What a host plays sound through (<c>runtime.Services.Set&lt;IAudioDevice&gt;(...)</c>). A voice is one
/// playing clip; any number may overlap. Handles are positive; a stopped or finished voice's handle
/// reads as not playing and may be stopped again harmlessly.
/// </summary>
public interface IAudioDevice
{
    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    bool IsPlaying(int voice);
    void SetVolume(int voice, float volume);
}

/// <summary>One play of a clip as a <see cref="RecordingAudioDevice"/> saw it.</summary>
public sealed record PlayedSound(string Clip, double Time, float Volume, bool Loop, int Voice);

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

/// <summary>
/// Plays clips through the runtime's <see cref="IAudioDevice"/> (silently when there is none):
/// <see cref="Play"/> plays <see cref="Clip"/> on this source's own voice (restarting it; set
/// <see cref="Loop"/> for music), <see cref="PlayOneShot"/> starts an extra voice that overlaps freely.
/// <see cref="Volume"/> and <see cref="Mute"/> apply to the source's voice and to later one-shots.
/// </summary>
public sealed class AudioSource : Component
{
    [NonCloned] private int _voice;
    private float _volume = 1f;
    private bool _mute;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); Refresh(); }
    }

    public bool Mute
    {
        get => _mute;
        set { _mute = value; Refresh(); }
    }

    private IAudioDevice? Device => Runtime.Services.Get<IAudioDevice>();

    private float Effective => _mute ? 0f : _volume;

    public bool IsPlaying => _voice != 0 && Device is { } d && d.IsPlaying(_voice);

    protected internal override void Start()
    {
        if (PlayOnAwake) Play();
    }

    public void Play()
    {
        if (Clip is null || Device is not { } device) return;
        if (_voice != 0) device.Stop(_voice);
        _voice = device.Play(Clip, Effective, Loop);
    }

    public void Stop()
    {
        if (_voice != 0) Device?.Stop(_voice);
        _voice = 0;
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || Device is not { } device) return;
        device.Play(clip, Effective * Math.Clamp(volumeScale, 0f, 1f), false);
    }

    private void Refresh()
    {
        if (_voice != 0 && !IsDestroyed) Device?.SetVolume(_voice, Effective);
    }

    protected internal override void OnDisable() => Stop();
}
