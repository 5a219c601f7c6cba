/*
 * Checks how the window's remembered place is written, read back, judged against the monitors and
 * given up when it cannot be used. Most tests write a file into a temporary folder, read it with a
 * log whose lines are collected, and expect either a rectangle and no line, or null and a single
 * line. One test damages a good file at random, and another starts the real program under Xvfb and
 * reads the place it leaves behind. The rest check the fit on plain rectangles, without a file,
 * and the pixels of the window's icon.
 */
using System.Text;
using CsCheck;
using Tumbly.Engine;
using Tumbly.Game.Presentation;
using Tumbly.Window;

namespace Tumbly.Tests.Desktop;

/// <summary>The remembered window: its file, the check that it still lies on a monitor, and the icon.</summary>
public class WindowPlacementTests
{
    /// <summary>
    /// The list fills through the log's Written event as the log is used, so a test can count the
    /// lines after a read and look into them.
    /// </summary>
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
        // Nothing here makes the "nested" folder: the first read meets a missing folder as well as
        // a missing file, and the write has to create it.
        var path = Path.Combine(dir.Path, "nested", WindowPlacement.FileName);
        var (log, lines) = Quiet();
        Assert.Null(WindowPlacement.Read(path, log));

        // The negative X must survive the round trip: a monitor left of the main one has such
        // coordinates.
        var rect = new WindowRect(-1800, 40, 701, 999);
        WindowPlacement.Write(path, rect, log);
        Assert.Equal(rect, WindowPlacement.Read(path, log));
        WindowPlacement.Write(path, rect with { X = 5 }, log);
        Assert.Equal(5, WindowPlacement.Read(path, log)!.Value.X);
        Assert.Empty(lines);
        // After two writes the folder holds the window file alone, so neither write may leave a
        // helper file beside it.
        Assert.Equal([WindowPlacement.FileName], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    /// <summary>
    /// Each text breaks one rule: whole JSON, an object, all four keys once and no others, plain
    /// numbers that fit an int, sides within range, nothing after the object. A looser reader would
    /// let some of them through.
    /// </summary>
    [Theory]
    [InlineData("{\"x\":1,\"y\":2,\"width\":540")]
    [InlineData("[1,2,540,960]")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":540}")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":\"540\",\"height\":960}")]
    [InlineData("{\"x\":1.5,\"y\":2,\"width\":540,\"height\":960}")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":0,\"height\":960}")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":540,\"height\":100000}")]
    [InlineData("")]
    [InlineData("{\"x\":1,\"x\":2,\"width\":540,\"height\":960}")] // one flipped bit turns "y" into "x"
    [InlineData("{\"x\":1,\"y\":2,\"width\":540,\"height\":960,\"width\":600}")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":540,\"height\":960,\"z\":0}")]
    [InlineData("{\"x\":1e400,\"y\":2,\"width\":540,\"height\":960}")]
    [InlineData("{\"x\":99999999999,\"y\":2,\"width\":540,\"height\":960}")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":540,\"height\":960} {}")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":540,\"height\":960 /* */}")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":540,\"height\":null}")]
    public void ABadFileGivesTheDefaultsWithOneLine(string text)
    {
        using var dir = new TempDir();
        var path = dir.File(WindowPlacement.FileName);
        File.WriteAllText(path, text);
        var (log, lines) = Quiet();
        Assert.Null(WindowPlacement.Read(path, log));
        // The single line must name the file, so that whoever reads the log can find it.
        Assert.Contains(path, Assert.Single(lines));
    }

    public static TheoryData<string> NotFiles => [SpecialFile.Fifo, SpecialFile.DevZero, SpecialFile.Folder];

    [Theory]
    [MemberData(nameof(NotFiles))]
    public void AWindowFileThatIsNotARegularFileIsNotWaitedOnNorRead(string kind)
    {
        using var dir = new TempDir();
        var path = dir.File(WindowPlacement.FileName);
        SpecialFile.Make(path, kind);
        var (log, lines) = Quiet();
        // Opening a pipe that nobody writes to blocks, and a device of endless zeros has no end to
        // read to, so the read runs under a limit: a reader that opens them fails the test instead
        // of hanging it.
        Assert.Null(SpecialFile.WithinLimit("Reading " + kind, () => WindowPlacement.Read(path, log), 20, path));
        Assert.Contains("not a regular file", Assert.Single(lines));
    }

    [Fact]
    public void AHugeWindowFileIsNotRead()
    {
        using var dir = new TempDir();
        var path = dir.File(WindowPlacement.FileName);
        // Setting the length gives a file of 3 * 2^30 = 3,221,225,472 bytes without writing them,
        // more than one byte array can hold.
        using (var file = File.Create(path)) file.SetLength(3L << 30);
        var (log, lines) = Quiet();
        Assert.Null(WindowPlacement.Read(path, log));
        Assert.Contains("larger than", Assert.Single(lines));
    }

    private static readonly WindowRect Screen = new(0, 0, 1280, 1024);

    /// <summary>
    /// The first two are larger than the 1280x1024 screen. The third has a size that is narrow
    /// enough but ends at 900 + 540 = 1440 across, and at 100 + 960 = 1060 down.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 4096, 4096)]
    [InlineData(0, 0, 2000, 1500)]
    [InlineData(900, 100, 540, 960)] // off the right edge
    public void ARememberedWindowThatFitsNoMonitorIsNotUsed(int x, int y, int width, int height)
    {
        using var dir = new TempDir();
        var path = dir.File(WindowPlacement.FileName);
        var (log, lines) = Quiet();
        WindowPlacement.Write(path, new WindowRect(x, y, width, height), log);
        // The file itself is sound here, so the null comes from the fit alone. The 540 and 960
        // passed in are the default size that the log line names.
        Assert.Null(WindowPlacement.ReadFitting(path, () => [Screen], 540, 960, log));
        Assert.Contains("fits no monitor now; opening at 540x960", Assert.Single(lines));

        // Where the monitors cannot be told, neither can the fit: the default is used.
        var fitting = new WindowRect(100, 20, 600, 900);
        WindowPlacement.Write(path, fitting, log);
        Assert.Null(WindowPlacement.ReadFitting(path, () => null, 540, 960, log));
        Assert.Equal(fitting, WindowPlacement.ReadFitting(path, () => [Screen], 540, 960, log));
        // One line came from the place that did not fit and one from the unknown monitors; the
        // last read, which succeeded, added none.
        Assert.Equal(2, lines.Count);
    }

    /// <summary>The window file damaged in the ways a disk or a hand damages it: bits flipped, a key
    /// given twice, the file cut short, a number grown huge. Whatever comes out, nothing is thrown, and
    /// the place is either the default (with one line) or a size the command line would take that lies
    /// on the monitor.</summary>
    [Fact]
    public void AnyDamageToTheWindowFileGivesTheDefaultOrAValidPlace()
    {
        // Undamaged, this place fits the screen: it ends at 700 across and 920 down. Damage that
        // still leaves valid JSON can therefore give a usable rectangle.
        var good = Encoding.UTF8.GetBytes("{\"x\":100,\"y\":20,\"width\":600,\"height\":900}");
        // Bits are numbered through the whole file: bit 13 is bit 5 of byte 1. Each sample flips a
        // fresh copy, since the good bytes are shared by the other generators.
        var flips = Gen.Int[0, good.Length * 8 - 1].Array[1, 4].Select(bits =>
        {
            var bytes = (byte[])good.Clone();
            foreach (var bit in bits) bytes[bit / 8] ^= (byte)(1 << (bit % 8));
            return bytes;
        });
        string[] fields = ["x", "y", "width", "height"];
        // The second value goes either before the real key or after it, so a reader that keeps the
        // first and one that keeps the last are both caught.
        var duplicated = Gen.Select(Gen.Int[0, 3], Gen.Int[-5000, 5000], Gen.Bool).Select((field, value, first) =>
        {
            var text = Encoding.UTF8.GetString(good);
            var extra = $"\"{fields[field]}\":{value}";
            return Encoding.UTF8.GetBytes(first ? text.Replace("{", "{" + extra + ",") : text.Replace("}", "," + extra + "}"));
        });
        // At most Length - 1 bytes are kept, so the closing brace is always lost; zero gives an
        // empty file.
        var cut = Gen.Int[0, good.Length - 1].Select(keep => good[..keep]);
        // Among these are values just below int's range and at its top, one beyond a double's, a
        // number of 401 digits, and whole numbers in unusual spellings.
        string[] numbers = ["99999999999", "-2147483649", "2147483647", "1e400", "4097", "0", "-0", "1.0", "1" + new string('0', 400)];
        var huge = Gen.Select(Gen.Int[0, 3], Gen.Int[0, numbers.Length - 1]).Select((field, number) => Encoding.UTF8.GetBytes(
            System.Text.RegularExpressions.Regex.Replace(Encoding.UTF8.GetString(good), $"\"{fields[field]}\":-?\\d+", $"\"{fields[field]}\":{numbers[number]}")));

        using var dir = new TempDir();
        var path = dir.File(WindowPlacement.FileName);
        Gen.OneOf(flips, duplicated, cut, huge, Gen.Byte.Array[0, 60]).Sample(bytes =>
        {
            File.WriteAllBytes(path, bytes);
            var (log, lines) = Quiet();
            var rect = WindowPlacement.ReadFitting(path, () => [Screen], 540, 960, log);
            // Null means the default, and that must be explained by exactly one line. A rectangle
            // must come without any line, as when a flipped bit turns 100 into 101, which is still
            // a valid place.
            if (rect is not { } r) return lines.Count == 1;
            return lines.Count == 0 && r.Inside(Screen) && r.Width >= CommandLine.Options.MinSide && r.Height >= CommandLine.Options.MinSide;
        }, iter: 4000);
    }

    /// <summary>The program itself in a window, on Xvfb's 1280x1024 screen, with a window file it cannot
    /// use: it opens at the default size (the size it then keeps in the file), and ends well.</summary>
    [XvfbFact]
    public async Task TheProgramOpensAtItsDefaultSizeWhereTheRememberedWindowCannotBeUsed()
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Tumbly.dll");
        (string What, Action<string> Make)[] cases =
        [
            ("4096x4096", path => File.WriteAllText(path, "{\"x\":0,\"y\":0,\"width\":4096,\"height\":4096}")),
            ("2000x1500", path => File.WriteAllText(path, "{\"x\":0,\"y\":0,\"width\":2000,\"height\":1500}")),
            ("a key given twice", path => File.WriteAllText(path, "{\"x\":0,\"x\":0,\"width\":600,\"height\":900}")),
            (SpecialFile.Fifo, path => SpecialFile.Make(path, SpecialFile.Fifo)),
            (SpecialFile.DevZero, path => SpecialFile.Make(path, SpecialFile.DevZero)),
        ];
        // The runs go on at the same time, so each has its own data folder, with its own window
        // file and log.
        var data = cases.Select(_ => new TempDir()).ToList();
        try
        {
            var runs = cases.Select((c, i) =>
            {
                // The bad file has to be in place before the program starts, as that is when it is
                // read.
                c.Make(data[i].File(WindowPlacement.FileName));
                return XvfbRun.RunAsync(["dotnet", dll, "--frames", "20", "--data-dir", data[i].Path], TimeSpan.FromSeconds(120), $"The run with {c.What} as its window file");
            }).ToList();
            var results = await Task.WhenAll(runs);
            for (var i = 0; i < cases.Length; i++)
            {
                Assert.True(results[i].ExitCode == 0, $"{cases[i].What}: exit code {results[i].ExitCode}: {results[i].Stderr}");
                var (log, _) = Quiet();
                var kept = WindowPlacement.Read(data[i].File(WindowPlacement.FileName), log);
                // The size is seen only through the file the program leaves at its end. For the
                // pipe and the device this also shows that a regular file has taken their place,
                // because a read of either gives null.
                Assert.True(kept is { Width: 540, Height: 960 }, $"{cases[i].What}: the window was left as {kept}: {results[i].Stderr}");
            }
        }
        finally
        {
            foreach (var d in data) d.Dispose();
        }
    }

    /// <summary>
    /// The two monitors meet at x = 1920 and have different heights, so a window can lie within
    /// their joint width and still be on neither.
    /// </summary>
    private static readonly WindowRect Left = new(0, 0, 1920, 1080);
    private static readonly WindowRect Right = new(1920, 0, 1280, 1024);

    /// <summary>
    /// A window may touch the edges, as the one of exactly 1920x1080 does. The one across the seam
    /// runs from 1700 to 2240, and the tall one ends at 1160, below 1080. In the last, X + Width
    /// passes int's range and would wrap to a negative right edge, which looks as if it fits.
    /// </summary>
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
        // With no monitors nothing fits, whatever the rectangle.
        Assert.False(WindowPlacement.Fits(rect, []));
    }

    [Theory]
    [InlineData(16)]
    [InlineData(64)]
    public void TheIconIsACharacterFillingItsSquare(int size)
    {
        var icon = WindowIcon.Draw(size);
        Assert.Equal((size, size), (icon.Width, icon.Height));
        // Pixels are four bytes each, row by row, with alpha last: at size 16, pixel (8, 8) has
        // its alpha at byte 547.
        byte Alpha(int x, int y) => icon.Pixels[(y * size + x) * 4 + 3];
        Assert.Equal(255, Alpha(size / 2, size / 2));
        Assert.Equal(0, Alpha(0, 0));
        // Cropped to the character: something opaque reaches near every side.
        var opaque = Enumerable.Range(0, size * size).Where(i => icon.Pixels[i * 4 + 3] > 128).Select(i => (X: i % size, Y: i / size)).ToList();
        // One direction is enough, so a character wider than tall, or the reverse, passes. At size
        // 16 the limit is 13.6, so the outermost opaque pixels must be at least 14 apart.
        Assert.True(opaque.Max(p => p.Y) - opaque.Min(p => p.Y) >= size * 0.85 || opaque.Max(p => p.X) - opaque.Min(p => p.X) >= size * 0.85);
    }
}
