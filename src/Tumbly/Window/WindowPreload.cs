using Tumbly.Engine.Imaging;
using Tumbly.Game.Presentation;
using Tumbly.Game.Scenes;
using Tumbly.Rendering;

namespace Tumbly.Window;

/// <summary>
/// What the first frame waits for and no window is needed to make: the game's art, the window's icon
/// and the fonts' glyphs (their files found, read and rasterised; the atlases are uploaded on the
/// window's thread). Started on worker threads as the program starts, it is made while the runtime
/// loads and the window opens, which take a few hundred milliseconds of their own; the host takes each
/// piece when it comes to need it. The art is the same either way: it is only drawn sooner.
/// </summary>
public sealed class WindowPreload
{
    private readonly Task<PixelImage> _icon;
    private readonly Task<PreparedFonts> _fonts;

    private WindowPreload(bool gameArt)
    {
        _icon = Task.Run(() => WindowIcon.Draw(DesktopWindow.IconSize));
        _fonts = Task.Run(() => FontLoader.Prepare(FontLoader.Find()));
        // The scene that asks for the art first waits for this drawing to end (the art's cache is locked
        // while it is drawn) rather than drawing it again. The demo scene draws its own few images.
        if (gameArt) _ = Task.Run(() => _ = SceneArt.Shared);
    }

    /// <summary>Starts the work; <paramref name="gameArt"/> false leaves out the game's art (the demo).</summary>
    public static WindowPreload Start(bool gameArt) => new(gameArt);

    public PixelImage Icon => _icon.GetAwaiter().GetResult();

    public PreparedFonts Fonts => _fonts.GetAwaiter().GetResult();
}
