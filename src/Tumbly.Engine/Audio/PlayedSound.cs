namespace Tumbly.Engine.Audio;

/// <summary>One play of a clip as a <see cref="RecordingAudioDevice"/> saw it.</summary>
public readonly record struct PlayedSound(string Clip, double Time, float Volume, bool Loop, int Voice);
