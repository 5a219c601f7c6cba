using System.Buffers.Binary;

namespace Tumbly.Engine.Imaging;

/// <summary>Writes a Windows icon (.ico) of square images, each stored as a PNG, which Windows reads since
/// Vista at every size.</summary>
public static class IcoEncoder
{
    /// <summary>The largest side an icon entry can give (its size byte holds 0 for 256).</summary>
    public const int MaxSize = 256;

    public static byte[] Encode(IReadOnlyList<PixelImage> images)
    {
        ArgumentOutOfRangeException.ThrowIfZero(images.Count);
        var pngs = new byte[images.Count][];
        for (var i = 0; i < images.Count; i++)
        {
            var image = images[i];
            if (image.Width != image.Height || image.Width > MaxSize)
                throw new ArgumentException($"An icon entry is square and at most {MaxSize} pixels; {image.Name} is {image.Width}x{image.Height}.", nameof(images));
            pngs[i] = PngEncoder.Encode(image);
        }
        const int header = 6, entry = 16;
        var length = header + entry * pngs.Length + pngs.Sum(p => p.Length);
        var ico = new byte[length];
        var s = ico.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(s[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(s[4..], (ushort)pngs.Length);
        var offset = header + entry * pngs.Length;
        for (var i = 0; i < pngs.Length; i++)
        {
            var e = s.Slice(header + entry * i, entry);
            e[0] = e[1] = (byte)(images[i].Width % 256);
            BinaryPrimitives.WriteUInt16LittleEndian(e[4..], 1);  // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(e[6..], 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(e[8..], pngs[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(e[12..], offset);
            pngs[i].CopyTo(s[offset..]);
            offset += pngs[i].Length;
        }
        return ico;
    }
}
