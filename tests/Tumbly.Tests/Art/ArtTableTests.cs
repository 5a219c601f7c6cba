using Tumbly.Engine.Imaging;
using Tumbly.Game.Art;
using static Tumbly.Game.Art.Figure;

namespace Tumbly.Tests.Art;

/// <summary>The drawing tables behind the toppers, body patterns, faces and background tiles, and the walker that draws them.</summary>
public class ArtTableTests
{
    private static readonly Palette Colours = new(Rgba.Hex(0x3070F0), Rgba.Hex(0xF0D030), Rgba.Hex(0x202020), Rgba.Hex(0xFF7090), Rgba.Hex(0x101018));

    /// <summary>A 128 px canvas with a sketch of radius 40 px in the middle.</summary>
    private static PixelImage Drawn(IReadOnlyList<Mark> marks, float outlineWidth = 0)
    {
        var c = new PixelCanvas(128, 128);
        Marks.Draw(c, new Sketch(64, 64, 40), marks, Colours, outlineWidth, 1);
        return c.Flush();
    }

    private static int Painted(PixelImage img) => Enumerable.Range(0, img.Width * img.Height).Count(i => img.Pixels[i * 4 + 3] > 0);

    [Fact]
    public void Every_topper_pattern_face_and_tile_pattern_draws_a_row_of_its_own()
    {
        Assert.Empty(TopperDesigns.For(Topper.None).Marks);
        Assert.All(Enum.GetValues<Topper>().Where(t => t != Topper.None), t => Assert.True(Painted(Drawn(TopperDesigns.For(t).Marks, 3)) > 100, $"{t}"));
        Assert.Empty(PatternDesigns.For(BodyPattern.None));
        Assert.All(Enum.GetValues<BodyPattern>().Where(p => p != BodyPattern.None), p => Assert.True(Painted(Drawn(PatternDesigns.For(p))) > 100, $"{p}"));
        // A face missing from its table would quietly draw as the content face.
        var faces = Enum.GetValues<FaceStyle>();
        Assert.Equal(faces.Length, faces.Select(FaceDesigns.For).Distinct().Count());
        Assert.All(faces, f => Assert.True(Painted(Drawn(FaceDesigns.For(f))) > 50, $"{f}"));
        var tiles = Enum.GetValues<BackgroundPattern>();
        Assert.Equal(tiles.Length, tiles.Select(BackgroundDesigns.For).Distinct().Count());
        var plain = new BackgroundStyle(Rgba.Hex(0xFFFFFF), Rgba.Hex(0x000000), BackgroundPattern.Dots);
        Assert.Equal(tiles.Length, tiles.Select(p => Convert.ToHexString(BackgroundArt.Draw(plain with { Kind = p }, "t").Pixels)).Distinct().Count());
    }

    [Fact]
    public void Marks_at_the_eyes_are_drawn_at_each_eye_and_mirrored_ones_point_outwards()
    {
        var lash = Line(0.12f, 0, 0.19f, 0, 0.05f);
        Assert.Equal([-0.34f - 0.12f, -0.34f - 0.19f], [lash.AtEye(-0.34f, true).At[0], lash.AtEye(-0.34f, true).At[2]]);
        Assert.Equal([0.34f + 0.12f, 0.34f + 0.19f], [lash.AtEye(0.34f, true).At[0], lash.AtEye(0.34f, true).At[2]]);
        Assert.Equal(-0.34f + 0.12f, lash.AtEye(-0.34f, false).At[0]);
        // Combined figures move as a whole.
        Assert.Equal(0.34f + 0.1f, lash.And(Circle(0.1f, 0, 0.1f)).AtEye(0.34f, false).Second!.At[0]);

        // The eyes sit 0.34 × 40 px either side of the middle.
        static byte Alpha(PixelImage img, float x) => img.Pixels[(64 * 128 + (int)(64 + x * 40)) * 4 + 3];
        var dot = Circle(0, 0, 0.05f);
        var both = Drawn([Mark.Fill(dot, Tone.Ink, MarkPlace.EachEye)]);
        var left = Drawn([Mark.Fill(dot, Tone.Ink, MarkPlace.LeftEye)]);
        Assert.Equal([255, 255, 0], new[] { Alpha(both, -0.34f), Alpha(both, 0.34f), Alpha(both, 0) });
        Assert.Equal([255, 0], new[] { Alpha(left, -0.34f), Alpha(left, 0.34f) });
    }

    [Fact]
    public void A_sticker_sits_on_its_outline_band_and_a_clipped_mark_stays_in_its_clip()
    {
        static Rgba At(PixelImage img, int x, int y)
        {
            var i = (y * img.Width + x) * 4;
            return new Rgba(img.Pixels[i], img.Pixels[i + 1], img.Pixels[i + 2], img.Pixels[i + 3]);
        }
        // A circle of 20 px with a 4 px band: body colour inside, outline colour just outside its edge.
        var sticker = Drawn([Mark.Sticker(Circle(0, 0, 0.5f), Tone.Body)], 4);
        Assert.Equal(Colours.Body, At(sticker, 64, 64));
        Assert.Equal(Colours.Outline, At(sticker, 64 + 22, 64));
        Assert.Equal(0, At(sticker, 64 + 26, 64).A);

        // A big circle clipped to the right half of the face paints nothing on the left.
        var clipped = Drawn([Mark.Fill(Circle(0, 0, 0.5f), Tone.Marking, clipTo: Box(0, -1, 1, 2, 0))]);
        Assert.Equal(Colours.Marking, At(clipped, 64 + 10, 64));
        Assert.Equal(0, At(clipped, 64 - 10, 64).A);
    }
}
