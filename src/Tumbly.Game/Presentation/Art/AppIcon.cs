using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Presentation.Art;

/// <summary>The program's icon: a character of the default look, drawn larger than its square so that
/// the body, ears and all, fills the icon rather than floating in the room a sprite keeps for crowns.</summary>
public static class AppIcon
{
    /// <summary>The cat: its ears make it read as a face even at menu sizes.</summary>
    public const int Kind = 2;

    /// <summary>Side of the drawn character over the side of the icon.</summary>
    private const float Zoom = 1.19f;

    public static PixelImage Draw(int size = 256)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        var drawn = (int)MathF.Round(size * Zoom);
        var body = CharacterArt.Draw(ArtStyles.Default.Characters, Kind, drawn).Body;
        // The ears rise above the body: the crop sits a little below the centre so that the body stands on
        // the bottom edge and the ears stay in.
        var x = (drawn - size) / 2;
        var y = (int)MathF.Round((drawn - size) * 0.18f);
        var icon = PixelCanvas.Crop(body, x, y, size, size, "tumbly-icon");
        return icon;
    }
}
