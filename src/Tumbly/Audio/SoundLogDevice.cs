using System.Diagnostics;
using System.Text.Json;
using Tumbly.Engine;
using Tumbly.Engine.Audio;

namespace Tumbly.Audio;

/// <summary>
/// Passes every call on to the device that really plays, and writes what the game asked for as JSON
/// lines (--sound-log), so that a recording of the output can be lined up with it. The first line,
/// <c>{"event":"start","unixMs":…,"device":…}</c>, ties the log's clock to the wall clock; every later line
/// carries <c>ms</c>, milliseconds since then on a monotonic clock: <c>play</c> (clip, volume, loop, voice),
/// <c>volume</c> (voice, volume) and <c>stop</c> (voice). Without a device the log holds the start line alone.
/// </summary>
public sealed class SoundLogDevice : IAudioDevice, IDisposable
{
    private readonly IAudioDevice? _inner;
    private readonly Stream _file;
    private readonly Utf8JsonWriter _json;
    private readonly Stopwatch _clock;

    private SoundLogDevice(IAudioDevice? inner, Stream file)
    {
        _inner = inner;
        _file = file;
        _json = new Utf8JsonWriter(file);
        // The wall clock is read once, right as the log's own clock starts.
        var wall = DateTimeOffset.UtcNow;
        _clock = Stopwatch.StartNew();
        _json.WriteStartObject();
        _json.WriteString("event", "start");
        _json.WriteNumber("unixMs", Math.Round((wall - DateTimeOffset.UnixEpoch).TotalMilliseconds, 2));
        _json.WriteBoolean("device", inner is not null);
        EndLine();
    }

    /// <summary>Starts the log at <paramref name="path"/> over <paramref name="inner"/>; null, after one
    /// warning, when the file cannot be written (the game then plays as if no log was asked for).</summary>
    public static SoundLogDevice? Open(string path, IAudioDevice? inner, Log log)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            return new SoundLogDevice(inner, new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The sound log {path} cannot be written ({e.Message}); sounds are not logged.");
            return null;
        }
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var voice = _inner?.Play(clip, volume, loop) ?? 0;
        BeginLine("play");
        _json.WriteString("clip", clip.Name);
        _json.WriteNumber("volume", volume);
        _json.WriteBoolean("loop", loop);
        _json.WriteNumber("voice", voice);
        EndLine();
        return voice;
    }

    public void Stop(int voice)
    {
        _inner?.Stop(voice);
        BeginLine("stop");
        _json.WriteNumber("voice", voice);
        EndLine();
    }

    public bool IsPlaying(int voice) => _inner?.IsPlaying(voice) ?? false;

    public void SetVolume(int voice, float volume)
    {
        _inner?.SetVolume(voice, volume);
        BeginLine("volume");
        _json.WriteNumber("voice", voice);
        _json.WriteNumber("volume", volume);
        EndLine();
    }

    private void BeginLine(string kind)
    {
        _json.WriteStartObject();
        _json.WriteNumber("ms", Math.Round(_clock.Elapsed.TotalMilliseconds, 2));
        _json.WriteString("event", kind);
    }

    private void EndLine()
    {
        _json.WriteEndObject();
        _json.Flush();
        _json.Reset();
        // Each line reaches the file at once, so a run that is killed still leaves what it played.
        _file.WriteByte((byte)'\n');
        _file.Flush();
    }

    public void Dispose()
    {
        _json.Dispose();
        _file.Dispose();
    }
}
