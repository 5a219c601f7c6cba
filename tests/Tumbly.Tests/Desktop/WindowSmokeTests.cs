/*
 * Starts the built program under Xvfb, has it write a screenshot, and judges the picture by its
 * size and its number of distinct colours. ReadPng decodes the file with no imaging library: it
 * walks the chunks, inflates the joined data, undoes each row's filter and counts colours, over
 * the whole width or the first columns only. FindOnPath also serves the attribute that skips tests
 * where a tool is missing.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tumbly.Tests.Desktop;

/// <summary>Runs the real program in a window under Xvfb and checks the picture it writes.</summary>
public class WindowSmokeTests
{
    [XvfbFact]
    public async Task DemoScreenshotHasTheWindowSizeAndAPicture()
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Tumbly.dll");
        Assert.True(File.Exists(dll), $"The program was not built next to the tests: {dll}");
        var png = Path.Combine(Path.GetTempPath(), $"tumbly-smoke-{Environment.ProcessId}.png");
        // A file left by an earlier process with the same id would otherwise pass for this run's
        // screenshot.
        File.Delete(png);
        // Its own data folder: the player's may be held by a copy of the game that is running.
        using var data = new TempDir();

        var (exitCode, stderr) = await XvfbRun.RunAsync(["dotnet", dll, "--demo", "--screenshot", png, "--frames", "30", "--seed", "3", "--data-dir", data.Path],
            TimeSpan.FromSeconds(120), "The program");
        Assert.True(exitCode == 0, $"Exit code {exitCode}: {stderr}");
        Assert.True(File.Exists(png), $"No screenshot written: {stderr}");

        var (width, height, colours) = ReadPng(File.ReadAllBytes(png));
        File.Delete(png);
        Assert.Equal((540, 960), (width, height));
        Assert.True(colours > 50, $"The picture looks blank: {colours} distinct colours.");
    }

    /// <summary>
    /// Gives the first match in PATH order, or null when no folder has the file or PATH is unset.
    /// The split on ':' suits Unix paths only.
    /// </summary>
    internal static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, name)).FirstOrDefault(path => File.Exists(path));

    [XvfbFact]
    public async Task AWindowWiderThanTheGameShowsTheBackgroundsPatternToItsEdges()
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Tumbly.dll");
        var png = Path.Combine(Path.GetTempPath(), $"tumbly-letterbox-{Environment.ProcessId}.png");
        File.Delete(png);
        using var data = new TempDir();

        // A 9:16 game on the whole of a 1280 x 1024 screen: a border each side of the picture.
        var (exitCode, stderr) = await XvfbRun.RunAsync(["dotnet", dll, "--size", "540x960", "--fullscreen", "--screenshot", png, "--frames", "30",
            "--seed", "3", "--data-dir", data.Path], TimeSpan.FromSeconds(120), "The program");
        Assert.True(exitCode == 0, $"Exit code {exitCode}: {stderr}");
        var (width, _, _) = ReadPng(File.ReadAllBytes(png));
        // The picture is 576 wide in the middle: the left border is the columns before 352.
        var (_, _, border) = ReadPng(File.ReadAllBytes(png), columns: 320);
        File.Delete(png);
        Assert.Equal(1280, width);
        // The 320 columns counted end 32 short of the picture's left edge, (1280 - 576) / 2 = 352,
        // so the game's own colours cannot make a flat border pass.
        Assert.True(border > 20, $"The border is flat: {border} distinct colours.");
    }

    /// <summary>Size and distinct-colour count of an 8-bit RGB or RGBA PNG (of its first <paramref name="columns"/> columns, when given).</summary>
    private static (int Width, int Height, int Colours) ReadPng(byte[] file, int columns = int.MaxValue)
    {
        // The first 8 bytes are the PNG signature, and the chunks follow it.
        var pos = 8;
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        while (pos < file.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                Assert.Equal(8, data[8]);
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"PNG colour type {data[9]}") };
            }
            else if (type == "IDAT") idat.Write(data);
            // Beyond its data a chunk has 12 bytes: 4 of length, 4 of type and 4 of checksum,
            // which is not verified here.
            pos += 12 + length;
        }
        // The IDAT chunks are pieces of one zlib stream, cut at any byte, so they are inflated
        // only once all are joined.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        var stride = width * channels;
        var prev = new byte[stride];
        var row = new byte[stride];
        var colours = new HashSet<int>();
        for (var y = 0; y < height; y++)
        {
            // A filter byte stands before every row, so rows lie stride + 1 apart: at 540 pixels
            // of 4 channels, row 1 starts at byte 2161.
            var filter = bytes[y * (stride + 1)];
            Array.Copy(bytes, y * (stride + 1) + 1, row, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                // These are the bytes one pixel to the left, above, and above left, zero outside
                // the picture. They must already be unfiltered, so the row is decoded in place
                // from left to right and then becomes prev.
                int a = i >= channels ? row[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                row[i] = (byte)(row[i] + filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                });
            }
            // Alpha is left out, so pixels that differ only in transparency count as one colour.
            for (var x = 0; x < Math.Min(width, columns); x++) colours.Add(row[x * channels] << 16 | row[x * channels + 1] << 8 | row[x * channels + 2]);
            (prev, row) = (row, prev);
        }
        return (width, height, colours.Count);
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and 12
    /// the estimate is 18, the distances are 8, 2 and 6, and the result is 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
