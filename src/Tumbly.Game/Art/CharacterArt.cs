using System.Collections.Concurrent;
using System.Numerics;
using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Art;

/// <summary>
/// Draws the 13 characters. Kind k is drawn at <see cref="SizeFor"/> pixels: 64 px for the smallest up
/// to 256 px for the largest, growing in step with how big the kinds are shown, so each keeps about
/// the same pixel density on screen. The game scales a sprite so that its body radius
/// (<see cref="BodyRadius"/> × side) matches the kind's physics radius.
/// </summary>
public static class CharacterArt
{
    public const int KindCount = 13;

    /// <summary>Body radius as a fraction of the image side.</summary>
    public const float BodyRadius = 0.34f;

    public static int SizeFor(int kind)
    {
        CheckKind(kind);
        return 64 + kind * 16;
    }

    public static CharacterSprite Draw(CharacterSetStyle style, int kind) => Draw(style, kind, SizeFor(kind));

    /// <summary>
    /// Draws kind <paramref name="kind"/> (0 = smallest) at any square size. Everything opaque, the
    /// outline's feather and the topper included, lies within the physics circle (<see cref="BodyRadius"/>
    /// of the side), so characters look exactly as big as they are: two that look touching are touching.
    /// </summary>
    public static CharacterSprite Draw(CharacterSetStyle style, int kind, int size)
    {
        CheckKind(kind);
        if (style.Kinds.Count < KindCount) throw new ArgumentException("A character set needs 13 kinds.", nameof(style));
        var look = style.Kinds[kind];
        var circle = size * BodyRadius;
        var soft = MathF.Max(1f, style.OutlineSoftness * MathF.Sqrt(size / 64f));
        // The outline's outer edge, feather and all, sits on the circle; the body is what is left inside.
        var edge = circle - soft / 2;
        var reach = ShapeReach(style.Shape);
        var unit = edge / (reach + style.OutlineWidth);
        var ow = style.OutlineWidth * unit;
        if (ow < 1.6f)
        {
            ow = 1.6f;
            unit = (edge - ow) / reach;
        }
        var s = new Sketch(size / 2f, size / 2f, unit);
        var canvas = new PixelCanvas(size, size, $"{style.Name}-kind{kind}");
        var outline = look.Body.Darker(style.OutlineDarken);
        var body = BodyOutline(s, style.Shape);
        var palette = new Palette(look.Body, look.Accent, outline, style.Blush, style.Ink);

        canvas.Fill(body.Inflate(ow), outline, soft);
        canvas.Fill(body, Paint.Radial(s.X(-0.32f), s.Y(-0.42f), s.L(1.55f),
            new GradientStop(0, look.Body.Lighter(0.38f)), new GradientStop(0.42f, look.Body), new GradientStop(1, look.Body.Darker(0.2f))));
        canvas.PushClip(body);
        Marks.Draw(canvas, s, PatternDesigns.For(look.Pattern), palette);
        DrawShapeDetail(canvas, s, style.Shape, look);
        canvas.Fill(s.Arc(0, 0, 0.9f, 35, 110, 0.07f), Rgba.White.Fade(0.28f));
        canvas.Fill(s.Ellipse(-0.4f, -0.52f, 0.25f, 0.14f, -38), Rgba.White.Fade(0.75f), s.L(0.06f));
        canvas.Fill(s.Circle(-0.13f, -0.76f, 0.06f), Rgba.White.Fade(0.8f));
        canvas.PopClip();

        // The topper is drawn smaller and nearer the middle than on a body of its own, in front of the
        // body's top, so that it too stays inside the circle and never pokes through a wall or the floor.
        var topOutline = ow * 0.8f;
        if (TopperReach(look.Topper) is > 0 and var topReach)
            Marks.Draw(canvas, new Sketch(s.Cx, s.Cy, MathF.Min(unit, (edge - topOutline) / topReach)), TopperDesigns.For(look.Topper).Marks, palette, topOutline, soft);

        var faceless = PixelCanvas.Crop(canvas.Flush(), 0, 0, size, size);
        DrawCalmFace(canvas, s, style);
        var bodyImage = canvas.Flush();

        var (eyes, offset, scale) = DrawWorriedFace(style, s, size, faceless, kind);
        var (badge, badgeOffset, badgeScale) = DrawBadge(style, kind, look, outline);
        return new CharacterSprite(kind, bodyImage, eyes, offset, scale, badge, badgeOffset, badgeScale);
    }

    /// <summary>The body with its numeral on, as a still picture shows it.</summary>
    public static PixelImage WithBadge(CharacterSprite sprite)
    {
        var size = sprite.Body.Width;
        var c = new PixelCanvas(size, size, sprite.Body.Name + "-numbered");
        c.DrawImage(sprite.Body, 0, 0);
        var side = sprite.BadgeScale * size;
        c.DrawImage(sprite.Badge, size / 2f + sprite.BadgeOffset.X * size - side / 2, size / 2f + sprite.BadgeOffset.Y * size - side / 2, side, side);
        return c.Flush();
    }
    /// <summary>
    /// The limbs a topper draws (ears, leaves, antennae) as circles that cover them: each centre and
    /// radius in body radii, x to the right and y up from the body's centre. Empty for toppers that are
    /// not limbs (crowns, bows, petals, horns, tufts).
    /// </summary>
    public static IReadOnlyList<(Vector2 Centre, float Radius)> Limbs(Topper topper)
    {
        // As drawn: pulled in by the topper's own scale (the outline's share of the circle is about 6 %).
        var scale = 0.94f / MathF.Max(1, TopperReach(topper));
        return [.. TopperDesigns.For(topper).Limbs.Select(l => (l.Centre * scale, l.Radius * scale))];
    }


    /// <summary>How far a body shape reaches from the centre, in body radii.</summary>
    private static float ShapeReach(BodyShape shape) => shape switch
    {
        BodyShape.Squircle => 1.03f,
        BodyShape.Scalloped => 1.035f,
        BodyShape.Spiky => 1.04f,
        BodyShape.Gem => 1.03f,
        _ => 1f,
    };

    private static readonly ConcurrentDictionary<Topper, float> Reaches = new();

    /// <summary>How far a topper drawn at full size reaches from the body's centre, in body radii; 0 for none.
    /// Measured once from a drawing, so it keeps up with the shapes.</summary>
    private static float TopperReach(Topper topper) => Reaches.GetOrAdd(topper, static t =>
    {
        const int side = 256;
        const float unit = 64;
        var c = PixelCanvas.Measuring(side, side);
        Marks.Draw(c, new Sketch(side / 2f, side / 2f, unit), TopperDesigns.For(t).Marks, new Palette(Rgba.White, Rgba.White, Rgba.Black, Rgba.Black, Rgba.Black), 0, 1);
        var img = c.Flush();
        var far = 0f;
        for (var y = 0; y < side; y++)
            for (var x = 0; x < side; x++)
                if (img.Pixels[(y * side + x) * 4 + 3] > 0)
                    far = MathF.Max(far, MathF.Sqrt((x + 0.5f - side / 2f) * (x + 0.5f - side / 2f) + (y + 0.5f - side / 2f) * (y + 0.5f - side / 2f)));
        return far <= 0 ? 0 : (far + 0.5f) / unit;
    });

    /// <summary>The body's outline in sketch units: radius 1 give or take the shape's few per cent.</summary>
    private static Shape BodyOutline(Sketch s, BodyShape shape) => shape switch
    {
        // A rounded square, 3 % inside the circle at its sides and 3 % outside across its corners.
        BodyShape.Squircle => s.Box(-0.97f, -0.97f, 1.94f, 1.94f, 0.826f),
        // Ten lobes, one straight up so the topper sits on a lobe.
        BodyShape.Scalloped => new LobedCircleShape(s.Cx, s.Cy, s.U, 10, MathF.PI, 0.035f, 0, 1),
        // Fourteen narrow spikes over a slightly smaller round.
        BodyShape.Spiky => new LobedCircleShape(s.Cx, s.Cy, s.U, 7, -MathF.PI / 2, 0.07f, -0.03f, 4),
        BodyShape.Gem => new OctagonShape(s.Cx, s.Cy, s.L(0.813f), s.L(0.15f)),
        _ => s.Circle(0, 0, 1),
    };

    /// <summary>What a shape adds inside the body: facets on a gem, a glint on each spike.</summary>
    private static void DrawShapeDetail(PixelCanvas c, Sketch s, BodyShape shape, KindLook look)
    {
        switch (shape)
        {
            case BodyShape.Gem:
                {
                    var table = new OctagonShape(s.X(0), s.Y(-0.08f), s.L(0.517f), s.L(0.08f));
                    c.Fill(table.Outline(s.L(0.05f)), Rgba.White.Fade(0.22f));
                    for (var i = 0; i < 8; i++)
                    {
                        var a = (i * 45 + 22.5f) * MathF.PI / 180f;
                        c.Fill(s.Line(0.62f * MathF.Cos(a), 0.62f * MathF.Sin(a) - 0.06f, 0.98f * MathF.Cos(a), 0.98f * MathF.Sin(a), 0.035f),
                            Rgba.White.Fade(0.16f));
                    }
                    c.Fill(s.Poly(-0.62f, -0.62f, -0.2f, -0.7f, -0.5f, -0.36f), Rgba.White.Fade(0.3f), s.L(0.04f));
                    break;
                }
            case BodyShape.Spiky:
                for (var i = 0; i < 14; i++)
                {
                    var a = (i * 360 / 14f - 90) * MathF.PI / 180f;
                    if (MathF.Sin(a) > 0.2f) continue;
                    c.Fill(s.Circle(0.9f * MathF.Cos(a), 0.9f * MathF.Sin(a), 0.045f), look.Body.Lighter(0.45f).Fade(0.7f));
                }
                break;
            case BodyShape.Scalloped:
                c.Fill(new LobedCircleShape(s.Cx, s.Cy, s.L(0.88f), 10, MathF.PI, 0.035f, 0, 1).Outline(s.L(0.04f)),
                    look.Body.Lighter(0.3f).Fade(0.45f));
                break;
        }
    }

    private static void CheckKind(int kind)
    {
        if (kind is < 0 or >= KindCount) throw new ArgumentOutOfRangeException(nameof(kind), kind, "Kinds run 0..12.");
    }

    /// <summary>The side of every badge image; the game scales it to the kind.</summary>
    public const int BadgeSize = 64;

    /// <summary>
    /// The badge's radius in body radii. The small kinds get larger badges for their size, so that even
    /// the smallest numeral is drawn about as tall as a line of small text.
    /// </summary>
    public static float BadgeRadius(int kind) => MathF.Max(0.235f, 0.33f / MathF.Pow(1.142f, kind));

    /// <summary>
    /// The kind's numeral on a white disc, an image of its own so the game can keep it upright while
    /// the body rolls; with its place (centre, from the body's centre, y down) and side as fractions of
    /// the character's side.
    /// </summary>
    private static (PixelImage Image, Vector2 Offset, float Scale) DrawBadge(CharacterSetStyle style, int kind, KindLook look, Rgba outline)
    {
        var text = (kind + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        const float ring = 0.17f;
        var r = BadgeRadius(kind);
        // Low on the body under the face, and never past its edge.
        var cy = MathF.Min(0.68f, 0.95f - r * (1 + ring));
        var c = new PixelCanvas(BadgeSize, BadgeSize, $"{style.Name}-kind{kind}-badge");
        var b = new Sketch(BadgeSize / 2f, BadgeSize / 2f, (BadgeSize / 2f - 0.5f) / (1 + ring));
        var disc = b.Circle(0, 0, 1);
        c.Fill(disc.Inflate(b.L(ring)), outline.Fade(0.8f));
        c.Fill(disc, Paint.Linear(0, b.Y(-1), 0, b.Y(1), Rgba.White, Rgba.Hex(0xF1ECF4)));
        var height = b.L(text.Length == 1 ? 1.2f : 1.02f);
        c.Fill(DigitGlyphs.Text(text, b.X(0), b.Y(0), height, b.L(0.32f), 0.12f), look.Body.Darker(0.5f));
        return (c.Flush(), new Vector2(0, cy * BodyRadius), 2 * r * (1 + ring) * BodyRadius);
    }

    private static void DrawCalmFace(PixelCanvas c, Sketch s, CharacterSetStyle style)
    {
        DrawCheeks(c, s, style);
        Marks.Draw(c, s, FaceDesigns.For(style.Face), new Palette(default, default, default, style.Blush, style.Ink));
    }

    private static void DrawCheeks(PixelCanvas c, Sketch s, CharacterSetStyle style)
    {
        foreach (var ex in FaceDesigns.EyeX)
            c.Fill(s.Ellipse(ex * 1.62f, 0.22f, 0.15f, 0.09f), style.Blush.Fade(0.55f), s.L(0.1f));
    }

    /// <summary>
    /// Where the worried face repaints the body before drawing itself: the mouth, and for faces whose
    /// parts reach beyond the worried eyes, the eyes' surroundings and anything between them too.
    /// </summary>
    private static Shape FaceArea(Sketch s, FaceStyle face)
    {
        var mouth = s.Ellipse(0, 0.26f, 0.24f, 0.17f);
        if (face is FaceStyle.HappyArcs or FaceStyle.Content) return mouth;
        var area = mouth.Union(s.Ellipse(FaceDesigns.EyeX[0], 0.02f, 0.29f, 0.27f)).Union(s.Ellipse(FaceDesigns.EyeX[1], 0.02f, 0.29f, 0.27f));
        return face == FaceStyle.Visor ? area.Union(s.Box(-0.64f, -0.22f, 1.28f, 0.48f, 0.24f)) : area;
    }

    /// <summary>
    /// The wide-eyed worried face, cropped square around the face. Drawn over the faceless body so its
    /// patch hides the calm mouth seamlessly.
    /// </summary>
    private static (PixelImage Image, Vector2 Offset, float Scale) DrawWorriedFace(CharacterSetStyle style, Sketch s, int size, PixelImage faceless, int kind)
    {
        var c = new PixelCanvas(size, size);
        var ink = style.Ink;
        // The cheeks are part of the calm face, so where the patch reaches them they are put back.
        c.PushClip(FaceArea(s, style.Face));
        c.DrawImage(faceless, 0, 0);
        DrawCheeks(c, s, style);
        c.PopClip();
        c.Fill(s.Ellipse(0, 0.3f, 0.075f, 0.09f), ink);
        c.Fill(s.Ellipse(0, 0.35f, 0.045f, 0.035f), Rgba.Hex(0xFF7A90));
        foreach (var ex in FaceDesigns.EyeX)
        {
            var inward = -MathF.Sign(ex);
            var white = s.Ellipse(ex, -0.02f, 0.19f, 0.22f);
            c.Fill(white.Inflate(s.L(0.05f)), ink);
            c.Fill(white, Paint.Linear(0, s.Y(-0.24f), 0, s.Y(0.2f), Rgba.White, Rgba.Hex(0xE3E6F0)));
            var px = ex + inward * 0.03f;
            c.Fill(s.Circle(px, 0.03f, 0.105f), ink);
            c.Fill(s.Circle(px - 0.035f, -0.01f, 0.038f), Rgba.White);
            c.Fill(s.Circle(px + 0.04f, 0.08f, 0.018f), Rgba.White.Fade(0.8f));
            c.Fill(s.Line(ex - inward * 0.14f, -0.33f, ex + inward * 0.08f, -0.43f, 0.065f), ink);
        }
        c.Fill(s.Circle(0.62f, -0.36f, 0.075f).Union(s.Poly(0.555f, -0.39f, 0.685f, -0.39f, 0.62f, -0.55f)), Rgba.Hex(0x8FD8FF));
        c.Fill(s.Circle(0.6f, -0.37f, 0.025f), Rgba.White.Fade(0.9f));

        var side = (int)MathF.Ceiling(s.L(1.34f));
        var x0 = (int)MathF.Round(s.Cx - side / 2f);
        var y0 = (int)MathF.Round(s.Cy - side / 2f);
        var image = PixelCanvas.Crop(c.Flush(), x0, y0, side, side, $"{style.Name}-kind{kind}-eyes");
        var offset = new Vector2((x0 + side / 2f - s.Cx) / size, (y0 + side / 2f - s.Cy) / size);
        return (image, offset, side / (float)size);
    }
}
