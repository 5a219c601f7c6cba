using System.Runtime.InteropServices;
using Tumbly.Platform;

namespace Tumbly;

/// <summary>
/// Whether the window can be opened at all, asked before raylib is: raylib's window library crashes
/// the process when it finds no display. The window is an X11 one, so it needs DISPLAY and an X
/// server that answers there (XWayland counts); WAYLAND_DISPLAY alone does not do. On Windows and
/// macOS the window is the system's own, and there is nothing to check.
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>How long a display that does not answer is waited for.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    private const string WhatToDo = "run with --headless to play without a window, or start it in a virtual display: xvfb-run -a Tumbly";

    /// <summary>Why no window can be opened, with what to do instead; null when the display answers.</summary>
    public static string? Problem() => Problem(PlatformRules.Current);

    public static string? Problem(DesktopPlatform platform)
    {
        if (!PlatformRules.HasX11Window(platform)) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? $"No display found (DISPLAY is unset); {WhatToDo}."
                : $"Only a Wayland display is set (WAYLAND_DISPLAY, no DISPLAY), and the game's window needs X11: enable XWayland, or {WhatToDo}.";
        }
        string? problem = null;
        var asked = new Thread(() => problem = TryOpen()) { IsBackground = true, Name = "display check" };
        asked.Start();
        if (!asked.Join(Patience)) return $"The display {display} (DISPLAY) does not answer; {WhatToDo}.";
        return problem;

        string? TryOpen()
        {
            try
            {
                var connection = XOpenDisplay(IntPtr.Zero);
                if (connection == IntPtr.Zero) return $"The display {display} (DISPLAY) cannot be opened (no X server there, or no permission); {WhatToDo}.";
                _ = XCloseDisplay(connection);
                return null;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return $"The X11 library (libX11.so.6) is missing: install libx11-6, or {WhatToDo}.";
            }
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
