using Tumbly.Engine;
using Tumbly.Engine.Audio;

namespace Tumbly.Game.Audio;

/// <summary>
/// Starts the background music on its source once the worker thread has made it. The source's switch
/// (its mute) may be set before or after: playing a muted source keeps it silent until it is unmuted.
/// Without an audio device nothing asks for the music, so such a run never pays for making it.
/// </summary>
public sealed class BackgroundMusic : Component
{
    public AudioSource? source;

    private Task<AudioClip>? _pending;

    protected override void Start()
    {
        if (source is null || Runtime.Services.Get<IAudioDevice>() is null)
        {
            Enabled = false;
            return;
        }
        _pending = SoundBank.Shared.PrepareMusic();
    }

    protected override void Update()
    {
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
