namespace Tumbly.Engine;

/// <summary>
/// The runtime's log: each line goes to standard error (unless muted), to a log file when one is set,
/// and to <see cref="Written"/> listeners (tests and tools read lines there).
/// </summary>
public sealed class Log : IDisposable
{
    private readonly TextWriter? _file;
    private readonly object _gate = new();

    public Log(string? filePath = null, bool toStandardError = true)
    {
        ToStandardError = toStandardError;
        if (filePath is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            _file = new StreamWriter(filePath, append: false) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warning] Log file {filePath} cannot be written ({e.Message}); logging to standard error only.");
        }
    }

    public bool ToStandardError { get; set; }

    /// <summary>Raised for every line, with its level and text.</summary>
    public event Action<LogLevel, string>? Written;

    public int WarningCount { get; private set; }
    public int ErrorCount { get; private set; }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (level == LogLevel.Warning) WarningCount++;
            if (level == LogLevel.Error) ErrorCount++;
            var line = $"[{Tag(level)}] {message}";
            if (ToStandardError) Console.Error.WriteLine(line);
#pragma warning disable RS0030 // log lines carry the wall clock
            _file?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {line}");
#pragma warning restore RS0030
        }
        Written?.Invoke(level, message);
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "info",
    };

    public void Dispose() => _file?.Dispose();
}
