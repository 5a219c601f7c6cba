/*
 * Parses a sound log of one JSON object per line into entries that tests can compare with a
 * recording. Read takes the start line first, since its clock reading turns the later lines'
 * offsets into wall-clock times.
 */
using System.Text.Json;

namespace Tumbly.Tests.Recording;

/// <summary>A --sound-log file read back: the start line's facts and the lines after it.</summary>
internal sealed record SoundLog(double StartUnixMs, bool Device, IReadOnlyList<SoundLogEntry> Entries)
{
    public static SoundLog Read(string path)
    {
        var lines = File.ReadAllLines(path).Where(l => l.Length > 0).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.True(lines.Count > 0, $"{path} is empty.");
        var start = lines[0];
        Assert.Equal("start", start.GetProperty("event").GetString());
        var origin = start.GetProperty("unixMs").GetDouble();
        // A start at 1000 and an offset of 250 give 1250. Clip, volume and loop may be absent and
        // become null, 0 and false; a missing event, ms or voice throws.
        var entries = lines.Skip(1).Select(e => new SoundLogEntry(
            e.GetProperty("event").GetString()!,
            origin + e.GetProperty("ms").GetDouble(),
            e.TryGetProperty("clip", out var clip) ? clip.GetString() : null,
            e.TryGetProperty("volume", out var volume) ? volume.GetSingle() : 0f,
            e.TryGetProperty("loop", out var loop) && loop.GetBoolean(),
            e.GetProperty("voice").GetInt32())).ToList();
        return new SoundLog(origin, start.GetProperty("device").GetBoolean(), entries);
    }

    public IEnumerable<SoundLogEntry> Plays => Entries.Where(e => e.Event == "play");
}
