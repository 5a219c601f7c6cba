using System.Buffers;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Tumbly.Engine.Input;

namespace Tumbly.Engine.Hosting;

/// <summary>
/// A recorded run: a first line naming the format, the <see cref="ReplayHeader"/> as one JSON line, then
/// one line per <see cref="ReplayEntry"/> ("FRAME KIND ..."), and last "FRAMES end HASH". A run that
/// was killed has no end line: it plays the frames it holds whole, and a half-written final line is left
/// out (see <see cref="Parse"/>).
/// </summary>
public sealed class ReplayFile
{
    public const string Magic = "tumbly-replay 1";

    public required ReplayHeader Header { get; init; }
    public required IReadOnlyList<ReplayEntry> Entries { get; init; }

    /// <summary>Frames the run lasted (to its last entry when it was not ended).</summary>
    public required long Frames { get; init; }

    /// <summary>The hash of the state the run ended in, when it ended properly.</summary>
    public string? EndHash { get; init; }

    /// <summary>The header as its one JSON line: seed, width, height, the settings in their order and the
    /// preferences' text. Written field by field, so a recorder's start loads no serialiser.</summary>
    public static string HeaderLine(ReplayHeader header)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("seed", header.Seed);
            json.WriteNumber("width", header.Width);
            json.WriteNumber("height", header.Height);
            json.WriteStartObject("settings");
            foreach (var (name, value) in header.Settings) json.WriteString(name, value);
            json.WriteEndObject();
            json.WriteString("preferences", header.Preferences);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>The most characters an entry's line takes, apart from a mark's tag.</summary>
    public const int MaxEntryChars = 80;

    /// <summary>Writes an entry's line into <paramref name="into"/> (at least <see cref="MaxEntryChars"/>
    /// long, plus a mark's tag) and returns its length: a recorder writes lines without making strings.</summary>
    public static int Format(in ReplayEntry e, Span<char> into)
    {
        var n = Number(e.Frame, into);
        into[n++] = ' ';
        into[n++] = e.Kind;
        switch (e.Kind)
        {
            case 't' or 'w':
                into[n++] = ' ';
                n += Number(e.Seconds, into[n..]);
                break;
            case 'p' or 'r' or 'm':
                into[n++] = ' ';
                n += Number(e.Position.X, into[n..]);
                into[n++] = ' ';
                n += Number(e.Position.Y, into[n..]);
                break;
            case 'k' or 'd' or 'u':
                into[n++] = ' ';
                e.Tag.AsSpan().CopyTo(into[n..]);
                n += e.Tag!.Length;
                break;
        }
        return n;
    }

    private static int Number<T>(T value, Span<char> into) where T : ISpanFormattable
    {
        // "R" gives the float back bit for bit when it is read.
        value.TryFormat(into, out var written, typeof(T) == typeof(float) ? "R" : default, CultureInfo.InvariantCulture);
        return written;
    }

    public static string EndLine(long frames, string? hash) => Invariant($"{frames} end {hash ?? "-"}");

    /// <summary>The longest run a replay holds: 10 million frames, some 46 hours at 60 frames a second
    /// (a recorder ends its file there). A replay that says more is refused, so that every replay read
    /// plays to an end.</summary>
    public const long MaxFrames = 10_000_000;

    /// <summary>The largest file read as a replay.</summary>
    public const long MaxBytes = 256L << 20;

    /// <summary>The farthest from the screen a recorded pointer can be: beyond any monitor, in the game's
    /// pixels, even for a small window of a big screen.</summary>
    public const float MaxCoordinate = 1e7f;

    /// <summary>True when the file ends with the run's end line; false for a run that was cut off (killed),
    /// which plays its whole frames (see <see cref="Parse"/>).</summary>
    public bool Ended { get; init; }

    /// <summary>Reads a replay; a file that is not one, or holds what no run records, throws
    /// <see cref="FormatException"/> naming the line and the reason.</summary>
    public static ReplayFile Read(string path)
    {
        var length = new FileInfo(path).Length;
        if (length > MaxBytes) throw new FormatException($"{path} is too big to be a replay ({length} bytes, at most {MaxBytes}).");
        string text;
        try
        {
            // Shared for writing: the replay of a run still going (Windows refuses the open otherwise).
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var bytes = new byte[file.Length];
            file.ReadExactly(bytes);
            text = Utf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new FormatException($"{path} is not a replay (it is not UTF-8 text).");
        }
        return Parse(text, path);
    }

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Reads a replay's text; <paramref name="name"/> names it in the reason a bad one is refused with.
    /// Every field is checked against what a recorder writes: frames from 0 to <see cref="MaxFrames"/>
    /// that never go backwards, frame times finite and not negative, pointer places finite and within
    /// <see cref="MaxCoordinate"/>, known key names, short marks, an end line (its frame not before an
    /// entry's, a 16-digit hash) with nothing after it.
    /// <para>A file without an end line is a run that was cut off (killed, or the disk filled) at any
    /// byte: its last line, when it has no line end, is left out as half-written, and the replay plays
    /// the frames the file holds whole. Those are the frames before the one of its last entry (that
    /// frame's later events may be lost), and that frame too when its last entry is its frame time,
    /// which the recorder writes last in a frame; a cut line whose frame number is whole shows that
    /// every frame before it is.</para>
    /// </summary>
    public static ReplayFile Parse(string text, string name)
    {
        var lines = text.Split('\n');
        // The piece after the last line end: empty, or a line cut short.
        var cut = lines[^1];
        var whole = lines.Length - 1;
        if (whole < 1 || lines[0] != Magic)
        {
            if (whole < 1 && Magic.StartsWith(text, StringComparison.Ordinal))
                throw new FormatException($"{name} holds no run: the run that wrote it stopped before its header was written.");
            throw new FormatException($"{name} is not a replay (its first line is not \"{Magic}\").");
        }
        if (whole < 2) throw new FormatException($"{name} holds no run: the run that wrote it stopped before its header was written.");
        var header = ReadHeader(lines[1], name);
        var entries = new List<ReplayEntry>();
        long? endFrames = null;
        string? hash = null;
        for (var i = 2; i < whole; i++)
        {
            var line = lines[i];
            string Where() => $"{name}, line {i + 1}";
            if (endFrames is not null) throw new FormatException($"{Where()}: a line after the run's end line.");
            if (!TryParse(line, out var entry, out var frames, out var endHash))
                throw new FormatException($"{Where()}: \"{Shorten(line)}\" is not a replay entry.");
            var frame = entry?.Frame ?? frames;
            if (frame > MaxFrames) throw new FormatException($"{Where()}: frame {frame} is beyond the longest run a replay holds ({MaxFrames} frames).");
            if (entries.Count > 0 && frame < entries[^1].Frame) throw new FormatException($"{Where()}: frames go backwards.");
            if (entry is { } e)
            {
                if (Problem(e) is { } problem) throw new FormatException($"{Where()}: {problem}.");
                entries.Add(e);
            }
            else
            {
                endFrames = frames;
                hash = endHash;
                if (hash is not null && !IsHash(hash)) throw new FormatException($"{Where()}: \"{Shorten(hash)}\" is not a state's hash.");
            }
        }
        if (endFrames is { } ended)
        {
            if (cut.Length > 0) throw new FormatException($"{name}: something follows the run's end line.");
            return new ReplayFile { Header = header, Entries = entries, Frames = ended, EndHash = hash, Ended = true };
        }
        var played = WholeFrames(entries, cut);
        entries.RemoveAll(e => e.Frame >= played);
        return new ReplayFile { Header = header, Entries = entries, Frames = played };
    }

    /// <summary>How many frames a cut-off file holds whole (see <see cref="Parse"/>).</summary>
    private static long WholeFrames(List<ReplayEntry> entries, string cut)
    {
        var last = entries.Count == 0 ? (ReplayEntry?)null : entries[^1];
        var space = cut.IndexOf(' ');
        if (space > 0 && long.TryParse(cut.AsSpan(0, space), NumberStyles.None, CultureInfo.InvariantCulture, out var next)
            && next <= MaxFrames && next > (last?.Frame ?? -1))
            return next;
        return last is not { } e ? 0 : e.Kind == 't' ? e.Frame + 1 : e.Frame;
    }

    private static ReplayHeader ReadHeader(string line, string name)
    {
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            var settings = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in root.GetProperty("settings").EnumerateObject()) settings[p.Name] = p.Value.GetString() ?? "";
            var header = new ReplayHeader(root.GetProperty("seed").GetInt32(), root.GetProperty("width").GetInt32(),
                root.GetProperty("height").GetInt32(), settings, root.GetProperty("preferences").GetString() ?? "{}");
            if (header.Width <= 0 || header.Height <= 0) throw new FormatException($"a screen of {header.Width}x{header.Height}");
            return header;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new FormatException($"{name}, line 2: not a replay's header ({e.Message}).");
        }
    }

    /// <summary>Why a recorder could not have written <paramref name="e"/>; null when it could.</summary>
    private static string? Problem(in ReplayEntry e) => e.Kind switch
    {
        't' when e.Seconds < 0 => $"a frame time of {e.Seconds} s",
        'w' when MathF.Abs(e.Seconds) > MaxCoordinate => $"a turn of the wheel of {e.Seconds} notches",
        'p' or 'r' or 'm' when MathF.Abs(e.Position.X) > MaxCoordinate || MathF.Abs(e.Position.Y) > MaxCoordinate =>
            $"a pointer at {e.Position.X}, {e.Position.Y}, far beyond any screen",
        'k' when e.Tag!.Length > MaxMark => "a mark longer than a recorder writes",
        _ => null,
    };

    /// <summary>The longest mark a recorder writes.</summary>
    public const int MaxMark = 32;

    private static bool IsHash(string text) => text.Length == 16 && text.All(char.IsAsciiHexDigitLower);

    private static string Shorten(string text) => text.Length <= 60 ? text : text[..60] + "…";

    private static bool TryParse(string line, out ReplayEntry? entry, out long frames, out string? hash)
    {
        entry = null;
        frames = 0;
        hash = null;
        var parts = line.Split(' ');
        if (parts.Length < 2 || !long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame)) return false;
        switch (parts[1])
        {
            case "end" when parts.Length == 3:
                frames = frame;
                hash = parts[2] == "-" ? null : parts[2];
                return true;
            case "t" or "w" when parts.Length == 3 && TryFloat(parts[2], out var seconds):
                entry = new ReplayEntry(frame, parts[1][0], Seconds: seconds);
                return true;
            case "p" or "r" or "m" when parts.Length == 4 && TryFloat(parts[2], out var x) && TryFloat(parts[3], out var y):
                entry = new ReplayEntry(frame, parts[1][0], new Vector2(x, y));
                return true;
            case "b" when parts.Length == 2:
                entry = new ReplayEntry(frame, 'b');
                return true;
            case "k" when parts.Length == 3:
                entry = new ReplayEntry(frame, 'k', Tag: parts[2]);
                return true;
            case "d" or "u" when parts.Length == 3 && KeyNames.Contains(parts[2]):
                entry = new ReplayEntry(frame, parts[1][0], Tag: parts[2]);
                return true;
            default:
                return false;
        }
    }

    private static readonly string[] KeyNames = Enum.GetNames<Key>();

    /// <summary>A key's name in a replay line (kept, so recording a key makes no string).</summary>
    public static string KeyName(Key key) => KeyNames[(int)key];

    /// <summary>The key a replay line names (a line read by <see cref="Read"/> names a known one).</summary>
    public static Key ParseKey(string name) => Enum.Parse<Key>(name);

    private static bool TryFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static string Invariant(FormattableString text) => FormattableString.Invariant(text);
}
