using System.Numerics;
using Raylib_cs;
using Tumbly.Engine;

namespace Tumbly.Window;

/// <summary>
/// The window's place and size: where it opens (as it was last left, or scaled for a high-DPI screen),
/// fullscreen switched on and off between frames, and the windowed rectangle kept up to date for the
/// window file.
/// </summary>
public sealed class WindowShape(Log log)
{
    private WindowRect _windowed;
    private bool _toggleFullscreen;

    /// <summary>Where and how big the window is when neither fullscreen, minimised nor maximised.</summary>
    public WindowRect Windowed => _windowed;

    /// <summary>Places the newly opened window: <paramref name="remembered"/> where it still lies on a
    /// monitor, else at the game's screen of <paramref name="width"/> by <paramref name="height"/> scaled
    /// by <paramref name="dpiScale"/>; then fullscreen if asked.</summary>
    public void Open(int width, int height, WindowRect? remembered, bool fullscreen, Vector2 dpiScale)
    {
        if (remembered is not { } rect || !Restore(rect, width, height)) OpenAtScale(width, height, dpiScale);
        _windowed = Current();
        if (fullscreen) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>F11 or Alt+Enter: fullscreen is switched at the next frame's start, not in the middle of
    /// the input wait.</summary>
    public void ToggleFullscreenNextFrame() => _toggleFullscreen = true;

    /// <summary>Once a frame: switches fullscreen when asked and keeps the windowed rectangle.</summary>
    public void Track()
    {
        var fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (_toggleFullscreen)
        {
            _toggleFullscreen = false;
            Raylib.ToggleBorderlessWindowed();
            // Back from fullscreen, the window goes where and as big as it was.
            if (fullscreen) Place(_windowed);
            fullscreen = !fullscreen;
            log.Info(fullscreen ? "Fullscreen on" : "Fullscreen off: windowed again");
        }
        if (!fullscreen && !Raylib.IsWindowMinimized() && !Raylib.IsWindowMaximized()) _windowed = Current();
    }

    private static WindowRect Current()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowRect((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static void Place(WindowRect rect)
    {
        Raylib.SetWindowSize(rect.Width, rect.Height);
        Raylib.SetWindowPosition(rect.X, rect.Y);
    }

    /// <summary>Opens the window where and as big as it was last closed, if that still lies on a monitor.</summary>
    private bool Restore(WindowRect rect, int width, int height)
    {
        Span<WindowRect> monitors = stackalloc WindowRect[Monitors.Count()];
        for (var i = 0; i < monitors.Length; i++) monitors[i] = Monitors.At(i);
        if (!WindowPlacement.Fits(rect, monitors))
        {
            log.Info($"The remembered window ({rect.Width}x{rect.Height} at {rect.X},{rect.Y}) fits no monitor now; opening at {width}x{height}.");
            return false;
        }
        Place(rect);
        return true;
    }

    /// <summary>On a high-DPI screen, makes the window as many device pixels bigger as the screen's scale,
    /// as far as its monitor has room, so the layout looks the size it does on an ordinary screen.</summary>
    private static void OpenAtScale(int width, int height, Vector2 dpiScale)
    {
        var dpi = MathF.Max(dpiScale.X, dpiScale.Y);
        if (dpi <= 1.01f) return;
        var monitor = Monitors.At(Raylib.GetCurrentMonitor());
        var scale = MathF.Min(dpi, 0.9f * MathF.Min(monitor.Width / (float)width, monitor.Height / (float)height));
        if (scale <= 1f) return;
        var w = (int)(width * scale);
        var h = (int)(height * scale);
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition(monitor.X + (monitor.Width - w) / 2, monitor.Y + (monitor.Height - h) / 2);
    }
}
