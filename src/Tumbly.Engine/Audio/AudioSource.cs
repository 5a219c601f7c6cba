namespace Tumbly.Engine.Audio;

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
