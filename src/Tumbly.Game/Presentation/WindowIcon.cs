using Tumbly.Engine.Imaging;
using Tumbly.Game.Art;
using Tumbly.Game.Flow;
using Tumbly.Game.Modes;

namespace Tumbly.Game.Presentation;

/// <summary>The program's icon: one character of the mode a fresh game starts in, drawn by the game's
/// own art and cropped to fill a square, so a desktop shows the game as it looks.</summary>
public static class WindowIcon
{
    /// <summary>The kind shown: big enough to wear its topper, small enough to read at 16 pixels.</summary>
    public const int Kind = 4;

    public const string Title = "Tumbly";

    /// <summary>The icon, <paramref name="size"/> pixels square, transparent around the character.</summary>
    public static PixelImage Draw(int size = 128)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        var style = ModeCatalogue.Of(SavedKeys.ModesDefault).Look.Characters;
        // Drawn larger than the icon, then cropped to the character, whose ears and crowns need room
        // that would otherwise stay empty around the body.
        var art = CharacterArt.Draw(style, Kind, size * 2).Body;
        var (left, top, right, bottom) = Opaque(art);
        var side = Math.Max(right - left, bottom - top) + 1;
        var cx = (left + right) / 2f;
        var cy = (top + bottom) / 2f;
        var icon = new PixelImage(size, size) { Name = "window-icon" };
        var scale = side / (float)size;
        // Box filter: every icon pixel averages the art pixels under it, premultiplied so that the
        // transparent surround does not darken the outline.
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var x0 = cx - side / 2f + x * scale;
                var y0 = cy - side / 2f + y * scale;
                Average(art, x0, y0, scale, icon.Pixels.AsSpan((y * size + x) * 4, 4));
            }
        return icon;
    }

    private static (int Left, int Top, int Right, int Bottom) Opaque(PixelImage image)
    {
        int left = image.Width, top = image.Height, right = -1, bottom = -1;
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
            {
                if (image.Pixels[(y * image.Width + x) * 4 + 3] < 8) continue;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y);
            }
        return right < 0 ? (0, 0, image.Width - 1, image.Height - 1) : (left, top, right, bottom);
    }

    private static void Average(PixelImage art, float x0, float y0, float span, Span<byte> into)
    {
        float r = 0, g = 0, b = 0, a = 0;
        var n = 0;
        var steps = Math.Max(1, (int)MathF.Ceiling(span));
        for (var j = 0; j < steps; j++)
            for (var i = 0; i < steps; i++)
            {
                n++;
                var sx = (int)(x0 + (i + 0.5f) * span / steps);
                var sy = (int)(y0 + (j + 0.5f) * span / steps);
                if (sx < 0 || sy < 0 || sx >= art.Width || sy >= art.Height) continue;
                var p = (sy * art.Width + sx) * 4;
                var alpha = art.Pixels[p + 3] / 255f;
                r += art.Pixels[p] * alpha;
                g += art.Pixels[p + 1] * alpha;
                b += art.Pixels[p + 2] * alpha;
                a += alpha;
            }
        if (a <= 0f) return;
        into[0] = (byte)MathF.Round(r / a);
        into[1] = (byte)MathF.Round(g / a);
        into[2] = (byte)MathF.Round(b / a);
        into[3] = (byte)MathF.Round(255f * a / n);
    }
}
