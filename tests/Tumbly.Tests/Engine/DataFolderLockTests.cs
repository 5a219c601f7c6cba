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

    /// <summary>A lock that cannot be taken, whatever stops it, leaves the copy as a second copy is:
    /// two copies on a folder whose lock is a folder once both wrote, and the best score went down.</summary>
    [Theory]
    [InlineData(SpecialFile.Folder)]
    [InlineData(SpecialFile.Fifo)]
    [InlineData(SpecialFile.DevZero)]
    public void ACopyThatCannotTakeTheLockWritesNothing(string kind)
    {
        using var dir = new TempDir();
        var prefs = dir.File("preferences.json");
        File.WriteAllText(prefs, """{ "ints": { "bestScoreKey": 6326 } }""");
        var before = File.ReadAllText(prefs);
        var lockPath = dir.File(DataFolderLock.FileName);
        SpecialFile.Make(lockPath, kind);
        using (var refused = SpecialFile.WithinLimit("Taking a lock that is " + kind, () => DataFolderLock.Take(dir.Path), 20, lockPath))
        {
            Assert.False(refused.Held);
            Assert.False(refused.HeldElsewhere);
            Assert.Contains("not a regular file", refused.Problem);
        }
        var exit = SpecialFile.WithinLimit("A run with a lock that is " + kind, () => Program.Main(["--headless", "--autoplay", "--frames", "600", "--seed", "3", "--data-dir", dir.Path]), 90, lockPath);
        Assert.Equal(0, exit);
        Assert.Equal(before, File.ReadAllText(prefs));
        Assert.Equal(["preferences.json", DataFolderLock.FileName], Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName).Order());
    }
}
