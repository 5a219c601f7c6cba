/*
 * Draws a style's images in rows over its tiled background. Render first works out every position,
 * wrapping rows that are too wide, because the canvas height is known only after the last row is
 * placed. It then paints the tiles and the images on top of them.
 */
using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Art;

/// <summary>Lays every image of a style out on one contact sheet, for looking at the art.</summary>
public static class ArtSheet
{
    private const int Width = 1600;
    private const int Gap = 16;

    /// <summary>
    /// Builds an uncached library, so each call draws all the style's art again.
    /// </summary>
    public static PixelImage Render(ArtStyle style) => Render(ArtLibrary.Build(style));

    public static PixelImage Render(ArtLibrary art)
    {
        var rows = new List<List<PixelImage>>
        {
            art.Characters.Select(c => c.Body).ToList(),
            art.Characters.Select(WithEyes).ToList(),
            art.Characters.Select(c => c.Eyes).ToList(),
            art.Characters.Select(c => c.Badge).ToList(),
        };
        rows.AddRange(art.SheetRows());

        var layout = new List<(PixelImage Image, int X, int Y)>();
        var y = Gap;
        foreach (var row in rows)
        {
            var x = Gap;
            var rowHeight = 0;
            foreach (var image in row)
            {
                // Wraps when the image would pass the right margin at 1584. With 512-wide images,
                // x runs 16, 544, 1072; the third ends exactly at 1584 and fits, the fourth wraps.
                // The x > Gap test keeps an oversized image from wrapping off an empty line.
                if (x + image.Width > Width - Gap && x > Gap)
                {
                    y += rowHeight + Gap;
                    x = Gap;
                    rowHeight = 0;
                }
                layout.Add((image, x, y));
                x += image.Width + Gap;
                rowHeight = Math.Max(rowHeight, image.Height);
            }
            y += rowHeight + Gap * 2;
        }

        // After the loop y already includes the bottom margin, so it serves as the sheet's height.
        var canvas = new PixelCanvas(Width, y, $"{art.Style.Name}-sheet");
        for (var ty = 0; ty < y; ty += art.BackgroundTile.Height)
            for (var tx = 0; tx < Width; tx += art.BackgroundTile.Width)
                canvas.DrawImage(art.BackgroundTile, tx, ty);
        foreach (var (image, x, iy) in layout) canvas.DrawImage(image, x, iy);
        return canvas.Flush();
    }

    /// <summary>A body with its game-over eyes placed the way the game places them.</summary>
    public static PixelImage WithEyes(CharacterSprite sprite)
    {
        // The width is used for both sides, so the body is expected to be square.
        var size = sprite.Body.Width;
        var canvas = new PixelCanvas(size, size, sprite.Body.Name + "-worried");
        canvas.DrawImage(sprite.Body, 0, 0);
        // FaceScale and FaceOffset are fractions of the body size: size 200, scale 0.5 and X
        // offset 0.1 give side 100, centre 120 and left edge 70.
        var side = sprite.FaceScale * size;
        var cx = size / 2f + sprite.FaceOffset.X * size;
        var cy = size / 2f + sprite.FaceOffset.Y * size;
        canvas.DrawImage(sprite.Eyes, cx - side / 2, cy - side / 2, side, side);
        return canvas.Flush();
    }
}
