/*
 * Calls FontLoader.Find with a base folder and a function that looks up system fonts, then checks
 * the two paths and the note it returns. One test runs on the test build's own output folder and
 * also reads the font files and the licence found there. The other goes through Cases: each row
 * fills a temporary folder with some, both or none of the font files, and a local function answers
 * in fontconfig's place. The fallback rows therefore give the same result whatever fonts the
 * machine has.
 */
using System.Text;
using Tumbly.Rendering;

namespace Tumbly.Tests.Desktop;

/// <summary>Which font files the game loads: its own, shipped in the build's Fonts folder, on every
/// platform; fontconfig's sans only where they are missing (on Linux); raylib's font as the last resort;
/// and the one line that says so.</summary>
public class FontFilesTests
{
    [Fact]
    public void The_build_carries_the_game_s_own_fonts_and_their_licence()
    {
        var files = FontLoader.Find(AppContext.BaseDirectory, _ => throw new InvalidOperationException("fontconfig is not asked"));
        Assert.Null(files.Note);
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans.ttf"), files.Regular);
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans-Bold.ttf"), files.Bold);
        foreach (var (path, family) in new[] { (files.Regular!, "DejaVu Sans"), (files.Bold!, "DejaVu Sans Bold") })
        {
            var font = File.ReadAllBytes(path);
            Assert.Equal(new byte[] { 0, 1, 0, 0 }, font[..4]); // TrueType
            // The name table spells the full name in UTF-16, big-endian.
            Assert.True(font.AsSpan().IndexOf(Encoding.BigEndianUnicode.GetBytes(family)) >= 0, $"{path} is not {family}");
        }
        var licence = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fonts", "LICENSE"));
        Assert.Contains("Bitstream Vera", licence);
        Assert.Contains("Permission is hereby granted", licence);
    }

    /// <summary>
    /// The last column is a fragment that the note must contain, or null where no note may be
    /// given. {dir} stands for the temporary folder, whose path is known only once the test runs.
    /// </summary>
    public static TheoryData<string, bool, string?, string?, string?> Cases => new()
    {
        // shipped: "both", "regular" or "none"; fontconfig: whether there is one, and then its picks.
        { "both", true, "/sys/sans.ttf", null, null },
        { "regular", true, "/sys/sans.ttf", null, "bold font {dir}/Fonts/DejaVuSans-Bold.ttf is missing; bold text is drawn twice" },
        { "none", true, "/sys/sans.ttf", "/sys/sans-bold.ttf", "font {dir}/Fonts/DejaVuSans.ttf is missing; using the system's sans, /sys/sans.ttf." },
        { "none", true, "/sys/sans.ttf", "/sys/sans.ttf", "using the system's sans, /sys/sans.ttf." },
        { "none", true, null, null, "font {dir}/Fonts/DejaVuSans.ttf is missing; using raylib's built-in font (ASCII only)." },
        { "none", false, null, null, "font {dir}/Fonts/DejaVuSans.ttf is missing; using raylib's built-in font (ASCII only)." },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_missing_font_falls_back_with_one_line(string shipped, bool fontconfig, string? sans, string? bold, string? note)
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(dir.File("Fonts"));
        // Empty files are enough here, since the expected results depend only on which names
        // exist.
        if (shipped != "none") File.WriteAllText(dir.File("Fonts/DejaVuSans.ttf"), "");
        if (shipped == "both") File.WriteAllText(dir.File("Fonts/DejaVuSans-Bold.ttf"), "");
        // A pattern other than these two throws, so that a changed query is not mistaken for a
        // font that was not found.
        string? Match(string pattern) => pattern == "sans" ? sans : pattern == "sans:bold" ? bold : throw new ArgumentException(pattern);

        var files = FontLoader.Find(dir.Path, fontconfig ? Match : null);

        if (note is null) Assert.Null(files.Note);
        else Assert.Contains(note.Replace("{dir}", dir.Path), files.Note);
        // When nothing is shipped, a bold pick equal to the regular one counts as no bold: with
        // /sys/sans.ttf for both, Bold is expected to be null.
        var (regular, boldFile) = shipped switch
        {
            "both" => (dir.File("Fonts/DejaVuSans.ttf"), dir.File("Fonts/DejaVuSans-Bold.ttf")),
            "regular" => (dir.File("Fonts/DejaVuSans.ttf"), null),
            _ => (sans, bold != sans ? bold : null),
        };
        Assert.Equal(regular, files.Regular);
        Assert.Equal(boldFile, files.Bold);
    }
}
