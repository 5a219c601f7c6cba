namespace Tumbly.Engine.Audio;

/// <summary>
/// Plays clips through the runtime's <see cref="IAudioDevice"/> (silently when there is none):
/// <see cref="Play"/> plays <see cref="Clip"/> on this source's own voice (restarting it; set
/// <see cref="Loop"/> for music), <see cref="PlayOneShot"/> starts an extra voice that overlaps freely.
/// <see cref="Volume"/> and <see cref="Mute"/> apply to the source's voice and to its one-shots, those
/// still playing as well as later ones, each at its own share of the source's volume.
/// </summary>
public sealed class AudioSource : Component
{
    [NonCloned] private int _voice;

    /// <summary>The one-shots that may still be playing, with their volume scales; the finished ones are
    /// dropped whenever another starts, so the list stays as long as the most that ever overlapped.</summary>
    [NonCloned] private readonly List<(int Voice, float Scale)> _oneShots = [];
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
        var scale = Math.Clamp(volumeScale, 0f, 1f);
        var voice = device.Play(clip, Effective * scale, false);
        ForgetFinished(device);
        if (voice != 0) _oneShots.Add((voice, scale));
    }

    private void Refresh()
    {
        if (IsDestroyed || Device is not { } device) return;
        if (_voice != 0) device.SetVolume(_voice, Effective);
        ForgetFinished(device);
        foreach (var (voice, scale) in _oneShots) device.SetVolume(voice, Effective * scale);
    }

    private void ForgetFinished(IAudioDevice device)
    {
        for (var i = _oneShots.Count - 1; i >= 0; i--)
            if (!device.IsPlaying(_oneShots[i].Voice))
            {
                _oneShots[i] = _oneShots[^1];
                _oneShots.RemoveAt(_oneShots.Count - 1);
            }
    }

    protected internal override void OnDisable() => Stop();
}
