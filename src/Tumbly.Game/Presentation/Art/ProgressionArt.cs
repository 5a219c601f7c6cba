using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Presentation.Art;

/// <summary>Draws a mode's progression pictures from its characters.</summary>
public static class ProgressionArt
{
    public const int Size = 192;

    /// <param name="characters">The mode's 13 kinds, smallest first.</param>
    /// <param name="goal">The kind whose merge passes the mode (its last kind).</param>
    /// <param name="hasBoss">Whether the mode has a final boss (the 13th kind).</param>
    public static ProgressionImages Draw(string name, IReadOnlyList<CharacterSprite> characters, int goal, bool hasBoss)
    {
        PixelImage Medal(string what, Rgba ring, PixelImage? face, float alpha)
        {
            var c = new PixelCanvas(Size, Size, $"{name}-progression-{what}");
            c.Fill(Shape.Circle(Size / 2f, Size / 2f, Size * 0.46f), ring);
            c.Fill(Shape.Circle(Size / 2f, Size / 2f, Size * 0.40f), Rgba.White);
            if (face is not null) c.DrawImage(face, Size * 0.1f, Size * 0.1f, Size * 0.8f, Size * 0.8f, alpha);
            return c.Flush();
        }
        var top = characters[goal].Body;
        return new ProgressionImages(
            Medal("before", Rgba.Hex(0xB0A8B8), top, 0.35f),
            Medal("passed", Rgba.Hex(0xC9D2DC), top, 1f),
            hasBoss ? Medal("boss", Rgba.Hex(0xFFCB2E), characters[^1].Body, 1f) : null);
    }
}
