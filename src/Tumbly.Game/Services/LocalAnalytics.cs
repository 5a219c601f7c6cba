using System.Buffers;
using System.Text;
using System.Text.Json;
using Tumbly.Engine;

namespace Tumbly.Game.Services;

/// <summary>
/// Analytics that never leave the machine: each event is one JSON line in a file of the data directory
/// ("analytics.jsonl"), and also kept in memory for tools and tests.
/// </summary>
public sealed class LocalAnalytics(string? filePath, Log log) : IAnalytics
{
    private bool _warned;

    public List<string> Events { get; } = [];
    public int Initializations { get; private set; }

    public void Initialize()
    {
        Initializations++;
        Write("initialize", null, null);
    }

    public void ProgressionEvent(ProgressionStatus status, string level)
    {
        Events.Add($"{status.ToString().ToLowerInvariant()}:{level}");
        Write("progression", status.ToString().ToLowerInvariant(), level);
    }

    /// <summary>Appends {"time":..., "data":{"event":..., "status":..., "level":...}} (status and level
    /// when given), written field by field so that the first event loads no serialiser.</summary>
    private void Write(string name, string? status, string? level)
    {
        if (filePath is null) return;
        try
        {
            var buffer = new ArrayBufferWriter<byte>(128);
            using (var json = new Utf8JsonWriter(buffer))
            {
                json.WriteStartObject();
#pragma warning disable RS0030 // an event is stamped with the wall clock, as an analytics service would
                json.WriteString("time", DateTimeOffset.UtcNow.ToString("O"));
#pragma warning restore RS0030
                json.WriteStartObject("data");
                json.WriteString("event", name);
                if (status is not null) json.WriteString("status", status);
                if (level is not null) json.WriteString("level", level);
                json.WriteEndObject();
                json.WriteEndObject();
            }
            var line = Encoding.UTF8.GetString(buffer.WrittenSpan);
            // Only a regular file is appended to: a pipe there would hold the frame until someone reads it.
            using var file = DataFile.OpenToWrite(filePath, append: true, out var refused);
            if (file is null)
            {
                Warn(refused!);
                return;
            }
            file.Write(Encoding.UTF8.GetBytes(line + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn(e.Message);
        }
    }

    private void Warn(string why)
    {
        if (_warned) return;
        _warned = true;
        log.Warning($"Analytics file {filePath} cannot be written ({why.TrimEnd('.')}); events are kept in memory only.");
    }
}
