namespace Tumbly.Tests.Recording;

/// <summary>One line of a --sound-log file after its start line; <see cref="UnixMs"/> is on the wall clock.</summary>
internal sealed record SoundLogEntry(string Event, double UnixMs, string? Clip, float Volume, bool Loop, int Voice);
