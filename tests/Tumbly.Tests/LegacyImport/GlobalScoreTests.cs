/*
 * Tests how the best score is taken from the old save's text record: the seventh space-separated
 * field after the global score marker, or 0 when there is none or it is no 32-bit integer. The
 * table holds both importers to the same answers. The two generated tests then run
 * BuildboxImporter alone, first for not throwing on any text, then against an expected value
 * worked out from the fields.
 */
using CsCheck;
using Tumbly.Game.LegacyImport;

namespace Tumbly.Tests.LegacyImport;

public class GlobalScoreTests
{
    /// <summary>
    /// The first marker counts, in any letter case, and a semicolon ends its record. Only spaces
    /// separate fields, and a run of them counts as one: "a\tb c d e f g 55" has seven fields and
    /// gives 55, while in "f\n12" the number is part of the sixth, so the result is 0.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("", 0)]
    [InlineData("no marker here: 1 2 3 4 5 6 7", 0)]
    [InlineData("<ptp_score_global>: a b c d e f 1234 g;and more", 1234)]
    [InlineData("lvl;<PTP_Score_GLOBAL>: a b c d e f 1234", 1234)]
    [InlineData("<ptp_score_global>: a b c d e f 7;<ptp_score_global>: a b c d e f 99", 7)]
    [InlineData("<ptp_score_global>: a b c d e f;1234 g h", 0)]
    [InlineData("<ptp_score_global>:    a  b   c d e f      55", 55)]
    [InlineData("<ptp_score_global>: a\tb c d e f g 55", 55)]
    [InlineData("<ptp_score_global>: a b c d e f 5\t6", 0)]
    [InlineData("<ptp_score_global>: a b c d e f\n12", 0)]
    [InlineData("<ptp_score_global>: a b c d e f -5", -5)]
    [InlineData("<ptp_score_global>: a b c d e f +8", 8)]
    [InlineData("<ptp_score_global>: a b c d e f 12ab", 0)]
    [InlineData("<ptp_score_global>: a b c d e f 2147483647", int.MaxValue)]
    [InlineData("<ptp_score_global>: a b c d e f 2147483648", 0)]
    [InlineData("<ptp_score_global>: a b c d e f -2147483649", 0)]
    [InlineData("<ptp_score_global>:1 2 3 4 5 6 7", 7)]
    [InlineData("<ptp_score_global>", 0)]
    public void TheSeventhFieldAfterTheMarkerIsTheGlobalScore(string? record, int expected)
    {
        Assert.Equal(expected, BuildboxImporter.ExtractGlobalScore(record));
        Assert.Equal(expected, BuildboxImporterOfData.ExtractGlobalScore(record));
    }

    [Fact]
    public void AnyTextGivesANumberAndNeverThrows()
    {
        // Text with the marker's pieces in it reaches the field splitting far more often than plain text.
        var pieces = Gen.OneOf("<ptp_score_global>:", "<PTP_SCORE_GLOBAL>:", " ", "  ", ";", "\t", "-", "12", "99999999999", "x");
        var built = pieces.Array[0, 30].Select(string.Concat);
        Gen.OneOf(Gen.String, built).Sample(text => BuildboxImporter.ExtractGlobalScore(text), iter: 5000);
    }

    [Fact]
    public void AWellFormedRecordGivesItsSeventhField()
    {
        // A tab may fall inside a text field, where it must not split it and shift the count.
        var field = Gen.OneOf(Gen.Int.Select(i => i.ToString()), Gen.String[Gen.Char["abcXYZ\t"], 1, 6]);
        var gap = Gen.Int[1, 4].Select(n => new string(' ', n));
        // One flag for each of the marker's 19 characters, giving any mix of cases.
        var marker = Gen.Bool.Array[19].Select(upper =>
            string.Concat("<ptp_score_global>:".Select((c, i) => upper[i] ? char.ToUpperInvariant(c) : c)));
        // These characters cannot spell a marker, so the one placed after them is the first.
        var before = Gen.String[Gen.Char["ab ;:<>"], 0, 20];
        var after = Gen.String[Gen.Char["ab ;:<>0123"], 0, 20];
        Gen.Select(before, marker, field.Array[7, 10], gap.Array[10], after).Sample((b, m, fields, gaps, a) =>
        {
            var record = b + m + string.Concat(fields.Select((f, i) => gaps[i] + f)) + ";" + a;
            var expected = int.TryParse(fields[6], out var v) ? v : 0;
            return BuildboxImporter.ExtractGlobalScore(record) == expected;
        }, iter: 3000);
    }
}
