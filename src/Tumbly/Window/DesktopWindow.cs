using Raylib_cs;
using Tumbly.Engine;
using Tumbly.Engine.Imaging;
using Tumbly.Game.Presentation;

namespace Tumbly.Window;

/// <summary>Opens raylib's window: its flags, its title and icon, and no key that closes it.</summary>
public static class DesktopWindow
{
    /// <summary>The window icon's side in pixels.</summary>
    public const int IconSize = 64;

    /// <summary>Opens a window of <paramref name="width"/> by <paramref name="height"/> device pixels;
    /// false (after an error in the log) when there is no usable display or OpenGL.</summary>
    public static bool Open(int width, int height, bool multisample, WindowPreload preload, Log log)
    {
        // No raylib high-DPI mode: the window works in device pixels throughout, so the letterbox, the
        // mouse and the monitors agree; a high-DPI screen instead gets a window as many device pixels
        // bigger and a texture sampled as much finer (see WindowShape and EdgeSmoothing).
        // Multisampling only reaches what is drawn straight into the window: the picture, drawn into a
        // render texture that is single-sampled, comes out the same pixel for pixel without it, and a
        // software renderer spends a fifth to a third of its frame on it. Left off unless asked for.
        // Always run: raylib would otherwise wait in its poll while the window is minimised, and the game
        // would neither pause its round nor hear a quit until the window came back. The host draws
        // nothing while the window is minimised instead.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        Raylib.SetConfigFlags(multisample ? flags | ConfigFlags.Msaa4xHint : flags);
        Raylib.InitWindow(width, height, WindowIcon.Title);
        if (!Raylib.IsWindowReady())
        {
            log.Error("The window could not be opened (no usable display or OpenGL); try --headless.");
            return false;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        SetIcon(preload.Icon);
        return true;
    }

    private static unsafe void SetIcon(PixelImage icon)
    {
        fixed (byte* pixels = icon.Pixels)
        {
            // Raylib copies the pixels into the window's icon property; they need not outlive the call.
            Raylib.SetWindowIcon(new Raylib_cs.Image
            {
                Data = pixels,
                Width = icon.Width,
                Height = icon.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }
}
