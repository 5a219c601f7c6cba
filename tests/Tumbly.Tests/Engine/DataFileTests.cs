using Tumbly.Engine;

namespace Tumbly.Tests.Engine;

/// <summary>The one way the game opens its data files: a regular file only, never waited on, read with a cap.</summary>
// The last test runs the program with a game scene.
[Collection(GameSceneCollection.Name)]
public class DataFileTests
{
    public static TheoryData<string> NotFiles => [SpecialFile.Fifo, SpecialFile.DevZero, SpecialFile.Folder];

    [Theory]
    [MemberData(nameof(NotFiles))]
    public void SomethingThatIsNotARegularFileIsNeitherReadNorWrittenNorWaitedOn(string kind)
    {
        using var dir = new TempDir();
        var path = dir.File("data");
        SpecialFile.Make(path, kind);

        var (bytes, readProblem) = SpecialFile.WithinLimit("Reading " + kind, () => (DataFile.Read(path, 1 << 20, out var p), p), 20, path);
        Assert.Null(bytes);
        Assert.Contains("not a regular file", readProblem);
        foreach (var append in new[] { false, true })
        {
            var (stream, writeProblem) = SpecialFile.WithinLimit("Writing " + kind, () => (DataFile.OpenToWrite(path, append, out var p), p), 20, path);
            Assert.Null(stream);
            Assert.Contains("not a regular file", writeProblem);
        }
    }

    [Fact]
    public void APipeWithAReaderAtItsOtherEndIsStillNoFileToWrite()
    {
        using var dir = new TempDir();
        var path = dir.File("data");
        SpecialFile.Make(path, SpecialFile.Fifo);
        // The pipe's reader is there, so the open itself succeeds: what it opened must still be refused.
        using var reader = SpecialFile.OpenReader(path);
        Assert.Null(DataFile.OpenToWrite(path, append: true, out var problem));
        Assert.Contains("a pipe, device or socket", problem);
    }

    [Fact]
    public void ARegularFileIsReadUpToItsCapAndALinkToOneIsFollowed()
    {
        using var dir = new TempDir();
        var path = dir.File("data");
        Assert.Null(DataFile.Read(path, 100, out var missing));
        Assert.Null(missing);

        File.WriteAllBytes(path, new byte[100]);
        Assert.Equal(100, DataFile.Read(path, 100, out _)!.Length);
        Assert.Null(DataFile.Read(path, 99, out var tooLarge));
        Assert.Equal("it is larger than 99 bytes", tooLarge);
        File.Create(dir.File("empty")).Dispose();
        Assert.Empty(DataFile.Read(dir.File("empty"), 10, out _)!);

        // A sparse file of 3 GB is refused on its length, not read.
        var huge = dir.File("huge");
        using (var stream = File.Create(huge)) stream.SetLength(3L << 30);
        Assert.Null(DataFile.Read(huge, 1 << 20, out var hugeProblem));
        Assert.Equal("it is larger than 1 MB", hugeProblem);

        var link = dir.File("link");
        File.CreateSymbolicLink(link, path);
        Assert.Equal(100, DataFile.Read(link, 100, out _)!.Length);
        using (var append = DataFile.OpenToWrite(link, append: true, out _)!) append.Write("abc"u8);
        Assert.Equal(103, new FileInfo(path).Length);
        using (var replace = DataFile.OpenToWrite(path, append: false, out _)!) replace.Write("x"u8);
        Assert.Equal("x", File.ReadAllText(path));
    }

    [Theory]
    [MemberData(nameof(NotFiles))]
    public void AWholeFileWriteMakesItsOwnTemporaryFile(string kind)
    {
        using var dir = new TempDir();
        var path = dir.File("data.json");
        SpecialFile.Make(path + ".tmp", kind);
        var written = SpecialFile.WithinLimit("Writing beside " + kind, () =>
        {
            try
            {
                AtomicFile.Write(path, "{}"u8);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return false;
            }
        }, 20, path + ".tmp");
        // A folder left under the temporary name is not removed: that write fails, and says so.
        Assert.Equal(kind != SpecialFile.Folder, written);
        if (written) Assert.Equal("{}", File.ReadAllText(path));
    }

    [Fact]
    public void ATemporaryFileThatLinksElsewhereIsReplacedAndWhatItLinksToIsLeftAlone()
    {
        using var dir = new TempDir();
        var elsewhere = dir.File("elsewhere");
        File.WriteAllText(elsewhere, "keep");
        File.CreateSymbolicLink(dir.File("data.json.tmp"), elsewhere);
        AtomicFile.Write(dir.File("data.json"), "{}"u8);
        Assert.Equal("keep", File.ReadAllText(elsewhere));
        Assert.Equal("{}", File.ReadAllText(dir.File("data.json")));
    }

    public static TheoryData<string, string> DataFolderFiles => new()
    {
        { "tumbly.log", SpecialFile.Fifo },
        { "tumbly.log", SpecialFile.DevZero },
        { "analytics.jsonl", SpecialFile.Fifo },
        { "analytics.jsonl", SpecialFile.DevZero },
        { "preferences.json.tmp", SpecialFile.Fifo },
        { "preferences.json", SpecialFile.Fifo },
        { "preferences.json", SpecialFile.DevZero },
        { "Cocos2dxPrefsFile.xml", SpecialFile.Fifo },
        { "Cocos2dxPrefsFile.xml", SpecialFile.DevZero },
    };

    /// <summary>The program itself, headless, with the special file in its data folder: it starts, plays
    /// and ends as it would without it, and writes nothing into it.</summary>
    [Theory]
    [MemberData(nameof(DataFolderFiles))]
    public void TheProgramRunsPastASpecialFileInItsDataFolder(string name, string kind)
    {
        using var dir = new TempDir();
        var path = dir.File(name);
        SpecialFile.Make(path, kind);
        var exit = SpecialFile.WithinLimit($"A run with {kind} as {name}", () => Program.Main(["--headless", "--frames", "60", "--data-dir", dir.Path]), 90, path);
        Assert.Equal(0, exit);
        // The preferences are moved aside and written afresh, a temporary file left beside them is
        // replaced by their own, an Android file that cannot be read is set aside so that it is not
        // tried again; anything else is left as it was.
        if (name == "preferences.json.tmp") Assert.Equal(FileKind.Missing, FileProbe.KindOf(path));
        else
        {
            var kept = name switch
            {
                "preferences.json" => Assert.Single(Directory.GetFileSystemEntries(dir.Path, name + ".corrupt-*")),
                "Cocos2dxPrefsFile.xml" => Assert.Single(Directory.GetFileSystemEntries(dir.Path, name + ".refused-*")),
                _ => path,
            };
            Assert.Equal(FileKind.Other, FileProbe.KindOf(kept));
        }
        if (name.StartsWith("preferences.json", StringComparison.Ordinal)) Assert.Equal(FileKind.Regular, FileProbe.KindOf(dir.File("preferences.json")));
        if (name != "tumbly.log") Assert.Contains(" done.", File.ReadAllText(dir.File("tumbly.log")), StringComparison.Ordinal);
    }
}
