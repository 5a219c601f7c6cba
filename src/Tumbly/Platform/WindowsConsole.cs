using System.Runtime.InteropServices;

namespace Tumbly.Platform;

/// <summary>
/// Standard output and error for the Windows build, a GUI-subsystem program (no console window opens
/// behind the game's): started from a console, it writes to that console (--help, --version, the
/// error lines), as the console hands it no handles of its own; redirected to a file or a pipe, it
/// writes there; started from the Start menu or Explorer, it has neither, and an error line is shown
/// in a message box as well (<see cref="ErrorOutput"/>). Nothing happens on the other systems.
/// </summary>
public static partial class WindowsConsole
{
    private const int StdOutput = -11;
    private const int StdError = -12;
    private const uint AttachParentProcess = 0xFFFFFFFF;
    private const uint GenericRead = 0x80000000, GenericWrite = 0x40000000;
    private const uint ShareWrite = 0x2;
    private const uint OpenExisting = 3;

    /// <summary>True when standard error goes somewhere a player or a script can read it (always, outside Windows).</summary>
    public static bool HasStandardError { get; private set; } = true;

    /// <summary>Takes the console of the program that started the game, where there is one and neither
    /// output is redirected; called once, first thing.</summary>
    public static void Attach()
    {
        if (!OperatingSystem.IsWindows()) return;
        try
        {
            if (!Usable(GetStdHandle(StdOutput)) && !Usable(GetStdHandle(StdError)) && AttachConsole(AttachParentProcess))
            {
                // Newer consoles hand the attached process their handles; an older one is opened by name.
                if (!Usable(GetStdHandle(StdOutput)) || !Usable(GetStdHandle(StdError)))
                {
                    var console = CreateFileW("CONOUT$", GenericRead | GenericWrite, ShareWrite, IntPtr.Zero, OpenExisting, 0, IntPtr.Zero);
                    if (Usable(console))
                    {
                        _ = SetStdHandle(StdOutput, console);
                        _ = SetStdHandle(StdError, console);
                    }
                }
                // The console's prompt came back when the game started: the game's lines begin on a line of their own.
                Console.Out.WriteLine();
            }
            HasStandardError = Usable(GetStdHandle(StdError));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not a Windows with a console API: standard error stays as the runtime found it.
        }
    }

    /// <summary>Shows <paramref name="text"/> in a message box (Windows only; waits until it is closed).</summary>
    public static void ShowError(string text)
    {
        if (!OperatingSystem.IsWindows()) return;
        try
        {
            _ = MessageBoxW(IntPtr.Zero, text, "Tumbly", 0x10 /* MB_ICONERROR */);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No window system to show it: the line has gone to standard error and the log.
        }
    }

    private static bool Usable(IntPtr handle) => handle != IntPtr.Zero && handle != new IntPtr(-1);

    [LibraryImport("kernel32.dll")]
    private static partial IntPtr GetStdHandle(int which);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int which, IntPtr handle);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);

    [LibraryImport("kernel32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial IntPtr CreateFileW(string name, uint access, uint share, IntPtr security, uint disposition, uint flags, IntPtr template);

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBoxW(IntPtr owner, string text, string caption, uint type);
}
