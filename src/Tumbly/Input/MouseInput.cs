using System.Numerics;
using Raylib_cs;
using Tumbly.Engine;
using Tumbly.Window;

namespace Tumbly.Input;

/// <summary>
/// The mouse's moves, presses, releases and wheel, queued in game pixels: read as events of their own
/// where an <see cref="IPointerSource"/> could open (X11 on Linux, the window's messages on Windows),
/// else from raylib's button state.
/// </summary>
internal sealed class MouseInput(Runtime runtime) : X11Pointer.IPointerEvents, IDisposable
{
    private IPointerSource? _x11;
    private Letterbox _letterbox = Letterbox.None;
    private Vector2 _lastMouse = new(float.NaN);
    private bool _held;
    private bool _exposed;

    /// <summary>Reads the mouse from <paramref name="source"/> from now on.</summary>
    public void Use(IPointerSource? source)
    {
        _x11 = source;
        // X11 and Windows say why where theirs could not open; macOS has no source of its own yet.
        if (source is null && OperatingSystem.IsMacOS())
            runtime.Log.WriteQuietly(LogLevel.Info, "Mouse events on macOS: raylib's mouse is read, which can miss a click whose press and release come together (raylib's tap gesture catches most).");
    }

    /// <summary>Queues what the mouse did since the last poll. A click that went down and up between two
    /// polls shows in neither of raylib's button queries; raylib's gesture system still saw it as a tap.</summary>
    public void Poll(Letterbox letterbox)
    {
        if (_x11 is not null)
        {
            _letterbox = letterbox;
            _x11.Poll(this);
            return;
        }
        var pointer = runtime.Pointer;
        var mouse = letterbox.ToGame(Raylib.GetMousePosition());
        if (mouse != _lastMouse)
        {
            pointer.QueueMove(mouse);
            _lastMouse = mouse;
        }
        var pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        if (pressed && !_held)
        {
            pointer.QueuePress(mouse);
            _held = true;
        }
        if (released && _held)
        {
            pointer.QueueRelease(mouse);
            _held = false;
        }
        if (!pressed && !released && !_held && Raylib.IsGestureDetected(Gesture.Tap) && !Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            pointer.QueuePress(mouse);
            pointer.QueueRelease(mouse);
        }
        if (_held && !Raylib.IsMouseButtonDown(MouseButton.Left) && !released)
        {
            pointer.QueueRelease(mouse);
            _held = false;
        }
        if (Raylib.GetMouseWheelMove() is var wheel && wheel != 0f) pointer.QueueScroll(wheel);
    }

    void X11Pointer.IPointerEvents.Wheel(float notches) => runtime.Pointer.QueueScroll(notches);

    void X11Pointer.IPointerEvents.Exposed() => _exposed = true;

    /// <summary>True when the desktop lost part of the window's picture since the last call (known
    /// where the mouse is read from X11).</summary>
    public bool TakeExposed()
    {
        var exposed = _exposed;
        _exposed = false;
        return exposed;
    }

    /// <summary>One mouse event read from X11 or the window's messages, in the window's pixels: queued in game pixels, each press
    /// and release on its own however close together they came.</summary>
    void X11Pointer.IPointerEvents.On(bool? press, Vector2 at)
    {
        var pointer = runtime.Pointer;
        var mouse = _letterbox.ToGame(at);
        if (mouse != _lastMouse)
        {
            pointer.QueueMove(mouse);
            _lastMouse = mouse;
        }
        if (press == true && !_held)
        {
            pointer.QueuePress(mouse);
            _held = true;
        }
        else if (press == false && _held)
        {
            pointer.QueueRelease(mouse);
            _held = false;
        }
    }

    public void Dispose() => _x11?.Dispose();
}
