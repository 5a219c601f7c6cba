using Tumbly.Engine.Imaging;
using Tumbly.Game.Art;

namespace Tumbly.Tests.Art;

/// <summary>Checks the art tests share.</summary>
internal static class ArtChecks
{
    public static byte Alpha(PixelImage img, int x, int y) => img.Pixels[(y * img.Width + x) * 4 + 3];

    /// <summary>Relative luminance of pixel <paramref name="i"/> (its first byte) over black.</summary>
    public static float Luma(PixelImage img, int i) =>
        (0.2126f * img.Pixels[i] + 0.7152f * img.Pixels[i + 1] + 0.0722f * img.Pixels[i + 2]) * img.Pixels[i + 3] / (255f * 255f);

    /// <summary>Drawn at one size, neighbouring kinds differ in colour and in grey, pixel for pixel over the
    /// characters (where either is drawn), so a smaller drawing within the same image counts the same.</summary>
    public static void NeighboursDifferInColourAndGrey(CharacterSetStyle style)
    {
        const int size = 128;
        var images = Enumerable.Range(0, CharacterArt.KindCount).Select(k => CharacterArt.Draw(style, k, size).Body).ToArray();
        for (var k = 1; k < images.Length; k++)
        {
            double luma = 0, colour = 0;
            var n = 0;
            for (var i = 0; i < size * size * 4; i += 4)
            {
                if (images[k].Pixels[i + 3] == 0 && images[k - 1].Pixels[i + 3] == 0) continue;
                n++;
                luma += Math.Abs(Luma(images[k], i) - Luma(images[k - 1], i));
                for (var ch = 0; ch < 3; ch++) colour += Math.Abs(images[k].Pixels[i + ch] - images[k - 1].Pixels[i + ch]) / 255.0 / 3;
            }
            Assert.True(luma / n > 0.05, $"{style.Name}: kinds {k - 1} and {k} look alike in grey ({luma / n:F3})");
            Assert.True(colour / n > 0.07, $"{style.Name}: kinds {k - 1} and {k} share a colour ({colour / n:F3})");
        }
    }

    /// <summary>L* of the picture as the player sees it in grey: the rolling body, which carries every
    /// kind's own colours and markings (the numeral is a white disc on every kind alike).</summary>
    public static float Lightness(CharacterSprite sprite) => CieLightness.OfImage(sprite.Body);
}
