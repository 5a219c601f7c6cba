/*
 * Draws sheets of every mode in ModeCatalogue.All and saves them as PNG files, so a run overwrites
 * two pictures in the repository's docs folder and puts the rest in ArtSheetsFactAttribute.Folder.
 * One test method does it in sequence: the two docs sheets, one canvas with a row per mode, then
 * one large canvas per mode. Only the modes sheet is checked by an assertion; the others are there
 * to be looked at. The slow drawing runs in parallel over the mode index, and each iteration keeps
 * to its own array slot or its own canvas and file.
 */
using Tumbly.Engine.Imaging;
using Tumbly.Game.Art;
using Tumbly.Game.Modes;
using Xunit.Abstractions;

namespace Tumbly.Tests.Art;

/// <summary>
/// With TUMBLY_ART_SHEETS=1, <c>dotnet test --filter ModeSheetOutput</c> redraws the README's pictures of
/// every mode's look, docs/modes-sheet.png, and of every mode's kinds in grey, docs/kinds-grey.png, and
/// every mode's medals and thumbnail to the temp folder's tumbly-art-sheets.
/// </summary>
public class ModeSheetOutput(ITestOutputHelper output)
{
    [ArtSheetsFact]
    public void Writes_the_modes_sheet_and_each_modes_pictures()
    {
        var sheet = ModeSheet.Render([.. ModeCatalogue.All.Select(m => (m.Look, m.KindCount))]);
        var path = Path.Combine(Repository.Root(), "docs", "modes-sheet.png");
        PngEncoder.Save(sheet, path);
        // Reads the saved file back, so the encoder and decoder must together return exactly the
        // pixels that were rendered.
        Assert.Equal(sheet.Pixels, PngDecoder.Decode(File.ReadAllBytes(path)).Pixels);
        output.WriteLine($"modes sheet: {path}");

        var grey = KindsGreySheet.Render([.. ModeCatalogue.All.Select(m => m.Look)]);
        var greyPath = Path.Combine(Repository.Root(), "docs", "kinds-grey.png");
        PngEncoder.Save(grey, greyPath);
        output.WriteLine($"kinds in grey: {greyPath}");

        // A row per mode: its thumbnail over a panel-coloured strip, then its medals.
        var modes = ModeCatalogue.All;
        const int rowHeight = ProgressionArt.Size + 8;
        // Leaves room for three medals, the most a row can hold; the third ends 8 pixels short of
        // the right edge.
        var pictures = new PixelCanvas(ModeThumbnailArt.Width + 3 * (ProgressionArt.Size + 8) + 16, modes.Count * rowHeight, "mode-pictures");
        pictures.Clear(Rgba.Hex(0xFFF8F1));
        var rows = new PixelImage[modes.Count][];
        Parallel.For(0, modes.Count, i =>
        {
            var mode = modes[i];
            var sprites = Enumerable.Range(0, CharacterArt.KindCount).Select(k => CharacterArt.Draw(mode.Look.Characters, k)).ToArray();
            var medals = ProgressionArt.Draw(mode.Name, sprites, mode.HasFinalBoss ? 11 : 10, mode.HasFinalBoss);
            // Slot 0 is the thumbnail and the medals follow, so a row has three pictures, or four
            // when there is a boss medal. The drawing loop below relies on this order.
            rows[i] = [ModeThumbnailArt.Draw(mode.Look, sprites), medals.Before, medals.Passed!, .. medals.Boss is { } b ? new[] { b } : []];
        });
        // Runs serially because all rows are drawn on the one shared canvas.
        for (var i = 0; i < modes.Count; i++)
        {
            var y = i * rowHeight;
            pictures.Fill(Shape.RoundedRect(4, y + 30, ModeThumbnailArt.Width, ModeThumbnailArt.Height + 8, 16), Rgba.Hex(0xF2B8A0).Fade(0.5f));
            pictures.DrawImage(rows[i][0], 4, y + 34);
            for (var j = 1; j < rows[i].Length; j++) pictures.DrawImage(rows[i][j], ModeThumbnailArt.Width + 16 + (j - 1) * (ProgressionArt.Size + 8), y + 4);
        }
        // Must come before the first save to this folder; the per-mode files below need it too.
        Directory.CreateDirectory(ArtSheetsFactAttribute.Folder);
        var picturesPath = Path.Combine(ArtSheetsFactAttribute.Folder, "mode-pictures.png");
        PngEncoder.Save(pictures.Flush(), picturesPath);
        output.WriteLine($"thumbnails and medals: {picturesPath}");

        // Each mode at full size: its kinds calm and worried, its box and lid, and its background tiled.
        Parallel.For(0, modes.Count, i =>
        {
            var look = modes[i].Look;
            var sprites = Enumerable.Range(0, CharacterArt.KindCount).Select(k => CharacterArt.Draw(look.Characters, k)).ToArray();
            var box = BoxArt.Draw(look.Box ?? ArtStyles.Default.Box, look.Name);
            var tile = look.Background is { } bg ? BackgroundArt.Draw(bg, look.Name) : BackgroundArt.Draw(ArtStyles.Default);
            var sheetCanvas = new PixelCanvas(2400, 1240, $"mode-{i}");
            for (var y = 0; y < 1240; y += tile.Height)
                for (var x = 0; x < 2400; x += tile.Width) sheetCanvas.DrawImage(tile, x, y);
            var left = 0;
            for (var k = 0; k < sprites.Length; k++)
            {
                // The first seven kinds fill the top row and the rest start again from the left at
                // y 300. With bodies 300 wide, kind 7 has left = 2100, less 2100 for the first
                // seven, giving x = 0.
                var (x, top) = k < 7 ? (left, 0) : (left - sprites.Take(7).Sum(sp => sp.Body.Width), 300);
                sheetCanvas.DrawImage(sprites[k].Body, x, top);
                // Repeats the same two-row layout at half width in the lower right, so x is halved
                // as well; the rows start at y 620 and 920.
                sheetCanvas.DrawImage(ArtSheet.WithEyes(sprites[k]), 1240 + x / 2f, 620 + top, sprites[k].Body.Width / 2f, sprites[k].Body.Width / 2f);
                left += sprites[k].Body.Width;
            }
            sheetCanvas.DrawImage(box.Box, 0, 620);
            sheetCanvas.DrawImage(box.Lid, 500, 620);
            // The number is the mode's place in the catalogue, so reordering the catalogue changes
            // which mode a file shows.
            PngEncoder.Save(sheetCanvas.Flush(), Path.Combine(ArtSheetsFactAttribute.Folder, $"mode-{i}.png"));
        });
        output.WriteLine($"each mode: {Path.Combine(ArtSheetsFactAttribute.Folder, "mode-N.png")}");
    }
}
