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
