using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Art;

/// <summary>
/// The small picture of a mode on the modes panel: a little heap of its characters, a big one at the
/// back flanked by two middling ones, and the smallest in front. The background stays clear, since the
/// panel row draws behind it.
/// </summary>
public static class ModeThumbnailArt
{
    public const int Width = 264;
    public const int Height = 132;

    /// <param name="characters">The mode's kinds, smallest first; at least 11.</param>
    public static PixelImage Draw(ModeLook look, IReadOnlyList<CharacterSprite> characters)
    {
        if (characters.Count < 11) throw new ArgumentException("A thumbnail needs the mode's 11 smallest kinds at least.", nameof(characters));
        var c = new PixelCanvas(Width, Height, $"{look.Characters.Name}-thumbnail");
        // Back to front: (kind, centre x, body bottom, image side). A body's radius is BodyRadius of the side.
        (int Kind, float X, float Bottom, float Side)[] heap =
        [
            (10, 132, 116, 132),
            (6, 66, 124, 112),
            (8, 200, 124, 122),
            (3, 112, 130, 84),
            (1, 160, 130, 70),
        ];
        c.Fill(Shape.Ellipse(Width / 2f, Height - 6, 116, 6), Rgba.Black.Fade(0.12f), 6);
        foreach (var (kind, x, bottom, side) in heap)
        {
            var top = bottom - side * (0.5f + CharacterArt.BodyRadius);
            c.DrawImage(characters[kind].Body, x - side / 2, top, side, side);
        }
        return c.Flush();
    }
}
