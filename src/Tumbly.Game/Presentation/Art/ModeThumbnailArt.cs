using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Presentation.Art;

/// <summary>The small picture of a mode on the modes panel: a few of its characters side by side.</summary>
public static class ModeThumbnailArt
{
    public const int Width = 264;
    public const int Height = 132;

    public static PixelImage Draw(ModeLook look, IReadOnlyList<CharacterSprite> characters)
    {
        var c = new PixelCanvas(Width, Height, $"{look.Characters.Name}-thumbnail");
        int[] kinds = [1, 4, 8];
        for (var i = 0; i < kinds.Length; i++)
        {
            var size = 80f + i * 14f;
            c.DrawImage(characters[kinds[i]].Body, 10 + i * 84, Height - size, size, size);
        }
        return c.Flush();
    }
}
