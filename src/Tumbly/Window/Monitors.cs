using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tumbly.Window;

/// <summary>The desktop's monitors, in screen pixels: as raylib sees them once the window is open, and
/// as the X server tells them before it is (where the remembered window is weighed, since the game is
/// laid out for its size before the window opens).</summary>
public static partial class Monitors
{
    /// <summary>XRRMonitorInfo's size and the offset of its x, y, width and height (four ints), on a 64-bit system.</summary>
    private const int MonitorInfoSize = 56;
    private const int MonitorInfoX = 20;

    public static int Count() => Math.Clamp(Raylib.GetMonitorCount(), 0, 16);

    public static WindowRect At(int i)
    {
        var at = Raylib.GetMonitorPosition(i);
        return new WindowRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
    }

    /// <summary>How far a picture of <paramref name="width"/> by <paramref name="height"/> is enlarged
    /// when it fills the biggest monitor.</summary>
    public static float LargestFit(int width, int height)
    {
        var fit = 1f;
        for (var i = 0; i < Count(); i++)
        {
            var m = At(i);
            fit = MathF.Max(fit, MathF.Min(m.Width / (float)width, m.Height / (float)height));
        }
        return fit;
    }

    /// <summary>The monitors of the X display, asked before any window is open: the active monitors
    /// RandR reports, else (no RandR, or none reported) the whole screen, as the window's own library
    /// does. Null when the display cannot be asked.</summary>
    public static WindowRect[]? BeforeWindow()
    {
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            try
            {
                return RandRMonitors(display) is { Length: > 0 } found ? found
                    : [new WindowRect(0, 0, XDisplayWidth(display, XDefaultScreen(display)), XDisplayHeight(display, XDefaultScreen(display)))];
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static WindowRect[]? RandRMonitors(IntPtr display)
    {
        IntPtr list;
        int count;
        try
        {
            list = XRRGetMonitors(display, XDefaultRootWindow(display), 1, out count);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        if (list == IntPtr.Zero) return null;
        try
        {
            var monitors = new WindowRect[Math.Clamp(count, 0, 16)];
            for (var i = 0; i < monitors.Length; i++)
            {
                var at = list + i * MonitorInfoSize + MonitorInfoX;
                monitors[i] = new WindowRect(Marshal.ReadInt32(at), Marshal.ReadInt32(at, 4), Marshal.ReadInt32(at, 8), Marshal.ReadInt32(at, 12));
            }
            return monitors;
        }
        finally
        {
            XRRFreeMonitors(list);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(IntPtr display, int screen);

    [LibraryImport("libXrandr.so.2")]
    private static partial IntPtr XRRGetMonitors(IntPtr display, IntPtr window, int getActive, out int count);

    [LibraryImport("libXrandr.so.2")]
    private static partial void XRRFreeMonitors(IntPtr monitors);
}
