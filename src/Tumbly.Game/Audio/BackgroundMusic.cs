using Tumbly.Engine;
using Tumbly.Engine.Audio;

namespace Tumbly.Game.Audio;

/// <summary>
/// Starts the background music on its source once the worker thread has made it. The source's switch
/// (its mute) may be set before or after: playing a muted source keeps it silent until it is unmuted.
/// Nothing asks for the music until the runtime has an audio device (the desktop host opens one only
/// after the launch scene is built), so a run without one never pays for making it.
/// </summary>
public sealed class BackgroundMusic : Component
{
    public AudioSource? source;

    private Task<AudioClip>? _pending;

    protected override void Start()
    {
        if (source is null) Enabled = false;
    }

    protected override void Update()
    {
        if (_pending is null && Runtime.Services.Get<IAudioDevice>() is not null) _pending = SoundBank.Shared.PrepareMusic();
        if (_pending is not { IsCompleted: true } task) return;
        _pending = null;
        Enabled = false;
        if (!task.IsCompletedSuccessfully)
        {
            Runtime.Log.Warning($"The music could not be made: {task.Exception?.GetBaseException().Message}");
            return;
        }
        source!.Clip = task.Result;
        source.Loop = true;
        source.Play();
    }
}
