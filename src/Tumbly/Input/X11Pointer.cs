using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tumbly.Input;

/// <summary>
/// The mouse on X11, read as events on a connection of our own (XInput 2) instead of as raylib's
/// button state. raylib keeps only whether each button is down at each poll, so a press and release
/// that arrive between two polls (a touchpad tap sends them together) leave no trace there; here
/// each press, release and move is an event of its own, with the place it happened, in order.
///
/// <para>The connection also hears of the window's exposures: where no compositor keeps the window's
/// picture, a window moved off it leaves a part to draw again, which a window that rests from drawing
/// must know.</para>
///
/// <para>The X server hands a window's pointer events to the XInput 2 client that asks for them in
/// place of the core ones, so once this is open raylib no longer sees the mouse over the window and
/// the host reads it from here alone. The window is found by a title made unique for the moment.</para>
/// </summary>
internal sealed unsafe partial class X11Pointer : IPointerSource
{
    private const int GenericEvent = 35;
    private const int Expose = 12;
    private const long ExposureMask = 1L << 15;
    private const int XIAllMasterDevices = 1;
    private const int XIButtonPress = 4;
    private const int XIButtonRelease = 5;
    private const int XIMotion = 6;
    private const int LeftButton = 1;

    // The wheel comes as presses of buttons 4 (away from the user) and 5 (towards).
    private const int WheelUp = 4, WheelDown = 5;
    private const int EventBytes = 192;

    private static bool _xError;

    private readonly IntPtr _display;
    private readonly int _opcode;
    private bool _disposed;

    private X11Pointer(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>Starts reading the window's mouse events; null (after a line in the log file) where X11
    /// or XInput 2 is not there, and raylib's mouse is used instead.</summary>
    /// <param name="setTitle">Sets the window's title (to find it among the display's windows).</param>
    public static X11Pointer? Open(Engine.Log log, Action<string> setTitle, string title)
    {
        // The event layouts read below are those of 64-bit Linux.
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess) return null;
        IntPtr display;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        if (display == IntPtr.Zero) return null;
        var found = Select(display, log, setTitle, title, out var opcode);
        if (found) return new X11Pointer(display, opcode);
        _ = XCloseDisplay(display);
        return null;
    }

    private static bool Select(IntPtr display, Engine.Log log, Action<string> setTitle, string title, out int opcode)
    {
        opcode = 0;
        try
        {
            if (XQueryExtension(display, "XInputExtension", out opcode, out _, out _) == 0)
                return Unavailable(log, "the X server has no XInput extension");
            int major = 2, minor = 0;
            if (XIQueryVersion(display, ref major, ref minor) != 0) return Unavailable(log, "the X server's XInput is older than 2.0");
            var window = FindWindow(display, setTitle, title);
            if (window == 0) return Unavailable(log, "the window was not found on the display");
            var bits = stackalloc byte[4];
            bits[0] = (byte)((1 << XIButtonPress) | (1 << XIButtonRelease) | (1 << XIMotion));
            var mask = new EventMask { DeviceId = XIAllMasterDevices, Length = 4, Bits = bits };
            // An X error would end the process through Xlib's default handler: catch it for this request.
            _xError = false;
            var previous = XSetErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)&OnError);
            _ = XISelectEvents(display, window, &mask, 1);
            _ = XSelectInput(display, window, ExposureMask);
            _ = XSync(display, 0);
            XSetErrorHandler(previous);
            return !_xError || Unavailable(log, "the X server refused the window's pointer events");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Unavailable(log, $"a library is missing ({e.Message})");
        }
    }

    private static bool Unavailable(Engine.Log log, string why)
    {
        log.WriteQuietly(Engine.LogLevel.Info, $"Mouse events through XInput 2: not available ({why}); raylib's mouse is read, which misses a click whose press and release come together.");
        return false;
    }

    /// <summary>Our window: the one whose title is, for the moment, a name no other window has.</summary>
    private static ulong FindWindow(IntPtr display, Action<string> setTitle, string title)
    {
        var unique = $"{title} {Guid.NewGuid():N}";
        setTitle(unique);
        try
        {
            // The title travels on raylib's own connection: give the server a moment to see it.
            for (var attempt = 0; attempt < 20; attempt++)
            {
                _ = XSync(display, 0);
                var window = Search(display, XDefaultRootWindow(display), unique, 0);
                if (window != 0) return window;
                Thread.Sleep(10);
            }
            return 0;
        }
        finally
        {
            setTitle(title);
        }
    }

    private static ulong Search(IntPtr display, ulong window, string name, int depth)
    {
        if (XFetchName(display, window, out var text) != 0 && text != IntPtr.Zero)
        {
            var match = Marshal.PtrToStringUTF8(text) == name;
            _ = XFree(text);
            if (match) return window;
        }
        if (depth > 4 || XQueryTree(display, window, out _, out _, out var children, out var count) == 0) return 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var found = Search(display, ((ulong*)children)[i], name, depth + 1);
                if (found != 0) return found;
            }
            return 0;
        }
        finally
        {
            if (children != IntPtr.Zero) _ = XFree(children);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(IntPtr display, IntPtr error)
    {
        _xError = true;
        return 0;
    }

    /// <summary>Hands every mouse event that came since the last call to <paramref name="handler"/>, in
    /// order: a press or release of the left button (true, false) or a move (null), at its place in the
    /// window's pixels, and the wheel's notches.</summary>
    public void Poll(IPointerEvents handler)
    {
        if (_disposed) return;
        var ev = stackalloc byte[EventBytes];
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, ev);
            if (*(int*)ev == Expose)
            {
                handler.Exposed();
                continue;
            }
            if (*(int*)ev != GenericEvent || *(int*)(ev + 32) != _opcode) continue;
            if (XGetEventData(_display, ev) == 0) continue;
            try
            {
                var data = *(byte**)(ev + 48);
                var type = *(int*)(data + 36);
                var detail = *(int*)(data + 56);
                var at = new Vector2((float)*(double*)(data + 104), (float)*(double*)(data + 112));
                if (type == XIMotion) handler.On(null, at);
                else if (detail == LeftButton && type is XIButtonPress or XIButtonRelease) handler.On(type == XIButtonPress, at);
                else if (type == XIButtonPress && detail is WheelUp or WheelDown) handler.Wheel(detail == WheelUp ? 1f : -1f);
            }
            finally
            {
                XFreeEventData(_display, ev);
            }
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _ = XCloseDisplay(_display);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int Length;
        public byte* Bits;
    }

    /// <summary>What <see cref="Poll"/> tells of each event.</summary>
    public interface IPointerEvents
    {
        void On(bool? press, Vector2 at);

        /// <summary>The wheel turned a notch: 1 away from the user, -1 towards.</summary>
        void Wheel(float notches);

        /// <summary>Part of the window's picture was lost and must be shown again.</summary>
        void Exposed();
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetErrorHandler(IntPtr handler);

    [LibraryImport("libX11.so.6")]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFetchName(IntPtr display, ulong window, out IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, byte* ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, byte* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, byte* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial int XSelectInput(IntPtr display, ulong window, long mask);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, ulong window, EventMask* masks, int count);
}
