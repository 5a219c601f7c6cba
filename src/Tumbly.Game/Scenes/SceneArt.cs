using Tumbly.Engine.Imaging;
using Tumbly.Engine.Rendering;

namespace Tumbly.Game.Scenes;

/// <summary>The pictures the scenes are built with.</summary>
public sealed class SceneArt
{
    private static SceneArt? _cached;

    private SceneArt()
    {
        for (var k = 0; k < 13; k++)
        {
            var colour = KindColours[k];
            Bodies[k] = new Sprite(Disc(96, colour, colour * new Color(0.7f, 0.7f, 0.7f)), null, 96);
            Eyes[k] = new Sprite(Disc(96, Color.Clear, Color.Clear), null, 96);
        }
        White = new Sprite(Disc(8, Color.White, Color.White, square: true), null, 8);
        Particle = Disc(32, Color.White, Color.White);
    }

    public static SceneArt Shared => _cached ??= new SceneArt();

    public Sprite[] Bodies { get; } = new Sprite[13];
    public Sprite[] Eyes { get; } = new Sprite[13];
    public Sprite White { get; }
    public PixelImage Particle { get; }

    private static readonly Color[] KindColours =
    [
        Color.Hex("#ff6b8a"), Color.Hex("#ffa94d"), Color.Hex("#ffd43b"), Color.Hex("#94d82d"), Color.Hex("#38d9a9"),
        Color.Hex("#4dabf7"), Color.Hex("#748ffc"), Color.Hex("#da77f2"), Color.Hex("#f783ac"), Color.Hex("#e8590c"),
        Color.Hex("#2b8a3e"), Color.Hex("#1864ab"), Color.Hex("#862e9c"),
    ];

    private static PixelImage Disc(int size, Color fill, Color edge, bool square = false)
    {
        var image = new PixelImage(size, size);
        var r = size / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                var coverage = square ? 1f : Math.Clamp(r - d, 0f, 1f);
                var c = d > r - size * 0.06f ? edge : fill;
                var i = (y * size + x) * 4;
                image.Pixels[i] = c.R8;
                image.Pixels[i + 1] = c.G8;
                image.Pixels[i + 2] = c.B8;
                image.Pixels[i + 3] = (byte)(c.A * coverage * 255f);
            }
        return image;
    }
}
