/*
 * Runs two importer components, BuildboxImporter and BuildboxImporterOfData, against Android
 * preferences files built in memory or the sample device file, and checks the preferences, log
 * lines and summary they leave. Start registers the bridge, adds an importer to a new object and
 * steps the runtime; Settings builds a bridge from a JSON text and a scores line; Written and
 * Lines read the outcome back. Expected results are dictionaries made from FullKeys or OfDataKeys,
 * so a listed key that is missing fails just as a wrong value does. Preferences outlive a single
 * Start on the same TestRuntime, which the test of the once-only import depends on.
 */
using Tumbly.Engine;
using Tumbly.Engine.Java;
using Tumbly.Engine.UI;
using Tumbly.Game.Flow;
using Tumbly.Game.LegacyImport;

namespace Tumbly.Tests.LegacyImport;

public class ImporterTests
{
    /// <summary>Every key the full importer writes, in its order.</summary>
    private static readonly string[] FullKeys =
    [
        SavedKeys.Shakes, SavedKeys.Revives,
        .. Enumerable.Range(7, 9).Select(SavedKeys.ModesPassed),
        .. Enumerable.Range(7, 9).Select(SavedKeys.ModesBoss),
        SavedKeys.BestScore,
    ];

    /// <summary>
    /// Range(7, 8) ends at mode 14 where FullKeys' Range(7, 9) reaches 15, and the boss keys are
    /// left out. These keys are a subset of FullKeys, so reading Written over FullKeys also shows
    /// whether this importer wrote something outside its own set.
    /// </summary>
    private static readonly string[] OfDataKeys =
        [SavedKeys.Shakes, SavedKeys.Revives, .. Enumerable.Range(7, 8).Select(SavedKeys.ModesPassed), SavedKeys.BestScore];

    /// <summary>
    /// A null bridge is not registered as a service, which gives the importer a runtime without
    /// Java.
    /// </summary>
    private static Component Start(TestRuntime t, bool ofData, IJavaBridge? bridge) =>
        ofData ? LegacyFixture.Start<BuildboxImporterOfData>(t, bridge) : LegacyFixture.Start<BuildboxImporter>(t, bridge);

    /// <summary>
    /// Of the seven numbers in the default scores line only the last is non-zero, so a best score
    /// of 77 proves that the last one is taken.
    /// </summary>
    private static IJavaBridge Settings(string json, string scores = "<ptp_score_global>: 0 0 0 0 0 0 77") =>
        LegacyFixture.Bridge(LegacyFixture.FileOf(LegacyFixture.Entry("SettingsJS", json), LegacyFixture.Entry("PTP_Scores", scores)));

    /// <summary>
    /// Filters by HasKey first: a key that was not written is absent from the result, while one
    /// written as zero is there with 0.
    /// </summary>
    private static Dictionary<string, int> Written(TestRuntime t, IEnumerable<string> keys) =>
        keys.Where(t.Runtime.Preferences.HasKey).ToDictionary(k => k, k => t.Runtime.Preferences.GetInt(k));

    private static List<string> Lines(TestRuntime t, LogLevel level) => [.. t.Lines.Where(l => l.Level == level).Select(l => l.Text)];

    /// <summary>
    /// Without a bridge the full importer logs one failure for each of its two entries, carries on
    /// with the fallback JSON and marks the import as made. The other one stops at its first
    /// failure, hence a single error line.
    /// </summary>
    [Fact]
    public void WithoutAJavaRuntimeTheFullImporterWritesZerosAndTheOtherImportsNothing()
    {
        using (var t = new TestRuntime())
        {
            Start(t, ofData: false, bridge: null);
            var errors = Lines(t, LogLevel.Error);
            Assert.Equal(2, errors.Count);
            Assert.StartsWith("Android pref retrieval failed: java.lang.UnsatisfiedLinkError: ", errors[0]);
            Assert.StartsWith("Android PTP_Scores retrieval failed: java.lang.UnsatisfiedLinkError: ", errors[1]);
            Assert.Contains("Retrieved JSON: {\"shakes\":0}", Lines(t, LogLevel.Info));
            Assert.Equal(FullKeys.ToDictionary(k => k, _ => 0), Written(t, FullKeys));
            Assert.Equal(1, t.Runtime.Preferences.GetInt(SavedKeys.FirstTime));
        }
        using (var t = new TestRuntime())
        {
            Start(t, ofData: true, bridge: null);
            Assert.Equal(0, t.Runtime.ExceptionCount);
            Assert.StartsWith("Android pref retrieval failed for SettingsJS: java.lang.UnsatisfiedLinkError: ", Assert.Single(Lines(t, LogLevel.Error)));
            // The mode is set, nothing is imported, and the installation is not marked as imported.
            Assert.Equal((2, 7, 0), (t.Runtime.Preferences.Count, t.Runtime.Preferences.GetInt(SavedKeys.Modes), t.Runtime.Preferences.GetInt(SavedKeys.FirstTime, -1)));
        }
    }

    [Fact]
    public void OnADeviceWhereTheEarlierVersionNeverRanOnlyTheFullImporterWritesAnything()
    {
        // One unrelated entry keeps the file readable while both names the importers look up are
        // missing.
        var empty = LegacyFixture.FileOf("<int name=\"other\" value=\"1\" />");
        using (var t = new TestRuntime())
        {
            Start(t, ofData: false, LegacyFixture.Bridge(empty));
            // A missing entry is no error: the read returns its fallback text, which is logged as
            // the Android JSON and then parsed into zeros.
            Assert.Equal(["Retrieved Android JSON: {\"shakes\":0}", "Retrieved JSON: {\"shakes\":0}", "Imported: Shakes = 0, Revives = 0, Global Score = 0"], Lines(t, LogLevel.Info));
            Assert.Equal(FullKeys.Length, Written(t, FullKeys).Count);
        }
        using (var t = new TestRuntime())
        {
            Start(t, ofData: true, LegacyFixture.Bridge(empty));
            Assert.Equal(["No Buildbox data found."], Lines(t, LogLevel.Warning));
            Assert.Empty(Written(t, OfDataKeys));
            // Finding no data still completes the import here, so the mark becomes 1; after the
            // failed retrieval without a bridge it is 0.
            Assert.Equal(1, t.Runtime.Preferences.GetInt(SavedKeys.FirstTime));
        }
    }

    [Fact]
    public void ADevicesSaveComesOverWholeWithTheFullImporter()
    {
        using var t = new TestRuntime();
        // 99,999 is far above the file's 4821, so the import must lower it. Hummers is in neither
        // key list and must keep its 5.
        t.Runtime.Preferences.SetInt(SavedKeys.BestScore, 99_999);
        t.Runtime.Preferences.SetInt(SavedKeys.Hummers, 5);
        Start(t, ofData: false, LegacyFixture.Bridge(LegacyFixture.DeviceFile));

        var expected = FullKeys.ToDictionary(k => k, _ => 0);
        expected[SavedKeys.Shakes] = 4;
        expected[SavedKeys.Revives] = 3;
        // Modes 11 to 13 keep the zero given by the dictionary, so they must be written as 0 and
        // not skipped.
        foreach (var mode in new[] { 7, 8, 9, 10, 14, 15 }) expected[SavedKeys.ModesPassed(mode)] = 1;
        expected[SavedKeys.ModesBoss(7)] = 1;
        // Lower than the one kept here, and still taken.
        expected[SavedKeys.BestScore] = 4821;
        Assert.Equal(expected, Written(t, FullKeys));
        Assert.Equal(5, t.Runtime.Preferences.GetInt(SavedKeys.Hummers));
        Assert.Equal("Imported: Shakes = 4, Revives = 3, Global Score = 4821", Lines(t, LogLevel.Info)[^1]);
        Assert.Empty(Lines(t, LogLevel.Error));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheImporterOfDataBringsModesUpTo14AndSaysWhatCame(bool withText)
    {
        using var t = new TestRuntime();
        var text = withText ? t.Runtime.CreateObject("Info").AddComponent<Text>() : null;
        // Set up by hand instead of through Start, because infoText has to be assigned between
        // adding the component and the step that runs its start.
        t.Runtime.Services.Set<IJavaBridge>(LegacyFixture.Bridge(LegacyFixture.DeviceFile));
        var importer = t.Runtime.CreateObject("Importer").AddComponent<BuildboxImporterOfData>();
        importer.infoText = text;
        // A different mode is stored first, so that the 7 read back below must come from the
        // importer.
        t.Runtime.Preferences.SetInt(SavedKeys.Modes, 3);
        t.Step();

        var expected = OfDataKeys.ToDictionary(k => k, _ => 0);
        expected[SavedKeys.Shakes] = 4;
        expected[SavedKeys.Revives] = 3;
        foreach (var mode in new[] { 7, 8, 9, 10, 14 }) expected[SavedKeys.ModesPassed(mode)] = 1;
        expected[SavedKeys.BestScore] = 4821;
        // Neither mode 15 nor any final boss.
        Assert.Equal(expected, Written(t, FullKeys));
        Assert.Equal(7, t.Runtime.Preferences.GetInt(SavedKeys.Modes));

        // Summary is filled whether or not there is a text to show it in. Coins is reported here
        // and in the log, but has no key in OfDataKeys.
        Assert.Equal("Shakes: 4, Revives: 3, Coins: 350, Global Score: 4821", importer.Summary);
        if (text is not null) Assert.Equal(importer.Summary, text.Content);
        Assert.Equal("Imported: Shakes = 4, Revives = 3, Coins = 350, Global Score = 4821", Lines(t, LogLevel.Info)[^1]);
    }

    /// <summary>
    /// Each row names the stored keys that must be 1; the importer's other keys must be 0. One
    /// counter can set two modes: BR12 passes 7 and 8, BRV12 passes 14 and 15, of which the
    /// importer of data writes just 14. Names are matched by case, so "Shakes":9 does not replace
    /// "shakes":1, and unknown names such as BH12 are ignored.
    /// </summary>
    [Theory]
    [InlineData(false, "{}", "")]
    [InlineData(true, "{}", "")]
    [InlineData(false, "{\"BR12\":1}", "ModesPassed7 ModesPassed8")]
    [InlineData(false, "{\"BRV12\":1}", "ModesPassed14 ModesPassed15")]
    [InlineData(true, "{\"BRV12\":1}", "ModesPassed14")]
    [InlineData(false, "{\"BRBoss9\":1,\"BH12\":1,\"balls\":1}", "ModesBoss15")]
    [InlineData(true, "{\"shakes\":1,\"Shakes\":9,\"coins\":1,\"extra\":\"text\",\"BRBoss1\":1}", "shakesKey")]
    [InlineData(false, "{\"revives\":1,\"BR312\":1,\"BR412\":1,\"BB12\":1,\"BA12\":1,\"BZ12\":1}", "reviveKey ModesPassed9 ModesPassed10 ModesPassed11 ModesPassed12 ModesPassed13")]
    public void EachCounterGoesToItsKeysAndAMissingOneIsZero(bool ofData, string json, string setKeys)
    {
        using var t = new TestRuntime();
        Start(t, ofData, Settings(json));
        var keys = ofData ? OfDataKeys : FullKeys;
        var set = setKeys.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var expected = keys.ToDictionary(k => k, k => set.Contains(k) ? 1 : 0);
        // No row names this key; its 77 comes from the default scores line of Settings.
        expected[SavedKeys.BestScore] = 77;
        Assert.Equal(expected, Written(t, FullKeys));
    }

    [Theory]
    [InlineData("[1, 2]", "not an object")]
    [InlineData("shakes: 3", "invalid")]
    [InlineData("{\"shakes\":3", "")]
    public void SettingsThatAreNotAnObjectWriteNothingAndLeaveTheImportForACorrectedCopy(string json, string reason)
    {
        foreach (var ofData in new[] { false, true })
        {
            // A new runtime for each importer, so that the second does not see preferences left by
            // the first.
            using var t = new TestRuntime();
            Start(t, ofData, Settings(json));
            var error = Assert.Single(Lines(t, LogLevel.Error));
            Assert.StartsWith("Failed to parse Buildbox JSON: ", error);
            Assert.Contains(reason, error);
            Assert.Empty(Written(t, FullKeys));
            // The default of -1 tells a stored 0 from a missing key: the mark has been written,
            // but as not imported.
            Assert.Equal(0, t.Runtime.Preferences.GetInt(SavedKeys.FirstTime, -1));
        }
    }

    /// <summary>
    /// Java's getString throws a ClassCastException on an integer entry. The failure costs just
    /// that entry: Shakes is written as the fallback's 0, where -1 would mean no key, and the
    /// scores are still read, giving 50.
    /// </summary>
    [Fact]
    public void SettingsStoredAsAnIntegerAreReadAsTheFallbackByTheFullImporter()
    {
        var bridge = LegacyFixture.Bridge(LegacyFixture.FileOf("<int name=\"SettingsJS\" value=\"3\" />", LegacyFixture.Entry("PTP_Scores", "<ptp_score_global>: 1 2 3 4 5 6 50")));
        using var t = new TestRuntime();
        Start(t, ofData: false, bridge);
        Assert.StartsWith("Android pref retrieval failed: java.lang.ClassCastException", Assert.Single(Lines(t, LogLevel.Error)));
        Assert.Equal((0, 50), (t.Runtime.Preferences.GetInt(SavedKeys.Shakes, -1), t.Runtime.Preferences.GetInt(SavedKeys.BestScore)));
    }

    [Fact]
    public void TheImportIsMadeOnceUntilAProgressReset()
    {
        using var t = new TestRuntime();
        var bridge = LegacyFixture.Bridge(LegacyFixture.DeviceFile);
        Start(t, ofData: false, bridge);
        t.Runtime.Preferences.SetInt(SavedKeys.Shakes, 9);

        Start(t, ofData: false, bridge);
        // The mark is shared by both importer types, so the full importer's run also stops this
        // one.
        Start(t, ofData: true, bridge);
        Assert.Equal(9, t.Runtime.Preferences.GetInt(SavedKeys.Shakes));

        // Deleting the preferences removes the mark along with the changed 9, so the next start
        // brings back the file's 4.
        t.Runtime.Preferences.DeleteAll();
        Start(t, ofData: true, bridge);
        Assert.Equal((4, 1), (t.Runtime.Preferences.GetInt(SavedKeys.Shakes), t.Runtime.Preferences.GetInt(SavedKeys.FirstTime)));
    }

    [Fact]
    public void TheImportIsOnDiskWhenTheStartReturns()
    {
        // Declared before the runtime and therefore disposed after it, so the folder outlives the
        // runtime that writes there.
        using var dir = new TempDir();
        using var t = new TestRuntime(dir.File("preferences.json"));
        t.Runtime.Services.Set<IJavaBridge>(LegacyFixture.Bridge(LegacyFixture.DeviceFile));
        var importer = t.Runtime.CreateObject("Importer").AddComponent<BuildboxImporter>();
        // Called directly, and the file is read while the runtime is still alive, so the value
        // cannot have come from a later step or from a save on disposal.
        importer.GetBuildboxData();
        Assert.Contains("\"bestScoreKey\": 4821", File.ReadAllText(dir.File("preferences.json")));
    }
}
