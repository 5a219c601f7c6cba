using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Tumbly;

/// <summary>
/// The native libraries' own messages in the game's log file rather than on the terminal: raylib's
/// through its log callback, and what the sound libraries (ALSA, PulseAudio) print themselves while
/// the audio device is opened, caught from standard error. A player without a sound card sees the
/// game's one line about it, not forty lines of the libraries' search for one.
/// </summary>
internal static unsafe partial class NativeLog
{
    private static Engine.Log? _log;

    /// <summary>Sends raylib's messages (from its informational ones up) to <paramref name="log"/>'s file.</summary>
    public static void Attach(Engine.Log log)
    {
        _log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        if (_log is not { } log) return;
        try
        {
            var message = Format(text, args);
            var logLevel = (TraceLogLevel)level >= TraceLogLevel.Error ? Engine.LogLevel.Error
                : (TraceLogLevel)level == TraceLogLevel.Warning ? Engine.LogLevel.Warning : Engine.LogLevel.Info;
            log.WriteQuietly(logLevel, "raylib: " + message);
        }
        catch (Exception)
        {
            // Nothing may leave a native callback.
        }
    }

    /// <summary>Formats raylib's message with the C library's own formatter. On x64 and arm64 Linux and on
    /// x64 Windows a va_list reaches a callback as a pointer, which is what vsnprintf takes; elsewhere
    /// the message is logged unformatted.</summary>
    private static string Format(sbyte* text, sbyte* args)
    {
        var windows = OperatingSystem.IsWindows() && RuntimeInformation.ProcessArchitecture == Architecture.X64;
        if (!windows && (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture is not (Architecture.X64 or Architecture.Arm64)))
            return Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
        const int size = 1024;
        var buffer = stackalloc byte[size];
        // Windows' formatter says -1 when the message is cut: it is then logged unformatted.
        var length = windows ? WindowsVsnPrintf(buffer, size - 1, text, args) : VsnPrintf(buffer, size, text, args);
        return length < 0 ? Marshal.PtrToStringUTF8((IntPtr)text) ?? "" : Encoding.UTF8.GetString(buffer, Math.Min(length, size - 1));
    }

    /// <summary>Runs <paramref name="action"/> with the process's standard error going to a temporary
    /// file, and logs what the native code wrote there (one line each, to the log file only).</summary>
    public static void Quietly(Engine.Log log, string source, Action action)
    {
        if (!OperatingSystem.IsLinux())
        {
            action();
            return;
        }
        // .NET writes to its own copy of the descriptor, made on first use: make it now, so that the
        // game's own lines still reach the terminal while the native ones are caught.
        Console.Error.Flush();
        string captured;
        try
        {
            using var file = new FileStream(Path.GetTempFileName(), FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite, 4096, FileOptions.DeleteOnClose);
            var saved = Dup(2);
            if (saved < 0)
            {
                action();
                return;
            }
            try
            {
                Dup2((int)file.SafeFileHandle.DangerousGetHandle(), 2);
                action();
            }
            finally
            {
                Dup2(saved, 2);
                Close(saved);
            }
            file.Position = 0;
            using var reader = new StreamReader(file, Encoding.UTF8, false, 4096, leaveOpen: true);
            captured = reader.ReadToEnd();
        }
        catch (IOException)
        {
            return;
        }
        foreach (var line in captured.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            log.WriteQuietly(Engine.LogLevel.Info, $"{source}: {line}");
    }

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    private static partial int VsnPrintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [LibraryImport("msvcrt", EntryPoint = "_vsnprintf")]
    private static partial int WindowsVsnPrintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
