using Tumbly.Engine.Preferences;

namespace Tumbly.Tests.Engine;

// The program runs here with a game scene.
[Collection(GameSceneCollection.Name)]
public class DataFolderLockTests
{
    [Fact]
    public void OneCopyAtATimeHoldsTheFolder()
    {
        using var dir = new TempDir();
        using (var first = DataFolderLock.Take(dir.Path))
        {
            Assert.True(first.Held);
            using var second = DataFolderLock.Take(dir.Path);
            Assert.False(second.Held);
            Assert.True(second.HeldElsewhere);
            Assert.Null(second.Problem);
        }
        // The lock goes with its holder.
        using var again = DataFolderLock.Take(dir.Path);
        Assert.True(again.Held);
    }

    [Fact]
    public void ASecondCopyRunsWithoutWritingAnything()
    {
        using var dir = new TempDir();
        var prefs = Path.Combine(dir.Path, "preferences.json");
        File.WriteAllText(prefs, """{ "ints": { "bestScoreKey": 77 } }""");
        var before = File.ReadAllText(prefs);
        using (DataFolderLock.Take(dir.Path))
            Assert.Equal(0, Program.Main(["--headless", "--frames", "120", "--data-dir", dir.Path]));
        Assert.Equal(before, File.ReadAllText(prefs));
        Assert.Equal(["preferences.json", DataFolderLock.FileName], Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName).Order());

        // Alone on the folder, the same run writes its log and its replay, which plays back to its end.
        Assert.Equal(0, Program.Main(["--headless", "--frames", "120", "--data-dir", dir.Path]));
        Assert.True(File.Exists(Path.Combine(dir.Path, "tumbly.log")));
        var replay = Assert.Single(Directory.GetFiles(Path.Combine(dir.Path, "replays")));
        Assert.Equal(0, Program.Main(["--headless", "--replay", replay]));
    }
}
