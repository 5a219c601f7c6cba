using System.Buffers.Binary;
using System.Text;

namespace Tumbly.Engine.Imaging;

/// <summary>Writes a macOS icon (.icns) of square images, each stored as a PNG under every type that
/// names its pixel size (a 64 px image is both the 64 px icon and the 32 px one at twice the density).</summary>
public static class IcnsEncoder
{
    /// <summary>The PNG types by their side in pixels.</summary>
    public static readonly IReadOnlyList<(string Type, int Size)> Types =
    [
        ("icp4", 16), ("icp5", 32), ("ic11", 32), ("icp6", 64), ("ic12", 64), ("ic07", 128),
        ("ic08", 256), ("ic13", 256), ("ic09", 512), ("ic14", 512), ("ic10", 1024),
    ];

    public static byte[] Encode(IReadOnlyList<PixelImage> images)
    {
        ArgumentOutOfRangeException.ThrowIfZero(images.Count);
        using var body = new MemoryStream();
        var entryHeader = new byte[8];
        foreach (var image in images)
        {
            if (image.Width != image.Height || !Types.Any(t => t.Size == image.Width))
                throw new ArgumentException($"An icns entry is square, of a side among {string.Join(", ", Types.Select(t => t.Size).Distinct())}; {image.Name} is {image.Width}x{image.Height}.", nameof(images));
            var png = PngEncoder.Encode(image);
            foreach (var (type, _) in Types.Where(t => t.Size == image.Width))
            {
                Encoding.ASCII.GetBytes(type, entryHeader);
                BinaryPrimitives.WriteInt32BigEndian(entryHeader.AsSpan(4), 8 + png.Length);
                body.Write(entryHeader);
                body.Write(png);
            }
        }
        var icns = new byte[8 + body.Length];
        Encoding.ASCII.GetBytes("icns", icns);
        BinaryPrimitives.WriteInt32BigEndian(icns.AsSpan(4), icns.Length);
        body.ToArray().CopyTo(icns, 8);
        return icns;
    }
}
