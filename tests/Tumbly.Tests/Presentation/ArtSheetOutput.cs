using Tumbly.Engine.Imaging;
using Tumbly.Game.Presentation.Art;

namespace Tumbly.Tests.Presentation;

/// <summary>
/// Writes a contact sheet per style to the temp folder (art-sheet-N.png) for looking at the art;
/// run with <c>dotnet test --filter ArtSheetOutput</c>.
/// </summary>
public class ArtSheetOutput
{
    [Fact]
    public void Writes_a_readable_sheet_per_style()
    {
        for (var i = 0; i < ArtStyles.All.Count; i++)
        {
            var sheet = ArtSheet.Render(ArtStyles.All[i]);
            var path = Path.Combine(Path.GetTempPath(), $"art-sheet-{i}.png");
            PngEncoder.Save(sheet, path);
            var back = PngDecoder.Decode(File.ReadAllBytes(path));
            Assert.Equal(sheet.Pixels, back.Pixels);
        }
    }
}
