using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Art;

/// <summary>
/// One picture of every mode's look, for the README: a row per mode with its name, its kinds growing
/// left to right, its box and a swatch of its background.
/// </summary>
public static class ModeSheet
{
    public const int Width = 1600;
    private const int RowHeight = 120, Gap = 16, NameWidth = 210, KindCell = 84, Swatch = 112;

    /// <param name="rows">Each mode's look and how many of its kinds it plays.</param>
    public static PixelImage Render(IReadOnlyList<(ModeLook Look, int Kinds)> rows)
    {
        var height = Gap + rows.Count * RowHeight + Gap;
        var sheet = new PixelCanvas(Width, height, "modes-sheet");
        sheet.Clear(Rgba.Hex(0xFBF8F4));
        var cells = new PixelImage[rows.Count];
        Parallel.For(0, rows.Count, i => cells[i] = Row(i, rows[i].Look, rows[i].Kinds));
        for (var i = 0; i < rows.Count; i++) sheet.DrawImage(cells[i], 0, Gap + i * RowHeight);
        return sheet.Flush();
    }

    private static PixelImage Row(int number, ModeLook look, int kinds)
    {
        var c = new PixelCanvas(Width, RowHeight, $"{look.Name}-row");
        if (number % 2 == 1) c.Fill(Shape.Rect(0, 0, Width, RowHeight), Rgba.Hex(0xF2EDE6));
        var ink = Rgba.Hex(0x4A3A44);
        var mid = RowHeight / 2f;
        c.Fill(DigitGlyphs.Text(number.ToString(System.Globalization.CultureInfo.InvariantCulture), Gap + 18, mid, 20, 3.2f), ink.Fade(0.55f));
        if (LetterGlyphs.Text(look.Name.ToUpperInvariant(), Gap + 48, mid, 20, 3.4f, 0.3f) is { } label) c.Fill(label, ink);

        var x = Gap + NameWidth;
        for (var k = 0; k < kinds; k++)
        {
            var side = 56 + 40 * k / (CharacterArt.KindCount - 1);
            var sprite = CharacterArt.Draw(look.Characters, k, side);
            c.DrawImage(CharacterArt.WithBadge(sprite), x + (KindCell - side) / 2f, RowHeight - 8 - side * 0.9f);
            x += KindCell;
        }

        var right = Width - Gap;
        var swatch = new PixelCanvas(Swatch, Swatch);
        var tile = look.Background is { } bg ? BackgroundArt.Draw(bg, look.Name) : BackgroundArt.Draw(ArtStyles.Default);
        // The original tile repeats twice as often as a mode's own, as in play.
        var step = look.Background is null ? Swatch / 2f : Swatch;
        for (var ty = 0f; ty < Swatch; ty += step)
            for (var tx = 0f; tx < Swatch; tx += step)
                swatch.DrawImage(tile, tx, ty, step, step);
        var sx = right - Swatch;
        var sy = (RowHeight - Swatch) / 2f;
        c.DrawShadow(Shape.RoundedRect(sx, sy, Swatch, Swatch, 14), ink.Fade(0.25f), 0, 2, 4);
        c.PushClip(Shape.RoundedRect(sx, sy, Swatch, Swatch, 14));
        c.DrawImage(swatch.Flush(), sx, sy);
        c.PopClip();

        var box = BoxArt.Draw(look.Box ?? ArtStyles.Default.Box, look.Name).Box;
        var bh = RowHeight - 12f;
        var bw = bh * BoxArt.Width / BoxArt.Height;
        c.DrawImage(box, sx - Gap - bw, 6, bw, bh);
        return c.Flush();
    }
}
