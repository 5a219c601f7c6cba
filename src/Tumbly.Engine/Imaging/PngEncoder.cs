/*
 * Turns an image into PNG bytes in memory, in a file or on a stream. Every public method ends in
 * the private Write, which puts out the signature, the header, an optional text, the pixels and
 * the end mark, each chunk through WriteChunk. The pixels are compressed into memory first,
 * because a chunk's length goes ahead of its data.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tumbly.Engine.Imaging;

/// <summary>Writes a <see cref="PixelImage"/> as an 8-bit RGBA PNG (each row filtered with "Up").</summary>
public static class PngEncoder
{
    internal static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    public static byte[] Encode(PixelImage image)
    {
        using var ms = new MemoryStream();
        Write(image, ms);
        return ms.ToArray();
    }

    /// <summary>The PNG with a text chunk (tEXt) of <paramref name="keyword"/> and <paramref name="text"/>
    /// ahead of the pixels, where <see cref="PngDecoder.Text"/> finds it in the file's first bytes. Both
    /// are Latin-1; the keyword is 1 to 79 printable characters.</summary>
    public static byte[] Encode(PixelImage image, string keyword, string text)
    {
        if (keyword.Length is < 1 or > 79 || keyword.Any(c => c is < ' ' or > '~' and < '\u00a1' or > '\u00ff')
            || keyword[0] == ' ' || keyword[^1] == ' ')
            throw new ArgumentException($"Not a PNG text keyword: \"{keyword}\".", nameof(keyword));
        if (text.Any(c => c is '\0' or > '\u00ff')) throw new ArgumentException("A PNG text is Latin-1 without a NUL.", nameof(text));
        using var ms = new MemoryStream();
        // The zero byte separates keyword from text; PngDecoder.Text splits at the first one, so
        // neither part may contain it.
        Write(image, ms, [.. System.Text.Encoding.Latin1.GetBytes(keyword), 0, .. System.Text.Encoding.Latin1.GetBytes(text)]);
        return ms.ToArray();
    }

    public static void Save(PixelImage image, string path)
    {
        using var file = File.Create(path);
        Write(image, file);
    }

    public static void Write(PixelImage image, Stream output) => Write(image, output, null);

    private static void Write(PixelImage image, Stream output, byte[]? text)
    {
        output.Write(Signature);
        // The last three bytes stay zero; the decoder insists on that for the final one, which
        // means no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), image.Height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        WriteChunk(output, "IHDR", header);
        // Must come before IDAT, where PngDecoder.Text stops looking.
        if (text is not null) WriteChunk(output, "tEXt", text);

        var stride = image.Width * 4;
        using var compressed = new MemoryStream();
        // The inner block closes the compressor before the bytes are taken, since only closing it
        // writes out the last of the data.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            var row = new byte[stride + 1];
            var px = image.Pixels;
            for (var y = 0; y < image.Height; y++)
            {
                // The first row has nothing above it and goes out unfiltered (0); the others use
                // Up (2).
                row[0] = (byte)(y == 0 ? 0 : 2);
                var at = y * stride;
                // The difference wraps within a byte: 5 below 250 is stored as 11.
                for (var i = 0; i < stride; i++) row[i + 1] = (byte)(px[at + i] - (y == 0 ? 0 : px[at + i - stride]));
                z.Write(row);
            }
        }
        WriteChunk(output, "IDAT", compressed.ToArray());
        WriteChunk(output, "IEND", []);
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        Span<byte> typeBytes = [(byte)type[0], (byte)type[1], (byte)type[2], (byte)type[3]];
        output.Write(typeBytes);
        output.Write(data);
        // The CRC covers type and data but not the length.
        var crc = Crc32.Update(Crc32.Update(Crc32.Start, typeBytes), data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Finish(crc));
        output.Write(word);
    }
}
