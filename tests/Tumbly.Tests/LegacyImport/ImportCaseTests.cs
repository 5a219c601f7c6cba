using System.Text.RegularExpressions;
using Tumbly.Engine;
using Tumbly.Engine.Hosting;
using Tumbly.Engine.Java;
using Tumbly.Game.Flow;
using Tumbly.Game.LegacyImport;

namespace Tumbly.Tests.LegacyImport;

/// <summary>
/// Preferences files that a player may bring, each a small file of the earlier version's two entries:
/// what the import takes from each, what it says, whether a corrected copy still comes over later, and
/// that the run's replay imports the same from what it keeps of the file.
/// </summary>
public partial class ImportCaseTests
{
    private const string Scores = "<ptp_score_global>: 0 0 0 0 0 0 77";

    private static byte[] File(params string[] entries) => LegacyFixture.FileOf(entries);

    private static byte[] Settings(string json) => File(LegacyFixture.Entry("SettingsJS", json), LegacyFixture.Entry("PTP_Scores", Scores));

    private static TestRuntime Import(bool ofData, IJavaBridge? bridge, TestRuntime? into = null)
    {
        var t = into ?? new TestRuntime();
        if (ofData) LegacyFixture.Start<BuildboxImporterOfData>(t, bridge);
        else LegacyFixture.Start<BuildboxImporter>(t, bridge);
        return t;
    }

    /// <summary>What an import leaves behind that a run goes on from: the saved data, the summary shown,
    /// how many errors it logged and whether its start failed.</summary>
    private static (string Saved, string? Summary, int Errors, int Exceptions) Outcome(TestRuntime t) =>
        (t.Runtime.Preferences.Serialize(), t.Runtime.FindFirst<BuildboxImporterOfData>()?.Summary, t.Runtime.Log.ErrorCount, t.Runtime.ExceptionCount);

    /// <summary>The replay of a run that imported <paramref name="file"/> imports the same from the little
    /// it keeps of it.</summary>
    private static void ReplaysTheSame(bool ofData, byte[] file, (string, string?, int, int) outcome)
    {
        var text = LegacySave.ReplayText(LegacyFixture.Bridge(file));
        Assert.InRange(text.Length, 1, 2048);
        using var t = new TestRuntime();
        var header = new ReplayHeader(1, 540, 960, new Dictionary<string, string> { [LegacySave.ReplaySetting] = text }, "{}");
        Assert.Null(PlayableReplay.HeaderProblem(header));
        Import(ofData, LegacySave.FromReplay(header, t.Runtime.Log), t);
        Assert.Equal(outcome, Outcome(t));
    }

    [GeneratedRegex("\"(\\w+)\" \\(")]
    private static partial Regex NamedCounter();

    /// <summary>
    /// A counter reads well when its value is a JSON number that is exactly a whole number in the 32-bit
    /// range, however it is written (3, 3.0, 30e-1); a fraction, a number beyond the range, a string of
    /// digits or any other kind is left out and named, and every other counter still comes over.
    /// </summary>
    [Theory]
    [InlineData("""{"shakes":3.0,"revives":2,"BR12":1}""", 3, 2, 1, "")]
    [InlineData("""{"shakes":30e-1,"revives":-0,"BR12":1E0,"extra":"text"}""", 3, 0, 1, "")]
    [InlineData("""{"shakes":"5","revives":2,"BR12":1}""", 0, 2, 1, "shakes")]
    [InlineData("""{"shakes":4,"revives":99999999999,"BR12":1}""", 4, 0, 1, "revives")]
    [InlineData("""{"shakes":3.5,"revives":2147483647,"BR12":-2147483648}""", 0, 2147483647, -2147483648, "shakes")]
    [InlineData("""{"shakes":3.0000000000000000000001,"revives":1e400,"BR12":true}""", 0, 0, 0, "shakes revives BR12")]
    [InlineData("""{"shakes":2,"shakes":"x","revives":null,"BR12":[1],"revives":6}""", 2, 6, 0, "shakes revives BR12")]
    public void EachCounterThatReadsWellComesOverAndOnlyTheOthersAreLeftOut(string json, int shakes, int revives, int br12, string leftOut)
    {
        foreach (var ofData in new[] { true, false })
        {
            using var t = Import(ofData, LegacyFixture.Bridge(Settings(json)));
            var p = t.Runtime.Preferences;
            Assert.Equal((shakes, revives, br12, br12, 77), (p.GetInt(SavedKeys.Shakes, -1), p.GetInt(SavedKeys.Revives, -1),
                p.GetInt(SavedKeys.ModesPassed(7), -1), p.GetInt(SavedKeys.ModesPassed(8), -1), p.GetInt(SavedKeys.BestScore, -1)));
            Assert.Equal(1, p.GetInt(SavedKeys.FirstTime));
            Assert.DoesNotContain(t.Lines, l => l.Level == LogLevel.Error);
            var warnings = t.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();
            if (leftOut.Length == 0) Assert.Empty(warnings);
            else Assert.Equal(leftOut, string.Join(' ', NamedCounter().Matches(Assert.Single(warnings)).Select(m => m.Groups[1].Value)));
            ReplaysTheSame(ofData, Settings(json), Outcome(t));
        }
    }

    [Fact]
    public void ACounterLeftOutIsNamedWithItsValueAndWhy()
    {
        using var t = Import(ofData: true, LegacyFixture.Bridge(Settings($$"""{"shakes":"5","revives":99999999999,"BR12":3.5,"coins":"{{new string('9', 5000)}}"}""")));
        Assert.Equal(
            "These Buildbox counters are not 32-bit integers and are left out, as if the save lacked them: \"shakes\" (\"5\": not a number), " +
            "\"revives\" (99999999999: beyond the 32-bit range), \"BR12\" (3.5: not a whole number), \"coins\" (\"99999999999999999999999999999…: not a number).",
            Assert.Single(t.Lines, l => l.Level == LogLevel.Warning).Text);
    }

    /// <summary>A file whose save cannot be read imports nothing and says so in one line, and leaves the
    /// installation as not yet imported: a corrected copy comes over at the next start.</summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        { """<int name="SettingsJS" value="3" /><string name="PTP_Scores">&lt;ptp_score_global&gt;: 0 0 0 0 0 0 77</string>""", "Android pref retrieval failed for SettingsJS: java.lang.ClassCastException: java.lang.Integer cannot be cast to java.lang.String." },
        { """<set name="SettingsJS"><string>{}</string></set>""", "Android pref retrieval failed for SettingsJS: java.lang.ClassCastException: java.util.HashSet cannot be cast to java.lang.String." },
        { """<string name="SettingsJS">{"shakes":4}</string><long name="PTP_Scores" value="4821" />""", "Android pref retrieval failed for PTP_Scores: java.lang.ClassCastException: java.lang.Long cannot be cast to java.lang.String." },
        { """<string name="SettingsJS">{"shakes":4</string>""", "Failed to parse Buildbox JSON: " },
        { """<string name="SettingsJS">[4, 3]</string>""", "Failed to parse Buildbox JSON: the text is a JSON array, not an object." },
        // Longer than an excerpt, and an object up to there: the replay's copy must not read as one.
        { $$"""<string name="SettingsJS">{"shakes":4}{{new string(' ', 1000)}}x</string>""", "Failed to parse Buildbox JSON: " },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AFileWhoseSaveCannotBeReadLeavesTheImportForACorrectedCopy(string entries, string error)
    {
        using var t = Import(ofData: true, LegacyFixture.Bridge(File(entries)));
        Assert.Equal(0, t.Runtime.ExceptionCount);
        var (level, line) = Assert.Single(t.Lines, l => l.Level != LogLevel.Info);
        Assert.Equal(LogLevel.Error, level);
        Assert.StartsWith(error, line);
        Assert.EndsWith(" Nothing is imported; a corrected file is imported at the next start.", line);
        Assert.Equal(0, t.Runtime.Preferences.GetInt(SavedKeys.FirstTime, -1));
        Assert.False(t.Runtime.Preferences.HasKey(SavedKeys.Shakes));
        ReplaysTheSame(ofData: true, File(entries), Outcome(t));

        // The corrected copy, at the next start.
        Import(ofData: true, LegacyFixture.Bridge(LegacyFixture.DeviceFile), t);
        Assert.Equal((4, 4821, 1), (t.Runtime.Preferences.GetInt(SavedKeys.Shakes), t.Runtime.Preferences.GetInt(SavedKeys.BestScore), t.Runtime.Preferences.GetInt(SavedKeys.FirstTime)));
    }

    /// <summary>A settings text of some megabytes (within what a preferences file may hold) is logged as
    /// its size and a short excerpt, so that the import's summary and every later line of the session
    /// still reach the log file; the replay keeps what was imported, not the text.</summary>
    [Fact]
    public void AHugeSettingsTextIsLoggedAndReplayedShort()
    {
        var json = $$"""{"shakes":4,"padding":"{{new string('x', 3 << 20)}}","revives":3}""";
        var file = Settings(json);
        Assert.InRange(file.Length, 3 << 20, AndroidPrefsFile.MaxBytes);
        using var dir = new TempDir();
        var logPath = dir.File("tumbly.log");
        (string, string?, int, int) outcome;
        using (var t = new TestRuntime(logPath: logPath))
        {
            Import(ofData: true, LegacyFixture.Bridge(file), t);
            t.Runtime.Log.Info("A later line of the session.");
            outcome = Outcome(t);
            Assert.Equal("Shakes: 4, Revives: 3, Coins: 0, Global Score: 77", outcome.Item2);
            Assert.All(t.Lines, l => Assert.InRange(l.Text.Length, 0, 1024));
            Assert.Contains(t.Lines, l => l.Text.StartsWith("Retrieved JSON: {\"shakes\":4,\"padding\":\"xxx", StringComparison.Ordinal)
                && l.Text.EndsWith($"xxx… ({json.Length} characters in all)", StringComparison.Ordinal));
        }
        var log = System.IO.File.ReadAllText(logPath);
        Assert.InRange(log.Length, 1, 16 << 10);
        Assert.Contains("Imported: Shakes = 4, Revives = 3, Coins = 0, Global Score = 77", log);
        Assert.Contains("A later line of the session.", log);
        ReplaysTheSame(ofData: true, file, outcome);
    }
}
