/*
 * Draws small shapes with PixelCanvas and checks the resulting bytes, then does the same for the
 * PNG encoder and decoder and the digit glyphs. A drawing test makes a canvas, fills it, calls
 * Flush to get a PixelImage, and samples pixels through At. Colours are expected in straight, not
 * premultiplied, alpha. ToleranceComparer absorbs rounding where a blend or blur has no exact byte
 * value.
 */
using System.Numerics;
using Tumbly.Engine.Imaging;

namespace Tumbly.Tests.Engine;

public class PixelCanvasTests
{
    /// <summary>
    /// Pixels are stored row by row, four bytes each in R, G, B, A order. In a 64-wide image, (32,
    /// 12) starts at (12 * 64 + 32) * 4 = 3200. Coordinates are not checked, so an x past the width
    /// reads from the next row.
    /// </summary>
    private static (byte R, byte G, byte B, byte A) At(PixelImage img, int x, int y)
    {
        var i = (y * img.Width + x) * 4;
        return (img.Pixels[i], img.Pixels[i + 1], img.Pixels[i + 2], img.Pixels[i + 3]);
    }

    [Fact]
    public void Anti_aliased_edge_over_transparency_keeps_its_colour()
    {
        var c = new PixelCanvas(64, 64);
        // The fractional radius makes the rim cut through pixels, which gives the partial alphas
        // examined below.
        c.FillCircle(32, 32, 20.3f, Rgba.White);
        var img = c.Flush();
        var partial = 0;
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                var (r, g, b, a) = At(img, x, y);
                if (a is 0 or 255) continue;
                partial++;
                // A half-covered white pixel must read about (255, 255, 255, 128). Premultiplied
                // bytes, or a blend with black, would give about 128 in the colour channels.
                Assert.True(r >= 254 && g >= 254 && b >= 254, $"dark fringe at {x},{y}: {r},{g},{b},{a}");
            }
        }
        // The rim is about 2 * pi * 20.3 = 128 pixels long, so 60 is a loose floor. It also stops
        // the loop from passing when no pixel was partial.
        Assert.True(partial > 60, "the edge should be anti-aliased");
        // Area matches the disc: coverage is neither fat nor thin.
        var area = 0.0;
        // Starting at 3 and stepping by 4 visits the alpha bytes, and their sum over 255 is the
        // covered area in pixels. The disc measures about 1294.6, so the 1% allowance is about 13
        // pixels.
        for (var i = 3; i < img.Pixels.Length; i += 4) area += img.Pixels[i] / 255.0;
        Assert.Equal(Math.PI * 20.3 * 20.3, area, Math.PI * 20.3 * 20.3 * 0.01);
    }

    [Fact]
    public void Source_over_blends_straight_alpha_correctly()
    {
        var c = new PixelCanvas(3, 1);
        c.Fill(Shape.Rect(0, 0, 2, 1), Rgba.Hex(0x0000FF));
        // The red reaches one pixel further than the blue, so a single image holds both cases.
        // Over blue, red is 255 * 128/255 = 128 and blue is 255 * 127/255 = 127, with alpha
        // staying 255.
        c.Fill(Shape.Rect(0, 0, 3, 1), Rgba.Hex(0xFF0000, 128));
        var img = c.Flush();
        var (r, g, b, a) = At(img, 0, 0);
        Assert.Equal((128, 0, 127, 255), ((int)r, (int)g, (int)b, (int)a), new ToleranceComparer(1));
        // Over nothing, the colour stays pure and only alpha is partial.
        Assert.Equal((255, 0, 0, 128), ((int, int, int, int))At(img, 2, 0), new ToleranceComparer(1));
    }

    [Fact]
    public void Gradient_to_transparent_has_no_grey_halo()
    {
        var c = new PixelCanvas(32, 1);
        c.Fill(Shape.Rect(0, 0, 32, 1), Paint.Linear(0, 0, 32, 0, Rgba.White, Rgba.Transparent));
        var img = c.Flush();
        var (r, g, b, a) = At(img, 16, 0);
        // Pixel 16 lies about halfway along the 32-pixel ramp. Its centre, 16.5, gives 255 * (1 -
        // 16.5/32), about 123, and the range leaves room for other sampling points.
        Assert.InRange(a, 110, 145);
        Assert.True(r >= 254 && g >= 254 && b >= 254);
    }

    [Theory]
    [InlineData(5, 5, true)]    // arm of the C
    [InlineData(5, 25, true)]
    [InlineData(20, 15, false)] // inside the notch
    [InlineData(35, 15, false)] // outside entirely
    public void Concave_polygon_leaves_its_notch_empty(int x, int y, bool filled)
    {
        var c = new PixelCanvas(40, 32);
        // The spine covers x 0 to 10, the arms y 0 to 10 and y 20 to 30, and the notch is x 10 to
        // 30 between them. The sampled points lie well away from the edges, so alpha must be
        // exactly 0 or 255. A fill of the convex hull would fail at (20, 15).
        Vector2[] cShape = [new(0, 0), new(30, 0), new(30, 10), new(10, 10), new(10, 20), new(30, 20), new(30, 30), new(0, 30)];
        c.FillPolygon(cShape, Rgba.Black);
        Assert.Equal(filled ? 255 : 0, At(c.Flush(), x, y).A);
    }

    [Fact]
    public void Arc_covers_only_its_sweep_and_clip_limits_drawing()
    {
        var c = new PixelCanvas(64, 64);
        c.DrawArc(32, 32, 20, 180, 180, 4, Rgba.Black); // top half, clockwise on screen
        Assert.Equal(255, At(c.Flush(), 32, 12).A);
        // The mirror point of (32, 12) across the centre, which a full ring would have covered.
        // Flush has already run, so Target is read directly.
        Assert.Equal(0, At(c.Target, 32, 52).A);

        var clipped = new PixelCanvas(64, 64);
        clipped.PushClip(Shape.Rect(0, 0, 32, 64));
        clipped.FillCircle(32, 32, 20, Rgba.Black);
        clipped.PopClip();
        clipped.FillCircle(5, 5, 3, Rgba.Black);
        var img = clipped.Flush();
        Assert.Equal(255, At(img, 20, 32).A);
        // (44, 32) is 12 pixels from the centre and so inside the disc. Only the clip's right edge
        // at x = 32 can have kept it empty.
        Assert.Equal(0, At(img, 44, 32).A);
        Assert.Equal(255, At(img, 5, 5).A); // clip popped
    }

    [Fact]
    public void Shadow_spreads_softly_beyond_the_shape()
    {
        var c = new PixelCanvas(64, 64);
        c.DrawShadow(Shape.Rect(22, 22, 20, 20), Rgba.Black, 0, 0, 8);
        var img = c.Flush();
        var centre = At(img, 32, 32).A;
        var edge = At(img, 22, 32).A;
        var outside = At(img, 18, 32).A;
        Assert.True(centre > edge && edge > outside && outside > 0, $"{centre} > {edge} > {outside} > 0");
        // The rectangle spans x 22 to 42. Pixel centres 18.5 and 45.5 both lie 3.5 outside it, so
        // an even blur gives them nearly equal alpha.
        Assert.Equal(At(img, 18, 32).A, At(img, 45, 32).A, new ToleranceComparer(2)); // symmetric
    }

    [Fact]
    public void Png_of_one_pixel_has_the_known_header_and_chunk_crcs()
    {
        var img = new PixelImage(1, 1);
        img.Pixels[0] = 255; img.Pixels[3] = 255;
        var png = PngEncoder.Encode(img);
        // These 33 bytes depend on the size and pixel format alone: an 8-byte signature, then a
        // header chunk with 4 bytes of length, 4 of type, 13 of data and 4 of CRC. The compressed
        // pixels after them are not compared, since their bytes depend on the compressor.
        byte[] head = [137, 80, 78, 71, 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R',
            0, 0, 0, 1, 0, 0, 0, 1, 8, 6, 0, 0, 0, 0x1F, 0x15, 0xC4, 0x89];
        Assert.Equal(head, png[..head.Length]);
        Assert.Equal(new byte[] { 0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82 }, png[^12..]);
        // The standard check value of CRC-32, which tests the checksum apart from any PNG.
        Assert.Equal(0xCBF43926u, Crc32.Compute("123456789"u8));
    }

    [Fact]
    public void Png_round_trips_and_rejects_a_corrupt_chunk()
    {
        // Unequal odd sides expose a swapped width and height, and the gradient with partial alpha
        // gives the rows varied bytes.
        var c = new PixelCanvas(37, 23);
        c.Fill(Shape.Circle(18, 11, 10), Paint.Radial(14, 8, 12, Rgba.Hex(0xFF8800), Rgba.Hex(0x2200FF, 60)));
        var img = c.Flush();
        var png = PngEncoder.Encode(img);
        var back = PngDecoder.Decode(png);
        Assert.Equal((37, 23), (back.Width, back.Height));
        Assert.Equal(img.Pixels, back.Pixels);

        png[png.Length / 2] ^= 0x40;
        Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(png));
    }

    [Fact]
    public void Png_text_is_found_in_the_first_bytes_and_leaves_the_pixels_as_they_were()
    {
        var img = new PixelImage(40, 30);
        img.Pixels[7] = 200;
        var png = PngEncoder.Encode(img, "X-Mark", "Tumbly 1.2.3+abc é");
        Assert.Equal(img.Pixels, PngDecoder.Decode(png).Pixels);
        // Passing just 80 bytes shows that the text comes early in the file and can be read
        // without the rest of it.
        Assert.Equal("Tumbly 1.2.3+abc é", PngDecoder.Text(png.AsSpan(0, 80), "X-Mark"));
        Assert.Null(PngDecoder.Text(png, "X-Other"));
        Assert.Null(PngDecoder.Text(PngEncoder.Encode(img), "X-Mark"));
        Assert.Null(PngDecoder.Text(png.AsSpan(0, 40), "X-Mark")); // ends inside the chunk
        Assert.Null(PngDecoder.Text("not a png at all"u8, "X-Mark"));
        // This changes the shared array, so it has to follow the checks that need an intact file.
        png[45] ^= 1; // a damaged text
        Assert.Null(PngDecoder.Text(png, "X-Mark"));
        Assert.Throws<ArgumentException>(() => PngEncoder.Encode(img, " lead", "x"));
        Assert.Throws<ArgumentException>(() => PngEncoder.Encode(img, "K", "nul\0"));
    }

    [Fact]
    public void Digit_glyphs_draw_every_digit_distinctly()
    {
        var seen = new HashSet<string>();
        for (var d = 0; d <= 9; d++)
        {
            var c = new PixelCanvas(24, 32);
            c.Fill(DigitGlyphs.Text(d.ToString(System.Globalization.CultureInfo.InvariantCulture), 12, 16, 26, 3), Rgba.Black);
            var img = c.Flush();
            Assert.True(seen.Add(Convert.ToBase64String(img.Pixels)), $"digit {d} looks like another");
            // Distinctness alone would let one digit be blank, so each image must also hold a
            // fully opaque pixel.
            Assert.Contains(img.Pixels.Where((_, i) => i % 4 == 3), a => a == 255);
        }
        Assert.Throws<ArgumentException>(() => DigitGlyphs.Text("1a", 0, 0, 10, 1));
    }

    private sealed class ToleranceComparer(int tolerance) : IEqualityComparer<(int, int, int, int)>, IEqualityComparer<byte>
    {
        public bool Equals((int, int, int, int) a, (int, int, int, int) b) =>
            Math.Abs(a.Item1 - b.Item1) <= tolerance && Math.Abs(a.Item2 - b.Item2) <= tolerance &&
            Math.Abs(a.Item3 - b.Item3) <= tolerance && Math.Abs(a.Item4 - b.Item4) <= tolerance;

        public bool Equals(byte a, byte b) => Math.Abs(a - b) <= tolerance;

        /// <summary>
        /// Equality within a tolerance is not transitive: with 1, 127 equals 128 and 128 equals
        /// 129, but 127 does not equal 129. A constant is the hash that still gives equal values
        /// equal codes.
        /// </summary>
        public int GetHashCode((int, int, int, int) obj) => 0;

        public int GetHashCode(byte obj) => 0;
    }
}
