using Tumbly.Engine;
using Tumbly.Game.Presentation;
using Tumbly.Window;

namespace Tumbly.Tests.Desktop;

/// <summary>The remembered window: its file, the check that it still lies on a monitor, and the icon.</summary>
public class WindowPlacementTests
{
    private static (Log Log, List<string> Lines) Quiet()
    {
        var log = new Log(null, toStandardError: false);
        var lines = new List<string>();
        log.Written += (_, line) => lines.Add(line);
        return (log, lines);
    }

    [Fact]
    public void TheWindowReadsBackAsItWasWrittenAndAMissingFileIsNoProblem()
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, "nested", WindowPlacement.FileName);
        var (log, lines) = Quiet();
        Assert.Null(WindowPlacement.Read(path, log));

        var rect = new WindowRect(-1800, 40, 701, 999);
        WindowPlacement.Write(path, rect, log);
        Assert.Equal(rect, WindowPlacement.Read(path, log));
        WindowPlacement.Write(path, rect with { X = 5 }, log);
        Assert.Equal(5, WindowPlacement.Read(path, log)!.Value.X);
        Assert.Empty(lines);
        Assert.Equal([WindowPlacement.FileName], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("{\"x\":1,\"y\":2,\"width\":540")]
    [InlineData("[1,2,540,960]")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":540}")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":\"540\",\"height\":960}")]
    [InlineData("{\"x\":1.5,\"y\":2,\"width\":540,\"height\":960}")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":0,\"height\":960}")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":540,\"height\":100000}")]
    [InlineData("")]
    public void ABadFileGivesTheDefaultsWithOneLine(string text)
    {
        using var dir = new TempDir();
        var path = dir.File(WindowPlacement.FileName);
        File.WriteAllText(path, text);
        var (log, lines) = Quiet();
        Assert.Null(WindowPlacement.Read(path, log));
        Assert.Contains(path, Assert.Single(lines));
    }

    private static readonly WindowRect Left = new(0, 0, 1920, 1080);
    private static readonly WindowRect Right = new(1920, 0, 1280, 1024);

    public static TheoryData<WindowRect, bool, bool> Rectangles => new()
    {
        // rectangle, fits both monitors, fits the left one alone
        { new WindowRect(100, 50, 540, 960), true, true },
        { new WindowRect(0, 0, 1920, 1080), true, true },
        { new WindowRect(2000, 10, 540, 960), true, false }, // on the monitor since unplugged
        { new WindowRect(1700, 10, 540, 960), false, false }, // across the seam
        { new WindowRect(100, 200, 540, 960), false, false }, // taller than the room left below
        { new WindowRect(-20, 10, 540, 960), false, false },
        { new WindowRect(int.MaxValue - 10, 0, 540, 960), false, false },
    };

    [Theory]
    [MemberData(nameof(Rectangles))]
    public void AWindowIsRestoredOnlyWhereItStillLiesWhollyOnAMonitor(WindowRect rect, bool onBoth, bool onLeft)
    {
        Assert.Equal(onBoth, WindowPlacement.Fits(rect, [Left, Right]));
        Assert.Equal(onLeft, WindowPlacement.Fits(rect, [Left]));
        Assert.False(WindowPlacement.Fits(rect, []));
    }

    [Theory]
    [InlineData(16)]
    [InlineData(64)]
    public void TheIconIsACharacterFillingItsSquare(int size)
    {
        var icon = WindowIcon.Draw(size);
        Assert.Equal((size, size), (icon.Width, icon.Height));
        byte Alpha(int x, int y) => icon.Pixels[(y * size + x) * 4 + 3];
        Assert.Equal(255, Alpha(size / 2, size / 2));
        Assert.Equal(0, Alpha(0, 0));
        // Cropped to the character: something opaque reaches near every side.
        var opaque = Enumerable.Range(0, size * size).Where(i => icon.Pixels[i * 4 + 3] > 128).Select(i => (X: i % size, Y: i / size)).ToList();
        Assert.True(opaque.Max(p => p.Y) - opaque.Min(p => p.Y) >= size * 0.85 || opaque.Max(p => p.X) - opaque.Min(p => p.X) >= size * 0.85);
    }
}
