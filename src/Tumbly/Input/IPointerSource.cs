namespace Tumbly.Input;

/// <summary>Where the mouse is read from as events of its own, one press and one release each, instead
/// of as raylib's button state: X11's on Linux (<see cref="X11Pointer"/>), the window's messages on
/// Windows (<see cref="Win32Pointer"/>).</summary>
internal interface IPointerSource : IDisposable
{
    /// <summary>Hands every mouse event that came since the last call to <paramref name="handler"/>, in order.</summary>
    void Poll(X11Pointer.IPointerEvents handler);
}
