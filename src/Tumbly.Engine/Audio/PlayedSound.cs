namespace Tumbly.Engine.Audio;

/// <summary>One play of a clip as a <see cref="RecordingAudioDevice"/> saw it.</summary>
public sealed record PlayedSound(string Clip, double Time, float Volume, bool Loop, int Voice);
