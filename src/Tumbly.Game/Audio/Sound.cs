using Tumbly.Engine.Audio;

namespace Tumbly.Game.Audio;

/// <summary>A named clip with how to play it, for lists of sounds set up in a scene.</summary>
public sealed class Sound
{
    public string name = "";
    public AudioClip? clip;
    public float volume = 1f;
    public bool loop;
    public bool mute;
    public AudioSource? source;
}
