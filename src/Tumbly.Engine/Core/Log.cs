using System.Text;

namespace Tumbly.Engine;

/// <summary>
/// The runtime's log: each line goes to standard error (unless muted), to a log file when one is set,
/// and to <see cref="Written"/> listeners (tests and tools read lines there).
///
/// <para>Logging never throws: a file that can no longer be written (a full disk) is given up with one
/// line on standard error, and the game goes on. The previous session's file is kept as
/// <c>NAME.1</c>; a session writes at most <see cref="MaxFileBytes"/>. A line repeated back to back is
/// written once and then counted. Control characters in a message are shown escaped and a message's
/// further lines are indented, so that no text from outside (a URL, a file name) can pass for a line
/// of its own.</para>
/// </summary>
public sealed class Log : IDisposable
{
    /// <summary>The most one session writes to its file.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>A line repeated this often is counted in the file without waiting for another line.</summary>
    private const int RepeatReport = 1000;

    private TextWriter? _file;
    private readonly object _gate = new();
    private long _fileBytes;
    private bool _capped;
    private readonly Repeats _terminal = new();
    private readonly Repeats _inFile = new();
    private char[] _line = new char[256];

    public Log(string? filePath = null, bool toStandardError = true)
    {
        ToStandardError = toStandardError;
        if (filePath is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            // The last session's log is what a player looks at after a crash: keep it beside this one.
            // (On Windows an old log held open elsewhere cannot be renamed over: this one then starts afresh.)
            if (FileProbe.KindOf(filePath) == FileKind.Regular) KeepLastSession(filePath);
            // A pipe or a device under the name is never waited on nor written: the log goes to standard error.
            if (DataFile.OpenToWrite(filePath, append: false, out var refused) is not { } stream)
            {
                StandardError($"[warning] Log file {Escape(filePath)} cannot be written ({Escape(refused!)}); logging to standard error only.");
                return;
            }
            _file = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FileFailed = true;
            StandardError($"[warning] Log file {Escape(filePath)} cannot be written ({Escape(e.Message)}); logging to standard error only.");
        }
    }

    private static void KeepLastSession(string filePath)
    {
        try
        {
            AtomicFile.Rename(filePath, filePath + ".1", OperatingSystem.IsWindows() ? 4 : 1);
        }
        catch (Exception e) when (OperatingSystem.IsWindows() && e is IOException or UnauthorizedAccessException)
        {
            // The last session's log is written over.
        }
    }

    /// <summary>A log writing its file lines to <paramref name="file"/> and not to standard error (tests
    /// give it a writer that fails).</summary>
    public Log(TextWriter file)
    {
        _file = file;
    }

    public bool ToStandardError { get; set; }

    /// <summary>Raised for every line, with its level and text.</summary>
    public event Action<LogLevel, string>? Written;

    public int WarningCount { get; private set; }
    public int ErrorCount { get; private set; }

    /// <summary>True once the file could not be opened or written and was given up: from then on warnings
    /// and errors go to standard error, whatever <see cref="ToStandardError"/> says.</summary>
    public bool FileFailed { get; private set; }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message) => Write(level, message, ToStandardError);

    /// <summary>A line for the file and the listeners only: the chatter of a library the game uses, which
    /// would bury the game's own lines on the terminal.</summary>
    public void WriteQuietly(LogLevel level, string message) => Write(level, message, toStandardError: false);

    private void Write(LogLevel level, string message, bool toStandardError)
    {
        lock (_gate)
        {
            if (level == LogLevel.Warning) WarningCount++;
            if (level == LogLevel.Error) ErrorCount++;
            var text = Escape(message);
            // Each place counts its own repeats: a line kept off the terminal does not break a run of
            // repeats there.
            if (toStandardError) Offer(_terminal, level, text);
            Offer(_inFile, level, text);
            // A file given up (a full disk) leaves standard error to tell the problems it would have held,
            // even where the log kept off it (a headless bot run).
            if (!toStandardError && FileFailed && level != LogLevel.Info) Offer(_terminal, level, text);
        }
        try
        {
            Written?.Invoke(level, message);
        }
        catch (Exception e)
        {
            StandardError($"[warning] A log listener failed: {Escape(e.Message)}");
        }
    }

    private void Offer(Repeats place, LogLevel level, string text)
    {
        if (level == place.Level && text == place.Text)
        {
            if (++place.Count % RepeatReport == 0) WriteRepeats(place, soFar: true);
            return;
        }
        if (place.Count % RepeatReport != 0) WriteRepeats(place);
        place.Count = 0;
        place.Text = text;
        place.Level = level;
        Emit(place, level, text);
    }

    private void WriteRepeats(Repeats place, bool soFar = false) =>
        Emit(place, place.Level, $"(the line above came {place.Count} more time{(place.Count == 1 ? "" : "s")}{(soFar ? " so far" : "")})");

    private void Emit(Repeats place, LogLevel level, string text)
    {
        if (place == _terminal)
        {
            StandardError(Compose([], level, text));
            return;
        }
        if (_file is null || _capped) return;
        Span<char> clock = stackalloc char[32];
#pragma warning disable RS0030 // log lines carry the wall clock
        DateTime.Now.TryFormat(clock, out var written, "HH:mm:ss.fff");
#pragma warning restore RS0030
        var stamped = Compose(clock[..written], level, text);
        var bytes = Encoding.UTF8.GetByteCount(stamped) + 1;
        // Room is kept for the line that says the cap was reached.
        if (_fileBytes + bytes > MaxFileBytes - 256)
        {
            _capped = true;
            stamped = $"[warning] The log reached its cap of {MaxFileBytes >> 20} MB; the rest of this session is not written.";
        }
        try
        {
            _file.WriteLine(stamped);
            _fileBytes += bytes;
        }
        catch (Exception e)
        {
            // A full disk: give the file up rather than fail the game on every line.
            FileFailed = true;
            var failed = _file;
            _file = null;
            try { failed.Dispose(); } catch (Exception) { }
            StandardError($"[warning] The log file cannot be written any more ({Escape(e.Message)}); logging to standard error only.");
        }
    }

    /// <summary>"<paramref name="clock"/> [tag] text" (without the clock and its space when there is none), put
    /// together in a buffer the log keeps, so that a line allocates nothing once the buffer is long enough.</summary>
    private ReadOnlySpan<char> Compose(ReadOnlySpan<char> clock, LogLevel level, string text)
    {
        var tag = Tag(level);
        var length = (clock.IsEmpty ? 0 : clock.Length + 1) + tag.Length + 3 + text.Length;
        if (_line.Length < length) _line = new char[Math.Max(length, 2 * _line.Length)];
        var line = _line.AsSpan();
        var at = 0;
        if (!clock.IsEmpty)
        {
            clock.CopyTo(line);
            at = clock.Length;
            line[at++] = ' ';
        }
        line[at++] = '[';
        tag.CopyTo(line[at..]);
        at += tag.Length;
        line[at++] = ']';
        line[at++] = ' ';
        text.CopyTo(line[at..]);
        return line[..length];
    }

    /// <summary>The last line written to one place (the terminal or the file) and how often it came again since.</summary>
    private sealed class Repeats
    {
        public string? Text;
        public LogLevel Level;
        public int Count;
    }

    private static void StandardError(ReadOnlySpan<char> line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (Exception)
        {
            // A closed terminal leaves nowhere to say it.
        }
    }

    /// <summary>
    /// <paramref name="text"/> made safe for one log line: control characters (carriage return, escape,
    /// the Unicode line and paragraph separators, ...) become <c>\uXXXX</c>, and a line break is followed
    /// by an indent, so continuation lines (a stack trace) never start where a new entry does.
    /// </summary>
    public static string Escape(string text)
    {
        var i = 0;
        while (i < text.Length && !NeedsEscape(text[i])) i++;
        if (i == text.Length) return text;
        var sb = new StringBuilder(text.Length + 16);
        sb.Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n') sb.Append("\n    ");
            else if (NeedsEscape(c)) sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        return sb.ToString();
    }

    private static bool NeedsEscape(char c) =>
        (c < ' ' && c != '\t') || c is '\u007f' or '\u0085' or '\u2028' or '\u2029' || (c >= '\u0080' && c < '\u00a0');

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "info",
    };

    public void Dispose()
    {
        lock (_gate)
        {
            foreach (var place in new[] { _terminal, _inFile })
            {
                if (place.Count % RepeatReport != 0) WriteRepeats(place);
                place.Count = 0;
            }
            try { _file?.Dispose(); } catch (Exception) { }
            _file = null;
        }
    }
}
