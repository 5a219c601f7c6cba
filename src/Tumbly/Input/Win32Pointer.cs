using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tumbly.Input;

/// <summary>
/// The mouse on Windows, read from the window's own messages before raylib's window library sees them.
/// raylib keeps only whether each button is down at each poll, so a press and release handled in the
/// same poll (a touchpad tap sends them together) leave no trace there; here the window's procedure is
/// wrapped, and each button message and move is queued on its way through, with the place it happened,
/// in order, and then handed on unchanged.
///
/// <para>The messages arrive on the thread that polls the window, the game's own, inside raylib's poll:
/// the queue needs no lock. It holds a fixed number of events, far more than come between two polls
/// (the host polls about once a millisecond); past that the oldest moves are dropped, never a press or
/// a release.</para>
/// </summary>
internal sealed unsafe partial class Win32Pointer : IPointerSource
{
    private const int WindowProcedure = -4; // GWLP_WNDPROC
    private const uint MouseMove = 0x0200, LeftDown = 0x0201, LeftUp = 0x0202, LeftDoubleClick = 0x0203, MouseWheel = 0x020A;
    private const int WheelNotch = 120;
    private const int Capacity = 256;

    private static readonly PointerMessage[] Queue = new PointerMessage[Capacity];
    private static int _head, _count;
    private static IntPtr _original;

    private readonly IntPtr _window;
    private bool _disposed;

    private Win32Pointer(IntPtr window) => _window = window;

    /// <summary>Starts reading the window's mouse messages; null (after a line in the log file) outside
    /// Windows or where the window's procedure cannot be wrapped, and raylib's mouse is used instead.</summary>
    public static Win32Pointer? Open(Engine.Log log)
    {
        if (!OperatingSystem.IsWindows()) return null;
        try
        {
            var window = (IntPtr)Raylib.GetWindowHandle();
            if (window == IntPtr.Zero || _original != IntPtr.Zero) return Unavailable(log, "the window has no handle");
            _head = _count = 0;
            _original = SetWindowLongPtrW(window, WindowProcedure, (IntPtr)(delegate* unmanaged[Stdcall]<IntPtr, uint, nuint, nint, nint>)&Procedure);
            if (_original == IntPtr.Zero) return Unavailable(log, "the window's procedure could not be wrapped");
            log.WriteQuietly(Engine.LogLevel.Info, "Mouse events are read from the window's messages, each press and release on its own.");
            return new Win32Pointer(window);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Unavailable(log, $"a library is missing ({e.Message})");
        }
    }

    private static Win32Pointer? Unavailable(Engine.Log log, string why)
    {
        log.WriteQuietly(Engine.LogLevel.Info, $"Mouse events from the window's messages: not available ({why}); raylib's mouse is read, which misses a click whose press and release come together.");
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvStdcall)])]
    private static nint Procedure(IntPtr window, uint message, nuint wParam, nint lParam)
    {
        switch (message)
        {
            case MouseMove or LeftDown or LeftUp or LeftDoubleClick:
                // The place in the window's client pixels, as two signed 16-bit halves.
                Add(new PointerMessage(message, (short)(lParam & 0xFFFF), (short)((lParam >> 16) & 0xFFFF), 0));
                break;
            case MouseWheel:
                Add(new PointerMessage(message, 0, 0, (short)((wParam >> 16) & 0xFFFF)));
                break;
        }
        return CallWindowProcW(_original, window, message, wParam, lParam);
    }

    private static void Add(PointerMessage message)
    {
        // Full: the oldest move makes room; with none queued, a move is dropped, and a button message
        // takes the oldest one's place.
        if (_count == Capacity && !DropOldestMove())
        {
            if (message.Kind == MouseMove) return;
            _head = (_head + 1) % Capacity;
            _count--;
        }
        Queue[(_head + _count) % Capacity] = message;
        _count++;
    }

    private static bool DropOldestMove()
    {
        for (var i = 0; i < _count; i++)
        {
            if (Queue[(_head + i) % Capacity].Kind != MouseMove) continue;
            for (var j = i; j > 0; j--) Queue[(_head + j) % Capacity] = Queue[(_head + j - 1) % Capacity];
            _head = (_head + 1) % Capacity;
            _count--;
            return true;
        }
        return false;
    }

    public void Poll(X11Pointer.IPointerEvents handler)
    {
        while (!_disposed && _count > 0)
        {
            var message = Queue[_head];
            _head = (_head + 1) % Capacity;
            _count--;
            var at = new Vector2(message.X, message.Y);
            switch (message.Kind)
            {
                case MouseMove:
                    handler.On(null, at);
                    break;
                // A second press in quick succession comes as a double-click message in place of a press.
                case LeftDown or LeftDoubleClick:
                    handler.On(true, at);
                    break;
                case LeftUp:
                    handler.On(false, at);
                    break;
                case MouseWheel:
                    handler.Wheel(message.Wheel / (float)WheelNotch);
                    break;
            }
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _ = SetWindowLongPtrW(_window, WindowProcedure, _original);
        _original = IntPtr.Zero;
    }

    private readonly record struct PointerMessage(uint Kind, short X, short Y, short Wheel);

    [LibraryImport("user32.dll")]
    private static partial IntPtr SetWindowLongPtrW(IntPtr window, int index, IntPtr value);

    [LibraryImport("user32.dll")]
    private static partial nint CallWindowProcW(IntPtr procedure, IntPtr window, uint message, nuint wParam, nint lParam);
}
