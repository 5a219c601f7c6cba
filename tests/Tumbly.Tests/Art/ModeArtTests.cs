/*
 * Checks the looks of the game's modes and the drawing and colour measures behind them, mainly by
 * reading pixels and holding them against the circle given by CharacterArt.BodyRadius. Tests that
 * run per mode take their sprites from SetOf, which draws a mode's set once and shares it, so
 * those pixels must not be changed. Tests of one shape, face or topper draw their own variant of
 * the default style through Candy and look at kind 6. The colour tests judge by CieLab and
 * CieLightness, which other tests here hold to known values.
 */
using System.Collections.Concurrent;
using Tumbly.Engine.Imaging;
using Tumbly.Game.Art;
using Tumbly.Game.Modes;

namespace Tumbly.Tests.Art;

public class ModeArtTests
{
    /// <summary>
    /// A mode is its index in ModeLooks.All; the colour test passes the same number to
    /// ModeCatalogue.Of.
    /// </summary>
    public static TheoryData<int> Modes => new(Enumerable.Range(0, ModeLooks.All.Count));

    public static TheoryData<FaceStyle> Faces => new(Enum.GetValues<FaceStyle>());

    // Each mode's full set is drawn once for every test that needs it.
    private static readonly ConcurrentDictionary<int, Lazy<CharacterSprite[]>> Sets = new();

    /// <summary>
    /// GetOrAdd may call its factory twice when two tests ask at once, but only one Lazy is stored,
    /// and its Value draws the set a single time. The parallel loop needs no lock because each kind
    /// writes its own slot.
    /// </summary>
    private static CharacterSprite[] SetOf(int mode) => Sets.GetOrAdd(mode, m => new Lazy<CharacterSprite[]>(() =>
    {
        var sprites = new CharacterSprite[CharacterArt.KindCount];
        Parallel.For(0, sprites.Length, k => sprites[k] = CharacterArt.Draw(ModeLooks.All[m].Characters, k));
        return sprites;
    })).Value;

    private static byte Alpha(PixelImage img, int x, int y) => ArtChecks.Alpha(img, x, y);

    private static float Luma(PixelImage img, int i) => ArtChecks.Luma(img, i);

    /// <summary>The candy set with one kind's topper, or every kind's face and ink, changed.</summary>
    private static CharacterSetStyle Candy(Topper? topper = null, FaceStyle? face = null, Rgba? ink = null, BodyShape shape = BodyShape.Round)
    {
        var candy = ArtStyles.Default.Characters;
        // The copy keeps the changed topper out of ArtStyles.Default, which other tests read.
        var kinds = candy.Kinds.ToArray();
        if (topper is { } t) kinds[6] = kinds[6] with { Topper = t };
        return candy with { Kinds = kinds, Face = face ?? candy.Face, Ink = ink ?? candy.Ink, Shape = shape };
    }

    [Fact]
    public void Sixteen_named_looks_with_the_original_in_mode_7()
    {
        var looks = ModeLooks.All;
        Assert.Equal(16, looks.Count);
        // Mode 7 must use the very same character set object as the default style, and its null
        // box and background mean it brings none of its own.
        Assert.Same(ArtStyles.Default.Characters, looks[7].Characters);
        Assert.Null(looks[7].Box);
        Assert.Null(looks[7].Background);
        Assert.Equal(looks.Count, looks.Select(l => l.Name).Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.All(looks, l => Assert.InRange(l.Name.Split(' ').Length, 1, 2));
        // Told apart at a glance: no two sets share a body shape and a face.
        Assert.Equal(looks.Count, looks.Select(l => (l.Characters.Shape, l.Characters.Face)).Distinct().Count());
        // Mode 7 is already known to have no box, so this one is it, and every other look must
        // bring a box.
        Assert.Equal(1, looks.Count(l => l.Box is null));
        // Mode 7 is among the looks counted here, so three or four others also go without a
        // background of their own.
        Assert.InRange(looks.Count(l => l.Background is null), 4, 5);
        Assert.All(looks.Where(l => l.Background is not null), l => Assert.Equal(ModeLooks.TileSize, l.Background!.Size));
        foreach (var look in looks)
        {
            Assert.Equal(Topper.Crown, look.Characters.Kinds[11].Topper);
            Assert.Equal(Topper.GrandCrown, look.Characters.Kinds[12].Topper);
            // The sheet labels every mode by name.
            Assert.NotNull(LetterGlyphs.Text(look.Name, 0, 0, 20, 3));
        }
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Every_mode_draws_thirteen_growing_kinds_told_apart_from_their_neighbours(int mode)
    {
        var style = ModeLooks.All[mode].Characters;
        var set = SetOf(mode);
        for (var k = 0; k < set.Length; k++)
        {
            var body = set[k].Body;
            Assert.Equal(CharacterArt.SizeFor(k), body.Width);
            Assert.Equal(0, Alpha(body, 0, 0));
            Assert.Equal(0, Alpha(body, body.Width - 1, body.Height - 1));
            Assert.Equal(255, Alpha(body, body.Width / 2, body.Height / 2));
            // Kind 0 has no smaller neighbour to be compared with.
            if (k == 0) continue;
            // One difference is enough: two neighbours may share a pattern if their toppers
            // differ, and the other way round.
            Assert.True(style.Kinds[k].Pattern != style.Kinds[k - 1].Pattern || style.Kinds[k].Topper != style.Kinds[k - 1].Topper,
                $"{style.Name}: kinds {k - 1} and {k} share their markings and topper");
        }

        // This draws the kinds again at one common size, because the sprites of the set grow with
        // the kind and can't be compared pixel for pixel.
        ArtChecks.NeighboursDifferInColourAndGrey(style);
    }

    [Fact]
    public void Every_body_shape_stays_inside_the_circle_and_within_a_few_percent_of_it()
    {
        // The outline's outer edge along rays through the lower half, clear of toppers, against the physics circle.
        const int size = 256;
        // Measures how far the body reaches along 36 rays, in pixels from the middle of the image.
        // Kind 6 is drawn without a topper, so only the body and its outline are met.
        static float[] Edge(BodyShape shape)
        {
            var img = CharacterArt.Draw(Candy(topper: Topper.None, shape: shape), 6, size).Body;
            var rays = new float[36];
            for (var i = 0; i < rays.Length; i++)
            {
                // Angles run from 5° to 180° in steps of 5°. Rows count downwards, so a positive
                // sine points to the lower half.
                var a = (5 + i * 5) * MathF.PI / 180f;
                // Starts one pixel inside the image's edge, at 127 for a side of 256, and comes
                // inwards by half pixels until the picture is at least half opaque. On an empty
                // picture it stops at the middle.
                var r = size / 2f - 1;
                while (r > 0 && Alpha(img, (int)(size / 2f + r * MathF.Cos(a)), (int)(size / 2f + r * MathF.Sin(a))) < 128) r -= 0.5f;
                rays[i] = r;
            }
            return rays;
        }
        var radius = CharacterArt.BodyRadius * size;
        var round = Edge(BodyShape.Round);
        foreach (var shape in Enum.GetValues<BodyShape>())
        {
            var edge = Edge(shape);
            Assert.True(edge.Max() <= radius + 1, $"{shape} reaches {edge.Max() - radius:F1} px past the circle");
            // The shortfall as a share of the radius, at the worst ray. With a radius of 100, an
            // edge at 92 gives 0.08 and passes, while one at 90 gives 0.10 and fails.
            var worst = edge.Max(e => (radius - e) / radius);
            Assert.True(worst < 0.09f, $"{shape} falls {worst:P1} short of the circle");
            // The round body can't differ from itself, so it is left out. Edges are found in half
            // pixels, so some ray must differ by at least 2 pixels.
            if (shape != BodyShape.Round)
                Assert.True(edge.Zip(round, (e, r) => Math.Abs(e - r)).Max() > 1.5f, $"{shape} looks just like the round body");
        }
    }

    [Theory]
    [MemberData(nameof(Faces))]
    public void The_worried_face_covers_every_pixel_of_the_calm_face(FaceStyle face)
    {
        // What the ink paints is where two drawings in different inks differ; the worried overlay must hide all of it.
        const int size = 160;
        // Both drawings must be alike but for the ink, or other pixels would be taken for the
        // face.
        var sprite = CharacterArt.Draw(Candy(face: face, ink: Rgba.Hex(0x102030)), 6, size);
        var other = CharacterArt.Draw(Candy(face: face, ink: Rgba.Hex(0xF0D010)), 6, size).Body;
        var side = sprite.FaceScale * size;
        // The left edge of the overlay in pixels of the body; the top edge follows in the same
        // way. With no offset and a scale of 0.5, a side of 160 gives an overlay of 80 that starts
        // at 80 - 40 = 40.
        var x0 = size / 2f + sprite.FaceOffset.X * size - side / 2;
        var y0 = size / 2f + sprite.FaceOffset.Y * size - side / 2;
        var inked = 0;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var i = (y * size + x) * 4;
                // The two inks are 224 apart in red and 32 in blue, 256 together, so 24 leaves out
                // pixels where ink makes up less than about a tenth.
                if (Math.Abs(sprite.Body.Pixels[i] - other.Pixels[i]) + Math.Abs(sprite.Body.Pixels[i + 2] - other.Pixels[i + 2]) < 24) continue;
                inked++;
                // Moves the pixel into the overlay's own grid, where it must fall inside the image
                // and be nearly opaque.
                var (ex, ey) = ((int)(x - x0), (int)(y - y0));
                Assert.True(ex >= 0 && ey >= 0 && ex < sprite.Eyes.Width && ey < sprite.Eyes.Height && Alpha(sprite.Eyes, ex, ey) > 240,
                    $"{face}: the calm face shows at ({x}, {y}) under the worried one");
            }
        // Without this, a face that draws no ink would pass with nothing checked.
        Assert.True(inked > 50, $"{face}: the calm face draws nothing in ink");
    }

    [Fact]
    public void Limbs_cover_what_their_toppers_draw()
    {
        const int size = 256;
        var radius = CharacterArt.BodyRadius * size;
        // The same kind without a topper; what differs from it later is the topper's paint.
        var bare = CharacterArt.Draw(Candy(topper: Topper.None), 6, size).Body;
        foreach (var topper in Enum.GetValues<Topper>().Where(t => CharacterArt.Limbs(t).Count > 0))
        {
            var img = CharacterArt.Draw(Candy(topper: topper), 6, size).Body;
            var limbs = CharacterArt.Limbs(topper);
            foreach (var (centre, r) in limbs)
            {
                // Limbs are given in body radii from the middle with y pointing up, while rows
                // count downwards, so Y is taken away.
                var (x, y) = (size / 2f + centre.X * radius, size / 2f - centre.Y * radius);
                Assert.True(Alpha(img, (int)x, (int)y) > 200, $"{topper}: a limb at ({centre.X}, {centre.Y}) has nothing drawn under it");
            }
            // What the topper paints over the bare body near its rim, where a neighbour meets it, should lie
            // in a limb (give or take its outline).
            int painted = 0, covered = 0;
            for (var py = 0; py < size; py++)
                for (var px = 0; px < size; px++)
                {
                    // The way back from a pixel's middle to the units of the limbs, again with y
                    // pointing up.
                    var (dx, dy) = ((px + 0.5f - size / 2f) / radius, (size / 2f - py - 0.5f) / radius);
                    // Pixels within 0.8 of the radius are skipped; only paint near the rim or
                    // beyond it counts.
                    if (dx * dx + dy * dy < 0.8f * 0.8f) continue;
                    var i = (py * size + px) * 4;
                    // The three channels can differ by 765 in all; less than 90 counts as
                    // unpainted.
                    if (Math.Abs(img.Pixels[i] - bare.Pixels[i]) + Math.Abs(img.Pixels[i + 1] - bare.Pixels[i + 1]) + Math.Abs(img.Pixels[i + 2] - bare.Pixels[i + 2]) < 90) continue;
                    painted++;
                    // A limb's reach is widened by a tenth of the body radius to take in the
                    // topper's outline.
                    if (limbs.Any(l => MathF.Sqrt((dx - l.Centre.X) * (dx - l.Centre.X) + (dy - l.Centre.Y) * (dy - l.Centre.Y)) < l.Radius + 0.1f))
                        covered++;
                }
            // Up to a fifth of the paint may lie outside the limbs, but a topper that paints
            // nothing at the rim fails.
            Assert.True(painted > 0 && covered >= painted * 0.8, $"{topper}: limbs cover {covered} of {painted} pixels the topper paints");
        }
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Neighbouring_kinds_step_at_least_8_in_grey(int mode)
    {
        // What the player sees in grey, at the size the game draws each kind.
        var lightness = SetOf(mode).Select(ArtChecks.Lightness).ToArray();
        var name = ModeLooks.All[mode].Name;
        for (var k = 1; k < lightness.Length; k++)
        {
            // The step may go up or down, so a set may swing between light and dark instead of
            // climbing. From 50 L*, the next kind must be at 58 or above, or at 42 or below.
            var step = Math.Abs(lightness[k] - lightness[k - 1]);
            Assert.True(step >= 8, $"{name}: kinds {k - 1} and {k} are {step:F1} L* apart ({lightness[k - 1]:F1}, {lightness[k]:F1})");
        }
        // Neither washed out nor murky: the set keeps to the middle of the grey scale.
        Assert.InRange(lightness.Min(), 30, 100);
        // Together with the check before it, this keeps each kind between 30 and 85 L*.
        Assert.InRange(lightness.Max(), 0, 85);
    }

    /// <summary>
    /// The least CIEDE2000 difference of hue and chroma (lightness set aside, which the grey steps hold)
    /// between neighbouring kinds. The original look's closest pair, a blue and a violet, stands 10.5
    /// apart; sets whose neighbours are all one family of colours stand 5 to 9.
    /// </summary>
    private const double NeighbourColourFloor = 10;

    [Theory]
    [MemberData(nameof(Modes))]
    public void Neighbouring_kinds_differ_in_colour_as_well_as_in_grey(int mode)
    {
        // The colour that covers most of each kind's body as the game draws it, over the kinds the mode plays.
        var game = ModeCatalogue.Of(mode);
        // The set holds every kind, but a mode may play fewer; pairs it never shows are not
        // judged.
        var colours = SetOf(mode).Take(game.KindCount).Select(s => CieLab.DominantOf(s.Body)).ToArray();
        // Each kind from the second on is compared with the one before it: five kinds give four
        // pairs. The pairs that are too close are gathered first, so a failure names them all. The
        // difference with lightness is only for the message.
        var close = Enumerable.Range(1, colours.Length - 1)
            .Select(k => (k, Colour: CieLab.ColourDifference(colours[k - 1], colours[k]), All: CieLab.Difference(colours[k - 1], colours[k])))
            .Where(p => p.Colour < NeighbourColourFloor)
            .Select(p => $"kinds {p.k - 1} and {p.k}: {p.Colour:F1} in colour ({p.All:F1} with lightness)");
        Assert.True(!close.Any(), $"{game.Name}: neighbours too alike in colour: {string.Join("; ", close)}");
    }

    [Theory]
    // Sharma, Wu and Dalal's test pairs: the blue region's rotation, hues either side of a half turn, large gaps.
    [InlineData(50, 2.6772f, -79.7751f, 50, 0, -82.7485f, 2.0425)]
    [InlineData(50, -1.3802f, -84.2814f, 50, 0, -82.7485f, 1.0000)]
    [InlineData(50, 0, 0, 50, -1, 2, 2.3669)]
    [InlineData(50, 2.49f, -0.001f, 50, -2.49f, 0.0009f, 7.1792)]
    [InlineData(50, 2.49f, -0.001f, 50, -2.49f, 0.0011f, 7.2195)]
    [InlineData(50, -0.001f, 2.49f, 50, 0.0009f, -2.49f, 4.8045)]
    [InlineData(50, -0.001f, 2.49f, 50, 0.0011f, -2.49f, 4.7461)]
    [InlineData(50, 2.5f, 0, 73, 25, -18, 27.1492)]
    [InlineData(50, 2.5f, 0, 56, -27, -3, 31.9030)]
    [InlineData(50, 2.5f, 0, 58, 24, 15, 19.4535)]
    [InlineData(60.2574f, -34.0099f, 36.2677f, 60.4626f, -34.1751f, 39.4387f, 1.2644)]
    [InlineData(22.7233f, 20.0904f, -46.694f, 23.0331f, 14.973f, -42.5619f, 2.0373)]
    public void Ciede2000_matches_the_published_pairs(float l1, float a1, float b1, float l2, float a2, float b2, double expected)
    {
        var (x, y) = (new CieLab(l1, a1, b1), new CieLab(l2, a2, b2));
        // The published values have four decimals.
        Assert.Equal(expected, CieLab.Difference(x, y), 0.0001);
        // The difference must not depend on which colour comes first.
        Assert.Equal(expected, CieLab.Difference(y, x), 0.0001);
        Assert.Equal(0, CieLab.Difference(x, x), 6);
    }

    [Theory]
    [InlineData(0xFFFFFF, 100f, 0f, 0f)]
    [InlineData(0x000000, 0f, 0f, 0f)]
    [InlineData(0x777777, 50.03f, 0f, 0f)]
    [InlineData(0xFF0000, 53.24f, 80.09f, 67.20f)]
    [InlineData(0x00FF00, 87.73f, -86.18f, 83.18f)]
    [InlineData(0x0000FF, 32.30f, 79.19f, -107.86f)]
    public void Lab_of_known_colours(uint rgb, float l, float a, float b)
    {
        // The expected values are compared to one decimal. White, black and grey have no colour,
        // so their A and B must come out as zero.
        var lab = CieLab.Of(Rgba.Hex(rgb));
        Assert.Equal(l, lab.L, 1);
        Assert.Equal(a, lab.A, 1);
        Assert.Equal(b, lab.B, 1);
        // Lightness apart, two colours of one L* differ only in hue and chroma.
        Assert.Equal(CieLab.Difference(lab, lab with { A = lab.A + 10 }), CieLab.ColourDifference(lab, lab with { L = 20, A = lab.A + 10 }), 6);
    }

    [Fact]
    public void The_dominant_colour_is_the_shaded_body_not_a_flat_marking_or_the_outline()
    {
        // A body shaded over ten steps of L* on 55 % of the picture, a flat marking of another colour on
        // 30 %, a dark outline on 10 % and a clear corner: a count of single colours would take the marking.
        const int side = 100;
        var image = new PixelImage(side, side);
        var body = Rgba.Hex(0x4A78C8);
        for (var y = 0; y < side; y++)
            for (var x = 0; x < side; x++)
            {
                // The row decides the colour: 55 rows of body going from 45 to about 54.8 L*, 30
                // of marking, 10 of outline and 5 clear. The marking's 3000 pixels share one
                // colour, while a body row has only 100 of its own shade.
                var colour = y < 55 ? CieLightness.WithLightness(body, 45 + y / 55f * 10)
                    : y < 85 ? Rgba.Hex(0xE8A040)
                    : y < 95 ? Rgba.Hex(0x202020)
                    : Rgba.Transparent;
                (image.Pixels[(y * side + x) * 4], image.Pixels[(y * side + x) * 4 + 1], image.Pixels[(y * side + x) * 4 + 2], image.Pixels[(y * side + x) * 4 + 3]) =
                    (colour.R, colour.G, colour.B, colour.A);
            }
        var dominant = CieLab.DominantOf(image);
        // The answer must lie near the middle of the shading, 50 L*, so the shades have to be
        // counted together.
        Assert.True(CieLab.Difference(dominant, CieLab.Of(CieLightness.WithLightness(body, 50))) < 3, $"dominant {dominant}");
        // A picture with nothing drawn has no dominant colour and gives the default value instead
        // of failing.
        Assert.Equal(default, CieLab.DominantOf(new PixelImage(4, 4)));
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Every_kind_is_drawn_inside_its_physics_circle_and_fills_it(int mode)
    {
        foreach (var sprite in SetOf(mode))
        {
            var img = sprite.Body;
            var size = img.Width;
            var radius = CharacterArt.BodyRadius * size;
            var name = $"{ModeLooks.All[mode].Name} kind {sprite.Kind}";
            // Anything drawn more than half opaque lies within a pixel of the circle.
            for (var y = 0; y < size; y++)
                for (var x = 0; x < size; x++)
                    if (Alpha(img, x, y) >= 128)
                    {
                        // Measured from the middle of the pixel, hence the half added to x and y.
                        var d = MathF.Sqrt((x + 0.5f - size / 2f) * (x + 0.5f - size / 2f) + (y + 0.5f - size / 2f) * (y + 0.5f - size / 2f));
                        Assert.True(d <= radius + 1, $"{name}: drawn at ({x}, {y}), {d - radius:F1} px past the circle");
                    }
            // ...and reaches it across the bottom, where characters meet the floor and one another.
            foreach (var degrees in new[] { 0, 45, 90, 135, 180 })
            {
                var a = degrees * MathF.PI / 180f;
                // Walks inwards from the circle until it meets the body. The loop has no other
                // stop: it relies on the middle of each body being opaque, which the test of
                // growing kinds checks.
                var r = radius;
                while (Alpha(img, (int)(size / 2f + r * MathF.Cos(a)), (int)(size / 2f + r * MathF.Sin(a))) < 128) r -= 0.5f;
                // The edge may fall 7 % of the radius and 1.5 pixels short: with a radius of 100
                // it must lie beyond 91.5.
                Assert.True(r > radius * 0.93f - 1.5f, $"{name}: at {degrees}° the edge is {radius - r:F1} px inside the circle");
            }
            // The numeral's disc lies on the body.
            var badgeReach = (sprite.BadgeOffset.Length() + sprite.BadgeScale / 2) * size;
            // Offset and scale are shares of the image's side. An offset of 0.2 and a scale of 0.2
            // reach (0.2 + 0.1) × 100 = 30 pixels on a side of 100.
            Assert.True(badgeReach < radius, $"{name}: the numeral pokes out of the body");
        }
    }

    [Fact]
    public void Every_box_keeps_the_original_walls_and_paints_only_on_them()
    {
        var original = BoxArt.Draw(ArtStyles.Default);
        foreach (var look in ModeLooks.All.Where(l => l.Box is not null))
        {
            var box = BoxArt.Draw(look.Box!, look.Name);
            // The same box without its decor, so that any difference comes from the wall painting
            // alone.
            var plain = BoxArt.Draw(look.Box! with { Decor = BoxDecor.None }, look.Name);
            // The inner rectangle must equal the default box's, whatever the look paints on its
            // walls.
            Assert.Equal(original.Inner, box.Inner);
            Assert.Equal((original.Box.Width, original.Box.Height), (box.Box.Width, box.Box.Height));
            Assert.Equal((original.Lid.Width, original.Lid.Height), (box.Lid.Width, box.Lid.Height));
            // The inside and everything outside the walls stay as the undecorated box has them.
            var w = box.Box.Width;
            // The inner edges are shares of the box's width and height; two pixels are taken off
            // each so that the soft edge of a wall is not read as the inside.
            var (left, right, bottom) = ((int)(box.Inner.Left * w) + 2, (int)(box.Inner.Right * w) - 2, (int)(box.Inner.Bottom * box.Box.Height) - 2);
            for (var y = 60; y < bottom; y += 3)
                for (var x = left; x < right; x += 3)
                {
                    var i = (y * w + x) * 4;
                    // Only alpha is compared, with one step allowed for rounding.
                    Assert.True(Math.Abs(box.Box.Pixels[i + 3] - plain.Box.Pixels[i + 3]) <= 1, $"{look.Name}: the wall painting leaks inside at ({x}, {y})");
                }
            Assert.Equal(0, Alpha(box.Box, 0, 0));
            // A look that names a decor must really paint something.
            if (look.Box!.Decor != BoxDecor.None) Assert.NotEqual(plain.Box.Pixels, box.Box.Pixels);
        }
    }

    [Fact]
    public void Every_background_is_a_calm_seamless_tile_of_its_own_size()
    {
        static double Step(PixelImage t, int x0, int y0, int x1, int y1) => Math.Abs(Luma(t, (y0 * t.Width + x0) * 4) - Luma(t, (y1 * t.Width + x1) * 4));
        // Three sources go through one check: the modes' own backgrounds, those of the styles, and
        // each pattern in two light greys, so a pattern that no look uses is covered too.
        var styles = ModeLooks.All.Where(l => l.Background is not null).Select(l => (l.Name, l.Background!))
            .Concat(ArtStyles.All.Select(s => (s.Name, s.Background)))
            .Concat(Enum.GetValues<BackgroundPattern>().Select(p => ($"{p}", new BackgroundStyle(Rgba.Hex(0xEEEEEE), Rgba.Hex(0xD0D0D0), p, 192))));
        foreach (var (name, bg) in styles)
        {
            var tile = BackgroundArt.Draw(bg, name);
            var n = bg.Size;
            Assert.Equal((n, n), (tile.Width, tile.Height));
            Assert.All(tile.Pixels.Where((_, i) => i % 4 == 3), a => Assert.Equal(255, a));
            double inside = 0, seam = 0;
            for (var a = 0; a < n; a++)
            {
                // Takes the widest step between neighbours along row a and down column a; the seam
                // then compares the last pixel with the first in both directions.
                for (var b = 1; b < n; b++) inside = Math.Max(inside, Math.Max(Step(tile, b - 1, a, b, a), Step(tile, a, b - 1, a, b)));
                seam = Math.Max(seam, Math.Max(Step(tile, n - 1, a, 0, a), Step(tile, a, n - 1, a, 0)));
            }
            // The wrap may be as strong as the pattern's own widest step, so a pattern with hard
            // edges is not failed for having them.
            Assert.True(seam <= inside + 0.01, $"{name}: the edges do not meet ({seam:F3} against {inside:F3} inside)");
            var baseLuma = bg.Base.Luminance;
            // The pixel furthest from the base colour in luma, lighter or darker, must stay under
            // 0.12 on a scale of 0 to 1.
            var loudest = Enumerable.Range(0, n * n).Max(i => Math.Abs(Luma(tile, i * 4) - baseLuma));
            Assert.True(loudest < 0.12, $"{name}: too much contrast for behind the characters ({loudest:F2})");
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => BackgroundArt.Draw(new BackgroundStyle(Rgba.White, Rgba.Black, BackgroundPattern.Dots, 8), "tiny"));
    }

    [Fact]
    public void Medals_show_the_goal_dim_then_in_colour_and_the_boss_in_gold()
    {
        // Small sprites are enough: the medal scales them.
        var sprites = Enumerable.Range(0, CharacterArt.KindCount).Select(k => CharacterArt.Draw(ModeLooks.All[9].Characters, k, 64)).ToArray();
        var medals = ProgressionArt.Draw("honey", sprites, 11, hasBoss: true);
        var images = new[] { medals.Before, medals.Passed!, medals.Boss! };
        Assert.All(images, img => Assert.Equal((ProgressionArt.Size, ProgressionArt.Size), (img.Width, img.Height)));
        Assert.All(images, img => Assert.Equal(0, Alpha(img, 0, 0)));
        Assert.Equal(3, images.Select(i => i.Name).Distinct().Count());

        // Adds up two measures over a window whose right and lower ends are not included.
        // Saturation is the spread of the channels; gold is the mean of red and green less blue,
        // so a pure yellow adds 255 and a grey adds nothing.
        static (double Saturation, double Gold) Tone(PixelImage img, int x0, int y0, int x1, int y1)
        {
            double sat = 0, gold = 0;
            for (var y = y0; y < y1; y++)
                for (var x = x0; x < x1; x++)
                {
                    var i = (y * img.Width + x) * 4;
                    int r = img.Pixels[i], g = img.Pixels[i + 1], b = img.Pixels[i + 2];
                    sat += Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b));
                    gold += (r + g) / 2.0 - b;
                }
            return (sat, gold);
        }
        // The character's middle: a mystery before, in colour once passed.
        Assert.True(Tone(medals.Before, 76, 64, 116, 104).Saturation * 3 < Tone(medals.Passed!, 76, 64, 116, 104).Saturation);
        // The rim, left of the face: gold for the boss, silver once passed.
        Assert.True(Tone(medals.Boss!, 32, 78, 40, 90).Gold > Tone(medals.Passed!, 32, 78, 40, 90).Gold + 8 * 12 * 40);

        Assert.Null(ProgressionArt.Draw("short", sprites, 10, hasBoss: false).Boss);
        // The goal is a kind, and 13 is one past the last.
        Assert.Throws<ArgumentOutOfRangeException>(() => ProgressionArt.Draw("bad", sprites, 13, hasBoss: false));
    }

    [Fact]
    public void The_thumbnail_is_a_heap_of_characters_on_a_clear_background()
    {
        var sprites = Enumerable.Range(0, CharacterArt.KindCount).Select(k => CharacterArt.Draw(ModeLooks.All[3].Characters, k, 96)).ToArray();
        var thumb = ModeThumbnailArt.Draw(ModeLooks.All[3], sprites);
        Assert.Equal((ModeThumbnailArt.Width, ModeThumbnailArt.Height), (thumb.Width, thumb.Height));
        Assert.Equal(0, Alpha(thumb, 0, 0));
        Assert.Equal(0, Alpha(thumb, thumb.Width - 1, 0));
        var opaque = Enumerable.Range(0, thumb.Width * thumb.Height).Count(i => thumb.Pixels[i * 4 + 3] > 200);
        // The heap must fill at least a third of the picture but leave a tenth or more of it free.
        Assert.InRange(opaque, thumb.Width * thumb.Height / 3, thumb.Width * thumb.Height * 9 / 10);
        // Five sprites are not a full set and must be refused.
        Assert.Throws<ArgumentException>(() => ModeThumbnailArt.Draw(ModeLooks.All[3], sprites[..5]));
    }

    /// <summary>
    /// Hues outside 0 to 360 wrap round: -120 is the blue at 240, and 420 is the yellow at 60. With
    /// no saturation the hue does not matter, and a light of 0.6 gives 153, or 0x99, in each
    /// channel.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0.5f, 0xFF0000)]
    [InlineData(120, 1, 0.5f, 0x00FF00)]
    [InlineData(-120, 1, 0.25f, 0x000080)]
    [InlineData(420, 0.5f, 0.5f, 0xBFBF40)]
    [InlineData(200, 0, 0.6f, 0x999999)]
    public void Hsl_colours_land_on_their_rgb(float hue, float saturation, float light, uint rgb) =>
        Assert.Equal(Rgba.Hex(rgb), PaletteRamp.Hsl(hue, saturation, light));

    [Theory]
    [InlineData(0xFFFFFF, 100f)]
    [InlineData(0x000000, 0f)]
    [InlineData(0x777777, 50.03f)]
    [InlineData(0xFF0000, 53.24f)]
    [InlineData(0x00FF00, 87.73f)]
    [InlineData(0x0000FF, 32.30f)]
    [InlineData(0x010101, 0.27f)] // the straight part near black
    public void Cie_lightness_of_known_colours(uint rgb, float lightStar) =>
        Assert.Equal(lightStar, CieLightness.Of(Rgba.Hex(rgb)), 1);

    [Theory]
    [InlineData(0xFFCE2E, 40f)]
    [InlineData(0x3EA8F7, 80f)]
    [InlineData(0xA86BFF, 25f)]
    [InlineData(0x8FD444, 60f)]
    public void A_colour_moved_to_a_lightness_keeps_its_hue(uint rgb, float target)
    {
        var colour = Rgba.Hex(rgb);
        var moved = CieLightness.WithLightness(colour, target);
        // Channels are whole numbers from 0 to 255, so the target can only be met closely.
        Assert.Equal(target, CieLightness.Of(moved), 0.8f);
        var hue = CieLightness.ToHsl(colour).Hue;
        var delta = MathF.Abs(CieLightness.ToHsl(moved).Hue - hue) % 360;
        // Hues lie on a circle, so the shorter way round counts: 359 and 1 are 358 apart one way
        // and 2 the other.
        Assert.True(MathF.Min(delta, 360 - delta) < 3, $"the hue moved from {hue:F0} to {CieLightness.ToHsl(moved).Hue:F0}");
    }

    [Fact]
    public void A_palette_ramp_swings_lightness_between_neighbours()
    {
        // The base lightness stays at 0.5 for all kinds, so the swing of 0.1 up on one and down on
        // the next puts neighbours 20 L* apart.
        var ramp = new PaletteRamp(200, 37, 0.6f, 0.5f, 0.5f, 0.1f);
        for (var k = 1; k < CharacterArt.KindCount; k++)
            Assert.Equal(20f, MathF.Abs(CieLightness.Of(ramp.Body(k)) - CieLightness.Of(ramp.Body(k - 1))), 1f);
        // A turn in threes moves the hue back, not at all and forward, kind by kind, on top of the walk.
        var turned = new PaletteRamp(200, 10, 0.6f, 0.5f, 0.5f, 0, HueTurn: 40);
        // The walk alone gives 200, 210, 220 and 230; the turn adds -40, 0, 40 and -40 again. Hues
        // are rounded to tens because the stored colours are not exact.
        Assert.Equal([160f, 210, 260, 190], Enumerable.Range(0, 4).Select(k => MathF.Round(CieLightness.ToHsl(turned.Body(k)).Hue / 10) * 10));
        // Markings stand out from the body by the same step on every kind: lighter on a dark set, darker on a light one.
        var dark = new PaletteRamp(0, 30, 0.6f, 0.3f, 0.4f);
        var light = new PaletteRamp(0, 30, 0.6f, 0.8f, 0.8f);
        for (var k = 0; k < CharacterArt.KindCount; k++)
        {
            // Subtracting the body from the accent makes the sign matter: plus on the dark ramp,
            // minus on the light one.
            Assert.Equal(PaletteRamp.AccentStep, CieLightness.Of(dark.Accent(k)) - CieLightness.Of(dark.Body(k)), 1f);
            Assert.Equal(-PaletteRamp.AccentStep, CieLightness.Of(light.Accent(k)) - CieLightness.Of(light.Body(k)), 1f);
        }
    }
}
