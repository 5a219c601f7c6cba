using Tumbly.Engine.Imaging;
using Tumbly.Game.Art;
using Xunit.Abstractions;

namespace Tumbly.Tests.Art;

/// <summary>
/// The contact sheets, for looking at the art. Every run checks one style's sheet through a PNG file;
/// with TUMBLY_ART_SHEETS=1, <c>dotnet test --filter ArtSheetOutput</c> writes a sheet per style to
/// the temp folder's tumbly-art-sheets (art-sheet-N.png) and names the files in the test output.
/// </summary>
public class ArtSheetOutput(ITestOutputHelper output)
{
    [Fact]
    public void The_default_styles_sheet_survives_a_png_file()
    {
        using var dir = new TempDir();
        // The cached library, which the other art tests have most likely drawn already.
        AssertWritesAndReadsBack(ArtSheet.Render(ArtLibrary.For(ArtStyles.Default)), dir.File("art-sheet.png"));
    }

    [ArtSheetsFact]
    public void Writes_a_readable_sheet_per_style()
    {
        Directory.CreateDirectory(ArtSheetsFactAttribute.Folder);
        for (var i = 0; i < ArtStyles.All.Count; i++)
        {
            var path = Path.Combine(ArtSheetsFactAttribute.Folder, $"art-sheet-{i}.png");
            AssertWritesAndReadsBack(ArtSheet.Render(ArtStyles.All[i]), path);
            output.WriteLine($"{ArtStyles.All[i].Name}: {path}");
        }
    }

    private static void AssertWritesAndReadsBack(PixelImage sheet, string path)
    {
        PngEncoder.Save(sheet, path);
        var back = PngDecoder.Decode(File.ReadAllBytes(path));
        Assert.Equal(sheet.Pixels, back.Pixels);
    }
}
