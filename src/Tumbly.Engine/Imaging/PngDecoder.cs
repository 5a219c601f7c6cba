/*
 * Walks a PNG chunk by chunk, either for one text or for the whole picture. Both walks check the
 * signature first and then step 12 bytes plus the data length at a time, for length, type, data
 * and CRC. Text gives up with null and stops at the pixels. Decode throws instead, joins the IDAT
 * data, inflates it, and has Unfilter restore each row before its samples are spread into a
 * PixelImage.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tumbly.Engine.Imaging;

/// <summary>
/// Reads non-interlaced 8-bit RGB or RGBA PNGs, checking every chunk's CRC. Enough for images this
/// program wrote; not a general decoder.
/// </summary>
public static class PngDecoder
{
    /// <summary>The text of the first text chunk (tEXt) named <paramref name="keyword"/> ahead of the
    /// pixels, or null: also for what is no PNG, a damaged chunk, or bytes that end first (a file's first
    /// few kilobytes will do).</summary>
    public static string? Text(ReadOnlySpan<byte> png, string keyword)
    {
        if (png.Length < 8 || !png[..8].SequenceEqual(PngEncoder.Signature)) return null;
        for (var at = 8; at + 12 <= png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png[at..]);
            // Compared by subtraction because at + 12 + length could overflow for a huge length;
            // the loop condition keeps the right side from going negative.
            if (length < 0 || length > png.Length - at - 12) return null;
            var typeAndData = png.Slice(at + 4, 4 + length);
            var type = typeAndData[..4];
            if (type.SequenceEqual("IDAT"u8) || type.SequenceEqual("IEND"u8)) return null;
            // A text chunk whose CRC does not match is passed over, and the walk goes on to later
            // chunks.
            if (type.SequenceEqual("tEXt"u8) && Crc32.Compute(typeAndData) == BinaryPrimitives.ReadUInt32BigEndian(png[(at + 8 + length)..]))
            {
                var data = typeAndData[4..];
                var nul = data.IndexOf((byte)0);
                // Above zero rules out both a missing separator (-1) and an empty keyword (0). For
                // "Title", NUL, "Hi" the NUL is at 5 and the text starts at 6.
                if (nul > 0 && System.Text.Encoding.Latin1.GetString(data[..nul]) == keyword)
                    return System.Text.Encoding.Latin1.GetString(data[(nul + 1)..]);
            }
            at += 12 + length;
        }
        return null;
    }

    public static PixelImage Decode(ReadOnlySpan<byte> png)
    {
        if (png.Length < 8 || !png[..8].SequenceEqual(PngEncoder.Signature)) throw new InvalidDataException("Not a PNG.");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        var at = 8;
        var ended = false;
        while (!ended)
        {
            if (at + 12 > png.Length) throw new InvalidDataException("PNG ends inside a chunk.");
            var length = BinaryPrimitives.ReadInt32BigEndian(png[at..]);
            if (length < 0 || at + 12 + length > png.Length) throw new InvalidDataException("PNG chunk runs past the end.");
            var typeAndData = png.Slice(at + 4, 4 + length);
            var stored = BinaryPrimitives.ReadUInt32BigEndian(png[(at + 8 + length)..]);
            if (Crc32.Finish(Crc32.Update(Crc32.Start, typeAndData)) != stored)
                throw new InvalidDataException("PNG chunk CRC mismatch.");
            var type = System.Text.Encoding.ASCII.GetString(typeAndData[..4]);
            var data = typeAndData[4..];
            // Chunks of other types, tEXt among them, still had to pass the CRC check but are
            // otherwise ignored.
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    if (data[8] != 8 || data[12] != 0 || data[9] is not (2 or 6))
                        throw new NotSupportedException("Only 8-bit, non-interlaced RGB/RGBA PNGs are read.");
                    // Stays 0 until a header is seen, which is how the check after the loop
                    // notices a missing one.
                    channels = data[9] == 6 ? 4 : 3;
                    break;
                case "IDAT":
                    // One compressed stream may be split over several IDAT chunks, so they are
                    // joined in file order before inflating.
                    idat.Write(data);
                    break;
                case "IEND":
                    ended = true;
                    break;
            }
            at += 12 + length;
        }
        if (channels == 0) throw new InvalidDataException("PNG has no header.");

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var stride = width * channels;
        // Each row carries one filter byte ahead of its samples: 2 by 2 RGBA pixels have a stride
        // of 8 and need 18 bytes. Data that inflates to less makes ReadExactly throw.
        var raw = new byte[(stride + 1) * height];
        z.ReadExactly(raw);
        var image = new PixelImage(width, height);
        // Starts as zeros because the row above the first counts as zero. The buffers swap after
        // each row, so this one holds the restored row above, not the filtered one.
        var prev = new byte[stride];
        var cur = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            raw.AsSpan(y * (stride + 1) + 1, stride).CopyTo(cur);
            Unfilter(filter, cur, prev, channels);
            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                image.Pixels[o] = cur[x * channels];
                image.Pixels[o + 1] = cur[x * channels + 1];
                image.Pixels[o + 2] = cur[x * channels + 2];
                image.Pixels[o + 3] = channels == 4 ? cur[x * channels + 3] : (byte)255;
            }
            (prev, cur) = (cur, prev);
        }
        return image;
    }

    private static void Unfilter(byte filter, byte[] cur, byte[] prev, int bpp)
    {
        for (var i = 0; i < cur.Length; i++)
        {
            // The neighbours are the same channel one pixel to the left (a), above (b) and above
            // left (c), zero outside the image. Going left to right matters, since a must already
            // be restored.
            int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
            // The sum wraps within a byte, undoing the encoder's wrapped difference: 250 + 11
            // gives 5.
            cur[i] += filter switch
            {
                0 => 0,
                1 => (byte)a,
                2 => (byte)b,
                3 => (byte)((a + b) / 2),
                4 => Paeth(a, b, c),
                _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
            };
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. With a = 50, b = 60, c =
    /// 52 the estimate is 58, the gaps are 8, 2 and 6, and b wins.
    /// </summary>
    private static byte Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
    }
}
