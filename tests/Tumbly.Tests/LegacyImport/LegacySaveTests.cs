/*
 * Covers LegacySave, which opens an Android preferences file, either one given by path or the one
 * in the data folder, and returns a bridge or null. The tests check which file wins, what is
 * logged for a file that cannot be read, and when such a file is renamed out of the way. The last
 * one follows the imported data through a replay header, written by ReplayText and read by
 * FromReplay. The file tests use a temporary folder of their own, and within a test the files left
 * by one step matter to the next.
 */
using Tumbly.Engine;
using Tumbly.Engine.Hosting;
using Tumbly.Game.Flow;
using Tumbly.Game.LegacyImport;

namespace Tumbly.Tests.LegacyImport;

public class LegacySaveTests
{
    [Fact]
    public void TheFileInTheDataFolderIsUsedWhenThereAndAGivenOneComesFirst()
    {
        using var dir = new TempDir();
        using var t = new TestRuntime();
        // Having no file is the ordinary case: null comes back and nothing is logged.
        Assert.Null(LegacySave.Open(null, dir.Path, t.Runtime));
        Assert.Empty(t.Lines);

        File.WriteAllBytes(dir.File(AndroidPrefsBridge.FileName), LegacyFixture.DeviceFile);
        Assert.Equal(dir.File(AndroidPrefsBridge.FileName), LegacySave.Open(null, dir.Path, t.Runtime)!.Source);
        var given = dir.File("backup.xml");
        // A map without entries is enough to be opened, and it wins although the data folder's
        // file holds real data.
        File.WriteAllBytes(given, LegacyFixture.FileOf());
        Assert.Equal(given, LegacySave.Open(given, dir.Path, t.Runtime)!.Source);
        Assert.Empty(t.Lines);

        // Once imported, a file still there is named, so that a player knows why nothing came over.
        t.Runtime.Preferences.SetInt(SavedKeys.FirstTime, 1);
        // The file is still opened; the mark adds a log line but does not make Open refuse.
        Assert.NotNull(LegacySave.Open(null, dir.Path, t.Runtime));
        Assert.Contains("an import has been made on this installation already", Assert.Single(t.Lines).Text);
    }

    /// <summary>
    /// The rows are a map that is never closed, a document type declaration, and null, which puts a
    /// directory where the file should be.
    /// </summary>
    [Theory]
    [InlineData("<map><string name='SettingsJS'>{}</string>", "not well-formed XML")]
    [InlineData("<!DOCTYPE map [<!ENTITY e SYSTEM 'file:///etc/passwd'>]><map/>", "DTD")]
    [InlineData(null, "not a regular file")]
    public void AFileThatCannotBeReadIsNamedAndNothingIsImported(string? content, string reason)
    {
        using var dir = new TempDir();
        using var t = new TestRuntime();
        var path = dir.File(AndroidPrefsBridge.FileName);
        if (content is null) Directory.CreateDirectory(path);
        else File.WriteAllText(path, content);
        Assert.Null(LegacySave.Open(null, dir.Path, t.Runtime));
        var (level, line) = Assert.Single(t.Lines);
        Assert.Equal(LogLevel.Warning, level);
        Assert.StartsWith($"The Android preferences file {path} cannot be read: ", line);
        Assert.Contains(reason, line);
        Assert.Contains("; nothing is imported from it.", line);
    }

    [Fact]
    public void ARefusedFileInTheDataFolderIsSetAsideAndAGoodCopyLaterStillComesOver()
    {
        using var dir = new TempDir();
        var path = dir.File(AndroidPrefsBridge.FileName);
        // The tags are balanced, so the XML is well-formed and its depth of about a thousand is
        // the sole reason for refusal.
        var deep = "<map>" + string.Concat(Enumerable.Repeat("<set name=\"s\">", 1000)) + string.Concat(Enumerable.Repeat("</set>", 1000)) + "</map>";
        File.WriteAllText(path, deep);
        using (var t = new TestRuntime())
        {
            Assert.Null(LegacySave.Open(null, dir.Path, t.Runtime));
            var line = Assert.Single(t.Lines).Text;
            Assert.Contains("nest deeper", line);
            // The end of the new name is not fixed, so it is found by pattern; Single also shows
            // that just one file was made. Its content must be unchanged, since it may be the
            // player's one copy.
            var aside = Assert.Single(Directory.GetFiles(dir.Path, AndroidPrefsBridge.FileName + ".refused-*"));
            Assert.Contains($"set aside as {aside}", line);
            Assert.Equal(deep, File.ReadAllText(aside));
            Assert.False(File.Exists(path));

            // The next start finds nothing to read and says nothing; the installation is not marked as
            // imported, so a good copy put in its place comes over.
            t.Lines.Clear();
            Assert.Null(LegacySave.Open(null, dir.Path, t.Runtime));
            Assert.Empty(t.Lines);
            Assert.False(t.Runtime.Preferences.HasKey(SavedKeys.FirstTime));
            File.WriteAllBytes(path, LegacyFixture.DeviceFile);
            // Succeeds because the refusal neither marked the installation as imported nor left
            // the bad file under the expected name.
            Assert.Null(LegacySave.Open(null, dir.Path, t.Runtime)!.Problem);
        }

        // A file named on the command line is the player's own, and a copy that does not own the data
        // folder writes nothing to it: both stay where they are.
        var given = dir.File("backup.xml");
        File.WriteAllText(given, deep);
        File.WriteAllText(path, deep);
        using (var t = new TestRuntime())
        {
            // The given path is tried and refused, and Open does not fall back to the data
            // folder's file.
            Assert.Null(LegacySave.Open(given, dir.Path, t.Runtime));
            Assert.True(File.Exists(given));
        }
        // Read-only preferences mark a runtime that does not own the folder, so the refused file
        // may not be renamed.
        using (var shared = new Runtime(new RuntimeOptions { PreferencesPath = dir.File("preferences.json"), PreferencesReadOnly = true, LogToStandardError = false }))
        {
            Assert.Null(LegacySave.Open(null, dir.Path, shared));
            Assert.True(File.Exists(path));
        }
        // The one match is the file set aside in the first half; neither of the later refusals has
        // added another.
        Assert.Single(Directory.GetFiles(dir.Path, "*.refused-*"));
    }

    [Fact]
    public void AFileRefusedBeforeItIsReadIsSetAsideToo()
    {
        using var dir = new TempDir();
        var path = dir.File(AndroidPrefsBridge.FileName);
        // SetLength makes the file one byte too long without writing its content, and the using
        // closes it before Open needs it.
        using (var big = File.Create(path)) big.SetLength(AndroidPrefsFile.MaxBytes + 1);
        using var t = new TestRuntime();
        Assert.Null(LegacySave.Open(null, dir.Path, t.Runtime));
        Assert.Contains("set aside as", Assert.Single(t.Lines).Text);
        Assert.False(File.Exists(path));
        t.Lines.Clear();
        // With the file moved away, the warning is given once and not on each start.
        Assert.Null(LegacySave.Open(null, dir.Path, t.Runtime));
        Assert.Empty(t.Lines);
    }

    [Fact]
    public void AReplayCarriesWhatItsRunImportedAndOneOfAnEarlierBuildTheWholeFile()
    {
        using var t = new TestRuntime();
        var bridge = LegacyFixture.Bridge(LegacyFixture.DeviceFile);
        // The tests vary just the text stored under ReplaySetting; the other header values are
        // filler.
        ReplayHeader Header(string text) => new(1, 540, 960, new Dictionary<string, string> { [LegacySave.ReplaySetting] = text }, "{}");

        // ReplayText carries the bridge's ImportCopy, so that is what must come back. The plain
        // Base64 of a whole file, checked next, is accepted as well.
        Assert.Equal(bridge.ImportCopy(), LegacySave.FromReplay(Header(LegacySave.ReplayText(bridge)), t.Runtime.Log)!.FileBytes);
        Assert.Equal(LegacyFixture.DeviceFile, LegacySave.FromReplay(Header(Convert.ToBase64String(LegacyFixture.DeviceFile)), t.Runtime.Log)!.FileBytes);
        // A run without a bridge is recorded too and reads back as null without a log line. The
        // single line checked at the end therefore belongs to the text that cannot be decoded.
        Assert.Null(LegacySave.FromReplay(Header(LegacySave.ReplayText(null)), t.Runtime.Log));
        Assert.Null(LegacySave.FromReplay(Header("not base64!"), t.Runtime.Log));
        Assert.Contains("damaged", Assert.Single(t.Lines).Text);
    }
}
