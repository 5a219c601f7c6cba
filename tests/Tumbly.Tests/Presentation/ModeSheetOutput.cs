/*
 * Draws the look of every mode in the catalogue and saves two pictures: one overview sheet in the
 * repository's docs folder, and one with thumbnails and medals in a temp folder. The sheet is
 * decoded again and compared pixel by pixel, which makes the run a check of the PNG round trip as
 * well. For the second picture the sprites are drawn in parallel into a table of rows and then
 * pasted onto one canvas in order.
 */
using Tumbly.Engine.Imaging;
using Tumbly.Game.Presentation.Art;
using Tumbly.Game.Score;
using Xunit.Abstractions;

namespace Tumbly.Tests.Presentation;

/// <summary>
/// With TUMBLY_ART_SHEETS=1, <c>dotnet test --filter ModeSheetOutput</c> redraws the README's picture of
/// every mode's look, docs/modes-sheet.png, and every mode's medals and thumbnail to the temp folder's
/// tumbly-art-sheets.
/// </summary>
public class ModeSheetOutput(ITestOutputHelper output)
{
    [ArtSheetsFact]
    public void Writes_the_modes_sheet_and_each_modes_pictures()
    {
        var sheet = ModeSheet.Render([.. ModeCatalogue.All.Select(m => (m.Look, m.KindCount))]);
        var path = Path.Combine(RepositoryRoot(), "docs", "modes-sheet.png");
        PngEncoder.Save(sheet, path);
        Assert.Equal(sheet.Pixels, PngDecoder.Decode(File.ReadAllBytes(path)).Pixels);
        output.WriteLine($"modes sheet: {path}");

        // A row per mode: its thumbnail over a panel-coloured strip, then its medals.
        var modes = ModeCatalogue.All;
        const int rowHeight = ProgressionArt.Size + 8;
        // Wide enough for the thumbnail and three medals; a mode without a boss medal leaves the
        // last place empty.
        var pictures = new PixelCanvas(ModeThumbnailArt.Width + 3 * (ProgressionArt.Size + 8) + 16, modes.Count * rowHeight, "mode-pictures");
        pictures.Clear(Rgba.Hex(0xFFF8F1));
        var rows = new PixelImage[modes.Count][];
        // Each pass writes only its own rows[i], so no lock is needed. The shared canvas is left
        // to the sequential loop below.
        Parallel.For(0, modes.Count, i =>
        {
            var mode = modes[i];
            var sprites = Enumerable.Range(0, CharacterArt.KindCount).Select(k => CharacterArt.Draw(mode.Look.Characters, k)).ToArray();
            var medals = ProgressionArt.Draw(mode.Name, sprites, mode.HasFinalBoss ? 11 : 10, mode.HasFinalBoss);
            // The order matters later: index 0 is the thumbnail, and the medals follow from index
            // 1, two or three of them.
            rows[i] = [ModeThumbnailArt.Draw(mode.Look, sprites), medals.Before, medals.Passed!, .. medals.Boss is { } b ? new[] { b } : []];
        });
        for (var i = 0; i < modes.Count; i++)
        {
            var y = i * rowHeight;
            pictures.Fill(Shape.RoundedRect(4, y + 30, ModeThumbnailArt.Width, ModeThumbnailArt.Height + 8, 16), Rgba.Hex(0xF2B8A0).Fade(0.5f));
            pictures.DrawImage(rows[i][0], 4, y + 34);
            for (var j = 1; j < rows[i].Length; j++) pictures.DrawImage(rows[i][j], ModeThumbnailArt.Width + 16 + (j - 1) * (ProgressionArt.Size + 8), y + 4);
        }
        Directory.CreateDirectory(ArtSheetsFactAttribute.Folder);
        var picturesPath = Path.Combine(ArtSheetsFactAttribute.Folder, "mode-pictures.png");
        PngEncoder.Save(pictures.Flush(), picturesPath);
        output.WriteLine($"thumbnails and medals: {picturesPath}");
    }

    /// <summary>
    /// Walks up from the test binaries to the folder holding the solution file, so the output path
    /// does not depend on the working directory; it throws if the root is reached without a match.
    /// </summary>
    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Tumbly.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("No Tumbly.slnx above the test binaries.");
    }
}
