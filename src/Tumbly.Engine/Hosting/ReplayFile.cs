using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Tumbly.Engine.Input;

namespace Tumbly.Engine.Hosting;

/// <summary>
/// A recorded run: a first line naming the format, the <see cref="ReplayHeader"/> as one JSON line, then
/// one line per <see cref="ReplayEntry"/> ("FRAME KIND ..."), and last "FRAMES end HASH". A run that
/// was killed has no last line: it plays to its last entry, and a half-written final line is left out.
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

    public static string HeaderLine(ReplayHeader header) => JsonSerializer.Serialize(new Dictionary<string, object>
    {
        ["seed"] = header.Seed,
        ["width"] = header.Width,
        ["height"] = header.Height,
        ["settings"] = header.Settings,
        ["preferences"] = header.Preferences,
    });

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

    /// <summary>Reads a replay; a file that is not one throws <see cref="FormatException"/> naming the line.</summary>
    public static ReplayFile Read(string path)
    {
        if (new FileInfo(path).Length > 256L << 20) throw new FormatException($"{path} is too big to be a replay.");
        var lines = File.ReadAllLines(path);
        if (lines.Length < 2 || lines[0] != Magic) throw new FormatException($"{path} is not a replay (its first line is not \"{Magic}\").");
        ReplayHeader header;
        try
        {
            using var doc = JsonDocument.Parse(lines[1]);
            var root = doc.RootElement;
            var settings = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in root.GetProperty("settings").EnumerateObject()) settings[p.Name] = p.Value.GetString() ?? "";
            header = new ReplayHeader(root.GetProperty("seed").GetInt32(), root.GetProperty("width").GetInt32(),
                root.GetProperty("height").GetInt32(), settings, root.GetProperty("preferences").GetString() ?? "{}");
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new FormatException($"{path}, line 2: not a replay's header ({e.Message}).");
        }
        var entries = new List<ReplayEntry>();
        long? frames = null;
        string? hash = null;
        for (var i = 2; i < lines.Length && frames is null; i++)
        {
            if (lines[i].Length == 0) continue;
            var last = i == lines.Length - 1;
            if (TryParse(lines[i], out var entry, out var endFrames, out var endHash))
            {
                if (entry is { } e)
                {
                    if (entries.Count > 0 && e.Frame < entries[^1].Frame) throw new FormatException($"{path}, line {i + 1}: frames go backwards.");
                    entries.Add(e);
                }
                else
                {
                    frames = endFrames;
                    hash = endHash;
                }
            }
            else if (!last) throw new FormatException($"{path}, line {i + 1}: \"{lines[i]}\" is not a replay entry.");
        }
        return new ReplayFile
        {
            Header = header,
            Entries = entries,
            Frames = frames ?? (entries.Count == 0 ? 0 : entries[^1].Frame + 1),
            EndHash = hash,
        };
    }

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
