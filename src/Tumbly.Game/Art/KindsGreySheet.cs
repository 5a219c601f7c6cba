using System.Globalization;
using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Art;

/// <summary>
/// Every mode's kinds in grey, a row per mode, each with its lightness (CIE L*) under it: how the kinds
/// look to a player who cannot go by colour. Each grey keeps its pixel's L*.
/// </summary>
public static class KindsGreySheet
{
    private const int Gap = 16, NameWidth = 210, Cell = 100, Side = 84, RowHeight = 124;

    public static PixelImage Render(IReadOnlyList<ModeLook> looks)
    {
        var width = Gap + NameWidth + CharacterArt.KindCount * Cell + Gap;
        var sheet = new PixelCanvas(width, Gap * 2 + looks.Count * RowHeight, "kinds-grey");
        sheet.Clear(Rgba.Hex(0xF7F7F7));
        var rows = new PixelImage[looks.Count];
        Parallel.For(0, looks.Count, i => rows[i] = Row(i, looks[i], width));
        for (var i = 0; i < rows.Length; i++) sheet.DrawImage(rows[i], 0, Gap + i * RowHeight);
        return Grey(sheet.Flush());
    }

    private static PixelImage Row(int number, ModeLook look, int width)
    {
        var c = new PixelCanvas(width, RowHeight, $"{look.Name}-grey");
        if (number % 2 == 1) c.Fill(Shape.Rect(0, 0, width, RowHeight), Rgba.Hex(0xEAEAEA));
        var ink = Rgba.Hex(0x404040);
        var mid = 46f;
        c.Fill(DigitGlyphs.Text(number.ToString(CultureInfo.InvariantCulture), Gap + 18, mid, 20, 3.2f), ink.Fade(0.55f));
        if (LetterGlyphs.Text(look.Name.ToUpperInvariant(), Gap + 48, mid, 20, 3.4f, 0.3f) is { } label) c.Fill(label, ink);
        for (var k = 0; k < CharacterArt.KindCount; k++)
        {
            // Drawn at the game's size for the kind, so the lightness is the one the tests hold to.
            var sprite = CharacterArt.Draw(look.Characters, k);
            var x = Gap + NameWidth + k * Cell;
            c.DrawImage(CharacterArt.WithBadge(sprite), x + (Cell - Side) / 2f, 2, Side, Side);
            var lightness = (int)MathF.Round(CieLightness.OfImage(sprite.Body));
            c.Fill(DigitGlyphs.Text(lightness.ToString(CultureInfo.InvariantCulture), x + Cell / 2f, RowHeight - 20, 14, 2.4f), ink);
        }
        return c.Flush();
    }

    /// <summary>Each pixel as the grey of its own L*.</summary>
    private static PixelImage Grey(PixelImage image)
    {
        var px = image.Pixels;
        for (var i = 0; i < px.Length; i += 4)
        {
            var y = CieLightness.Linear(px[i]) * 0.2126f + CieLightness.Linear(px[i + 1]) * 0.7152f + CieLightness.Linear(px[i + 2]) * 0.0722f;
            var v = y <= 0.0031308f ? 12.92f * y : 1.055f * MathF.Pow(y, 1 / 2.4f) - 0.055f;
            px[i] = px[i + 1] = px[i + 2] = (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);
        }
        return image;
    }
}
