/*
 * Checks the drawn art of every style by reading its pixels: bodies, worried eyes, buttons, box,
 * dropper and background tile. The theories run once for each name in StyleNames and look the
 * style up again with ArtStyles.Find. Pictures from ArtLibrary.For are shared, since the same
 * style gives the same library back, so a test may read their pixels but must not write them.
 * Positions are worked out from fractions of an image's side, such as CharacterArt.BodyRadius,
 * because each kind is drawn at a size of its own.
 */
using Tumbly.Engine.Imaging;
using Tumbly.Game.Art;

namespace Tumbly.Tests.Art;

public class ArtTests
{
    public static TheoryData<string> StyleNames => new(ArtStyles.All.Select(s => s.Name));

    private static byte Alpha(PixelImage img, int x, int y) => ArtChecks.Alpha(img, x, y);

    private static float Luma(PixelImage img, int i) => ArtChecks.Luma(img, i);

    private static void AssertCornersClearAndBodyFilled(PixelImage img)
    {
        // The last column and row, not the sizes: an image 128 pixels wide has its right corner at
        // 127.
        var w = img.Width - 1;
        var h = img.Height - 1;
        Assert.All(new[] { Alpha(img, 0, 0), Alpha(img, w, 0), Alpha(img, 0, h), Alpha(img, w, h) }, a => Assert.Equal(0, a));
        Assert.Equal(255, Alpha(img, img.Width / 2, img.Height / 2));
    }

    [Theory]
    [MemberData(nameof(StyleNames))]
    public void Every_kind_is_a_filled_sprite_with_clear_corners_and_an_aligned_face(string name)
    {
        var art = ArtLibrary.For(ArtStyles.Find(name));
        Assert.Equal(CharacterArt.KindCount, art.Characters.Count);
        // Zero lets the first kind pass; after that an equal size fails as well as a smaller one.
        var previous = 0;
        foreach (var kind in art.Characters)
        {
            var size = kind.Body.Width;
            Assert.Equal(size, kind.Body.Height);
            Assert.True(size > previous, "bigger kinds get bigger images");
            previous = size;
            AssertCornersClearAndBodyFilled(kind.Body);

            // The outline's outer edge sits on the radius the game expects, and nothing lies beyond it.
            var radius = CharacterArt.BodyRadius * size;
            // The column where the circle crosses the middle row on the right. Five pixels inside
            // it must be opaque and one pixel past it fully clear, which leaves the soft edge room
            // in between.
            var edge = (int)(size / 2f + radius);
            Assert.True(Alpha(kind.Body, edge - 5, size / 2) == 255 && Alpha(kind.Body, edge + 1, size / 2) == 0,
                $"kind {kind.Kind}: body radius is not {CharacterArt.BodyRadius} of the side");

            // The overlay lies within the body image and has real eye whites in it.
            var side = kind.FaceScale * size;
            // The overlay has a whole number of pixels, so its width may be up to one pixel off
            // the exact fraction.
            Assert.InRange(Math.Abs(side - kind.Eyes.Width), 0, 1);
            // The offset runs from the middle of the body to the middle of the overlay, so taking
            // off half the overlay's side gives its left edge. The upper limit holds the right
            // edge inside as well, each with a pixel to spare.
            Assert.InRange(kind.FaceOffset.X * size - side / 2 + size / 2f, -1, size - side + 1);
            var whites = 0;
            for (var i = 0; i < kind.Eyes.Pixels.Length; i += 4)
                if (kind.Eyes.Pixels[i + 3] == 255 && kind.Eyes.Pixels[i] > 230 && kind.Eyes.Pixels[i + 2] > 230) whites++;
            // A white is an opaque pixel with red and blue above 230; whites must fill over 4 % of
            // the overlay's area.
            Assert.True(whites > side * side * 0.04, $"kind {kind.Kind}: the worried eyes need whites");
        }
    }

    [Fact]
    public void Worried_eyes_change_the_face_only_inside_it()
    {
        var sprite = ArtLibrary.For(ArtStyles.Default).Characters[6];
        var worried = ArtSheet.WithEyes(sprite);
        var size = sprite.Body.Width;
        // The left eye sits 0.34 body radii left of the middle, on the middle row.
        int eyeX = (int)(size / 2f - 0.34f * CharacterArt.BodyRadius * size), eyeY = size / 2;
        double faceDiff = 0, outsideDiff = 0;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var i = (y * size + x) * 4;
                var d = Math.Abs(Luma(worried, i) - Luma(sprite.Body, i));
                // Keeps the largest change within 5 % of the side around the eye. The next line
                // does the same for the bottom 15 % and the left 10 % of the picture, which the
                // overlay must leave alone.
                if (Math.Abs(x - eyeX) < size * 0.05 && Math.Abs(y - eyeY) < size * 0.05) faceDiff = Math.Max(faceDiff, d);
                if (y > size * 0.85 || x < size * 0.1) outsideDiff = Math.Max(outsideDiff, d);
            }
        }
        // Luma runs from 0 to 1, so the eye must change by more than half the whole range.
        Assert.True(faceDiff > 0.5, $"the eye should turn from a closed line to an open white, diff {faceDiff}");
        Assert.Equal(0, outsideDiff, 0.01);
    }

    [Theory]
    [MemberData(nameof(StyleNames))]
    public void Neighbouring_kinds_differ_in_colour_and_in_luminance_pattern(string name)
    {
        var style = ArtStyles.Find(name).Characters;
        ArtChecks.NeighboursDifferInColourAndGrey(style);
        for (var k = 1; k < style.Kinds.Count; k++) Assert.NotEqual(style.Kinds[k].Pattern, style.Kinds[k - 1].Pattern);
    }

    [Fact]
    public void Every_image_of_every_style_is_drawn_and_named()
    {
        foreach (var style in ArtStyles.All)
        {
            var art = ArtLibrary.For(style);
            foreach (var img in art.AllImages())
            {
                Assert.False(string.IsNullOrEmpty(img.Name));
                var opaque = 0;
                // Starts at byte 3 and steps by four, so only alpha is read.
                for (var i = 3; i < img.Pixels.Length; i += 4) if (img.Pixels[i] > 128) opaque++;
                Assert.True(opaque > img.Width * img.Height * 0.05, $"{style.Name}/{img.Name} is nearly empty");
            }
            AssertCornersClearAndBodyFilled(art.Ui.RoundButton(ButtonColour.Primary, ButtonState.Normal));
            Assert.Equal(0, Alpha(art.Box.Box, 0, 0));
            Assert.NotEqual(art.Dropper.HookClosed.Pixels, art.Dropper.HookOpen.Pixels);
            Assert.NotEqual(art.Ui.Button(ButtonColour.Primary, ButtonState.Normal).Pixels,
                art.Ui.Button(ButtonColour.Primary, ButtonState.Pressed).Pixels);
        }
    }

    [Fact]
    public void Unavailable_icons_are_greyer_than_available_ones()
    {
        var ui = ArtLibrary.For(ArtStyles.Default).Ui;
        // Sums the spread between the strongest and weakest channel, weighted by alpha; x1 and y1
        // are not included. An opaque pure red adds 255, the same red at alpha 128 adds 128, and a
        // grey adds nothing.
        static double Saturation(PixelImage img, int x0, int y0, int x1, int y1)
        {
            double sum = 0;
            for (var y = y0; y < y1; y++)
                for (var x = x0; x < x1; x++)
                {
                    var i = (y * img.Width + x) * 4;
                    var max = Math.Max(img.Pixels[i], Math.Max(img.Pixels[i + 1], img.Pixels[i + 2]));
                    var min = Math.Min(img.Pixels[i], Math.Min(img.Pixels[i + 1], img.Pixels[i + 2]));
                    sum += (max - min) * img.Pixels[i + 3] / 255.0;
                }
            return sum;
        }
        foreach (var icon in new[] { UiIcon.Shake, UiIcon.Revive, UiIcon.Hammer })
        {
            // The upper left stays clear of the badge.
            Assert.True(Saturation(ui.Icon(icon, false), 0, 0, 56, 56) < Saturation(ui.Icon(icon), 0, 0, 56, 56) * 0.3, $"{icon}");
        }
    }

    [Theory]
    [MemberData(nameof(StyleNames))]
    public void Background_tile_wraps_without_a_seam(string name)
    {
        var tile = ArtLibrary.For(ArtStyles.Find(name)).BackgroundTile;
        // The largest jump in luma between two columns, taken row by row, so one bad row is enough
        // to show.
        static double ColumnStep(PixelImage t, int a, int b)
        {
            double d = 0;
            for (var y = 0; y < t.Height; y++) d = Math.Max(d, Math.Abs(Luma(t, (y * t.Width + a) * 4) - Luma(t, (y * t.Width + b) * 4)));
            return d;
        }
        // The tile's own pattern has steps too, so the wrap from the last column to the first is
        // measured against the widest step inside it.
        var widest = Enumerable.Range(1, tile.Width - 1).Max(x => ColumnStep(tile, x - 1, x));
        Assert.True(ColumnStep(tile, tile.Width - 1, 0) <= widest + 0.01, "left and right edges should meet");
        Assert.All(tile.Pixels.Where((_, i) => i % 4 == 3), a => Assert.Equal(255, a));
    }

    [Fact]
    public void Styles_are_distinct_cached_and_found_by_name()
    {
        Assert.True(ArtStyles.All.Count >= 3);
        Assert.Equal(ArtStyles.All.Count, ArtStyles.All.Select(s => s.Characters.Kinds[0].Body).Distinct().Count());
        Assert.Equal(ArtStyles.All.Count, ArtStyles.All.Select(s => s.Background.Base).Distinct().Count());
        Assert.Same(ArtStyles.Ocean, ArtStyles.Find("OCEAN"));
        // An unknown name gives the default style instead of failing.
        Assert.Same(ArtStyles.Default, ArtStyles.Find("no such style"));
        Assert.Same(ArtLibrary.For(ArtStyles.Ocean), ArtLibrary.For(ArtStyles.Ocean));
        Assert.All(ArtStyles.All, s => Assert.Equal(CharacterArt.KindCount, s.Characters.Kinds.Count));
        // Kinds count from 0 to 12, so 13 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => CharacterArt.SizeFor(13));
    }
}
