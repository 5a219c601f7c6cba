using System.Buffers.Binary;
using System.Text;
using Tumbly.Engine.Imaging;
using Tumbly.Game.Presentation;

namespace Tumbly.Tests.Desktop;

/// <summary>
/// The icon files that Windows and macOS builds carry, src/Tumbly/Icons/Tumbly.ico and Tumbly.icns, are
/// the icon the game draws, packed at each size a desktop asks for. They are kept in the repository, as
/// the compiler needs the .ico to build a Windows executable; when the game's art changes, this test
/// fails, and `TUMBLY_WRITE_ICONS=1 dotnet test Tumbly.slnx --filter IconFileTests` writes them anew.
/// </summary>
public class IconFileTests
{
    private static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];
    private static readonly int[] IcnsSizes = [16, 32, 64, 128, 256, 512, 1024];

    private static readonly Lazy<Dictionary<int, PixelImage>> Drawn = new(() =>
        IcoSizes.Union(IcnsSizes).AsParallel().ToDictionary(size => size, size => WindowIcon.Draw(size)));

    [Fact]
    public void The_committed_icons_are_the_game_s_icon_at_every_size()
    {
        var folder = Path.Combine(Repository.Root(), "src", "Tumbly", "Icons");
        var (icoPath, icnsPath) = (Path.Combine(folder, "Tumbly.ico"), Path.Combine(folder, "Tumbly.icns"));
        if (Environment.GetEnvironmentVariable("TUMBLY_WRITE_ICONS") == "1")
        {
            File.WriteAllBytes(icoPath, IcoEncoder.Encode([.. IcoSizes.Select(s => Drawn.Value[s])]));
            File.WriteAllBytes(icnsPath, IcnsEncoder.Encode([.. IcnsSizes.Select(s => Drawn.Value[s])]));
        }
        const string rewrite = "the icon's art changed: TUMBLY_WRITE_ICONS=1 dotnet test Tumbly.slnx --filter IconFileTests writes the icon files anew";

        var ico = ReadIco(File.ReadAllBytes(icoPath));
        Assert.Equal(IcoSizes, ico.Select(e => e.Size));
        foreach (var (size, png) in ico) Assert.True(SamePixels(Drawn.Value[size], png), $"Tumbly.ico at {size} px: {rewrite}");

        var icns = ReadIcns(File.ReadAllBytes(icnsPath));
        Assert.Equal(IcnsEncoder.Types.Select(t => t.Type).Order(), icns.Select(e => e.Type).Order());
        foreach (var (type, png) in icns)
        {
            var size = IcnsEncoder.Types.Single(t => t.Type == type).Size;
            Assert.True(SamePixels(Drawn.Value[size], png), $"Tumbly.icns {type} ({size} px): {rewrite}");
        }
    }

    [Fact]
    public void Packing_refuses_what_an_icon_file_cannot_hold()
    {
        Assert.Throws<ArgumentException>(() => IcoEncoder.Encode([new PixelImage(512, 512)]));
        Assert.Throws<ArgumentException>(() => IcoEncoder.Encode([new PixelImage(32, 16)]));
        Assert.Throws<ArgumentException>(() => IcnsEncoder.Encode([new PixelImage(48, 48)]));
        Assert.Throws<ArgumentOutOfRangeException>(() => IcnsEncoder.Encode([]));
    }

    private static bool SamePixels(PixelImage drawn, byte[] png)
    {
        var stored = PngDecoder.Decode(png);
        return stored.Width == drawn.Width && stored.Height == drawn.Height && stored.Pixels.AsSpan().SequenceEqual(drawn.Pixels);
    }

    /// <summary>The entries of an .ico: each one's side (its size bytes, 0 for 256, which the PNG must
    /// agree with) and its PNG.</summary>
    private static List<(int Size, byte[] Png)> ReadIco(byte[] ico)
    {
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var entries = new List<(int, byte[])>();
        for (var i = 0; i < count; i++)
        {
            var e = ico.AsSpan(6 + 16 * i, 16);
            var (width, height) = (e[0] == 0 ? 256 : e[0], e[1] == 0 ? 256 : e[1]);
            Assert.Equal(width, height);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(e[6..]));
            var (length, offset) = (BinaryPrimitives.ReadInt32LittleEndian(e[8..]), BinaryPrimitives.ReadInt32LittleEndian(e[12..]));
            Assert.InRange(offset + length, 0, ico.Length);
            var png = ico.AsSpan(offset, length).ToArray();
            Assert.Equal(width, PngDecoder.Decode(png).Width);
            entries.Add((width, png));
        }
        return entries;
    }

    /// <summary>The entries of an .icns: each one's type and its PNG; the lengths must add up to the file's.</summary>
    private static List<(string Type, byte[] Png)> ReadIcns(byte[] icns)
    {
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var entries = new List<(string, byte[])>();
        for (var at = 8; at < icns.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            Assert.InRange(length, 9, icns.Length - at);
            entries.Add((Encoding.ASCII.GetString(icns, at, 4), icns.AsSpan(at + 8, length - 8).ToArray()));
            at += length;
        }
        return entries;
    }
}
