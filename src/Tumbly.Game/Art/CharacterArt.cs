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

        canvas.Fill(body.Inflate(ow), outline, soft);
        canvas.Fill(body, Paint.Radial(s.X(-0.32f), s.Y(-0.42f), s.L(1.55f),
            new GradientStop(0, look.Body.Lighter(0.38f)), new GradientStop(0.42f, look.Body), new GradientStop(1, look.Body.Darker(0.2f))));
        canvas.PushClip(body);
        DrawPattern(canvas, s, look);
        DrawShapeDetail(canvas, s, style.Shape, look);
        canvas.Fill(s.Arc(0, 0, 0.9f, 35, 110, 0.07f), Rgba.White.Fade(0.28f));
        canvas.Fill(s.Ellipse(-0.4f, -0.52f, 0.25f, 0.14f, -38), Rgba.White.Fade(0.75f), s.L(0.06f));
        canvas.Fill(s.Circle(-0.13f, -0.76f, 0.06f), Rgba.White.Fade(0.8f));
        canvas.PopClip();

        // The topper is drawn smaller and nearer the middle than on a body of its own, in front of the
        // body's top, so that it too stays inside the circle and never pokes through a wall or the floor.
        var topOutline = ow * 0.8f;
        if (TopperReach(look.Topper) is > 0 and var topReach)
            DrawTopper(canvas, new Sketch(s.Cx, s.Cy, MathF.Min(unit, (edge - topOutline) / topReach)), look, outline, style.Blush, topOutline, soft);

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
        (Vector2, float)[] drawn = topper switch
        {
            Topper.Sprout => SproutLeaves,
            Topper.RoundEars => RoundEars,
            Topper.PointyEars => PointyEars,
            Topper.BunnyEars => BunnyEars,
            Topper.Antennae => Antennae,
            Topper.Leaf => Leaf,
            Topper.Stalk => Stalk,
            Topper.Fin => Fin,
            _ => [],
        };
        // As drawn: pulled in by the topper's own scale (the outline's share of the circle is about 6 %).
        var scale = 0.94f / MathF.Max(1, TopperReach(topper));
        return [.. drawn.Select(l => (l.Item1 * scale, l.Item2 * scale))];
    }

    // These follow the shapes drawn in DrawTopper (whose y runs down), at a topper's full size.
    private static readonly (Vector2, float)[] SproutLeaves = [(new(-0.15f, 1.2f), 0.15f), (new(0.2f, 1.24f), 0.16f)];
    private static readonly (Vector2, float)[] RoundEars = [(new(-0.66f, 0.66f), 0.3f), (new(0.66f, 0.66f), 0.3f)];
    // An ear's base, its outer corner and its tip, which reaches well past the base's circle.
    private static readonly (Vector2, float)[] PointyEars =
    [
        (new(-0.66f, 0.8f), 0.26f), (new(-0.84f, 0.5f), 0.15f), (new(-0.77f, 1.06f), 0.17f),
        (new(0.66f, 0.8f), 0.26f), (new(0.84f, 0.5f), 0.15f), (new(0.77f, 1.06f), 0.17f),
    ];
    private static readonly (Vector2, float)[] BunnyEars = [(new(-0.45f, 1.1f), 0.2f), (new(0.45f, 1.1f), 0.2f)];
    private static readonly (Vector2, float)[] Antennae = [(new(-0.5f, 1.2f), 0.15f), (new(0.5f, 1.2f), 0.15f)];
    private static readonly (Vector2, float)[] Leaf = [(new(0.18f, 1.08f), 0.2f)];
    private static readonly (Vector2, float)[] Stalk = [(new(0, 1.24f), 0.16f)];
    private static readonly (Vector2, float)[] Fin = [(new(-0.06f, 1.1f), 0.22f)];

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
        var c = new PixelCanvas(side, side);
        DrawTopper(c, new Sketch(side / 2f, side / 2f, unit), new KindLook(Rgba.White, Rgba.White, BodyPattern.None, t), Rgba.Black, Rgba.Black, 0, 1);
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

    private readonly record struct Part(Shape Shape, Rgba Colour, Shape? Inner);

    /// <summary>Toppers that grow from the head: body-like parts with an inner colour.</summary>
    private static Part? GrownTopper(Sketch s, KindLook look)
    {
        var ear = look.Body;
        switch (look.Topper)
        {
            case Topper.RoundEars:
                return new Part(s.Circle(-0.66f, -0.66f, 0.3f).Union(s.Circle(0.66f, -0.66f, 0.3f)), ear,
                    s.Circle(-0.7f, -0.7f, 0.16f).Union(s.Circle(0.7f, -0.7f, 0.16f)));
            case Topper.PointyEars:
                return new Part(s.Poly(-0.9f, -0.35f, -0.8f, -1.18f, -0.25f, -0.8f).Inflate(s.L(0.08f))
                        .Union(s.Poly(0.9f, -0.35f, 0.8f, -1.18f, 0.25f, -0.8f).Inflate(s.L(0.08f))), ear,
                    s.Poly(-0.72f, -0.62f, -0.74f, -1.02f, -0.45f, -0.8f).Inflate(s.L(0.04f))
                        .Union(s.Poly(0.72f, -0.62f, 0.74f, -1.02f, 0.45f, -0.8f).Inflate(s.L(0.04f))));
            case Topper.BunnyEars:
                return new Part(s.Ellipse(-0.42f, -0.98f, 0.17f, 0.38f, -14).Union(s.Ellipse(0.42f, -0.98f, 0.17f, 0.38f, 14)), ear,
                    s.Ellipse(-0.43f, -1.0f, 0.08f, 0.26f, -14).Union(s.Ellipse(0.43f, -1.0f, 0.08f, 0.26f, 14)));
            case Topper.Horns:
                return new Part(s.Wedge(-0.42f, -0.82f, -0.62f, -1.28f, 0.3f).Union(s.Wedge(0.42f, -0.82f, 0.62f, -1.28f, 0.3f)),
                    look.Accent.Mix(Rgba.Hex(0xFFF4D6), 0.5f), null);
            case Topper.Antennae:
                return new Part(s.Path(0.07f, -0.22f, -0.9f, -0.36f, -1.12f, -0.48f, -1.2f)
                        .Union(s.Path(0.07f, 0.22f, -0.9f, 0.36f, -1.12f, 0.48f, -1.2f))
                        .Union(s.Circle(-0.5f, -1.2f, 0.13f)).Union(s.Circle(0.5f, -1.2f, 0.13f)), look.Body.Darker(0.1f),
                    s.Circle(-0.5f, -1.2f, 0.08f).Union(s.Circle(0.5f, -1.2f, 0.08f)));
            case Topper.Stalk:
                return new Part(s.Line(0, -0.9f, 0, -1.14f, 0.08f).Union(s.Circle(0, -1.24f, 0.13f)), look.Body.Darker(0.1f),
                    s.Circle(0.02f, -1.25f, 0.075f));
            case Topper.Fin:
                return new Part(s.Poly(-0.36f, -0.86f, -0.16f, -1.28f, 0.04f, -1.16f, 0.34f, -0.9f).Inflate(s.L(0.06f)),
                    look.Accent.Mix(look.Body, 0.35f), s.Path(0.04f, -0.16f, -0.92f, -0.12f, -1.14f).Union(s.Path(0.04f, 0.04f, -0.92f, 0.02f, -1.08f)));
            case Topper.Tuft:
                return new Part(s.Ellipse(-0.2f, -1.0f, 0.13f, 0.26f, -28).Union(s.Ellipse(0, -1.08f, 0.14f, 0.3f))
                    .Union(s.Ellipse(0.2f, -1.0f, 0.13f, 0.26f, 28)), look.Body.Darker(0.12f), null);
            default:
                return null;
        }
    }

    private static void DrawTopper(PixelCanvas c, Sketch s, KindLook look, Rgba outline, Rgba blush, float ow, float soft)
    {
        if (GrownTopper(s, look) is { } grown)
        {
            Sketch.Outlined(c, grown.Shape, Sketch.Lit(grown.Colour, grown.Shape.Bounds), outline, ow, soft);
            if (grown.Inner is { } inner) c.Fill(inner, look.Accent.Mix(blush, 0.5f));
            return;
        }
        var green = Rgba.Hex(0x6CCB4A);
        switch (look.Topper)
        {
            case Topper.Sprout:
                {
                    var stem = s.Line(0, -0.92f, 0.04f, -1.16f, 0.08f);
                    var leaves = s.Ellipse(-0.15f, -1.2f, 0.17f, 0.09f, -25).Union(s.Ellipse(0.2f, -1.24f, 0.19f, 0.1f, 20));
                    var all = stem.Union(leaves);
                    Sketch.Outlined(c, all, Sketch.Lit(look.Accent, all.Bounds), look.Accent.Darker(0.45f), ow, soft);
                    break;
                }
            case Topper.Leaf:
                {
                    var leaf = s.Ellipse(0.18f, -1.08f, 0.14f, 0.3f, 38).Union(s.Line(0, -0.9f, 0.05f, -1.0f, 0.07f));
                    Sketch.Outlined(c, leaf, Sketch.Lit(green, leaf.Bounds), green.Darker(0.45f), ow, soft);
                    c.Fill(s.Line(0.06f, -0.97f, 0.3f, -1.22f, 0.035f), green.Darker(0.25f));
                    break;
                }
            case Topper.Bow:
                {
                    var bow = s.Poly(0.5f, -0.72f, 0.2f, -0.98f, 0.2f, -0.5f).Inflate(s.L(0.07f))
                        .Union(s.Poly(0.5f, -0.72f, 0.82f, -0.98f, 0.8f, -0.48f).Inflate(s.L(0.07f)))
                        .Rotate(18, s.X(0.5f), s.Y(-0.72f));
                    var knot = s.Circle(0.5f, -0.72f, 0.11f);
                    var colour = look.Accent.Mix(Rgba.Hex(0xFF3D7F), 0.6f);
                    Sketch.Outlined(c, bow.Union(knot), Sketch.Lit(colour, bow.Bounds), colour.Darker(0.45f), ow, soft);
                    c.Fill(knot, colour.Lighter(0.25f));
                    break;
                }
            case Topper.Petals:
                {
                    var centre = new Vector2(0.5f, -0.72f);
                    Shape petals = s.Circle(centre.X, centre.Y - 0.15f, 0.12f);
                    for (var i = 1; i < 5; i++)
                    {
                        var a = (i * 72 - 90) * MathF.PI / 180f;
                        petals = petals.Union(s.Circle(centre.X + 0.15f * MathF.Cos(a), centre.Y + 0.15f * MathF.Sin(a), 0.12f));
                    }
                    var colour = Rgba.Hex(0xFFFFFF);
                    Sketch.Outlined(c, petals, Sketch.Lit(colour, petals.Bounds, 0, 0.1f), look.Body.Darker(0.4f), ow * 0.9f, soft);
                    c.Fill(s.Circle(centre.X, centre.Y, 0.08f), Rgba.Hex(0xFFC53D));
                    break;
                }
            case Topper.Crown:
            case Topper.GrandCrown:
                {
                    var grand = look.Topper == Topper.GrandCrown;
                    var top = grand ? -1.32f : -1.22f;
                    var crown = grand
                        ? s.Poly(-0.52f, -0.78f, 0.52f, -0.78f, 0.6f, top, 0.3f, -1.0f, 0, top - 0.05f, -0.3f, -1.0f, -0.6f, top)
                        : s.Poly(-0.42f, -0.8f, 0.42f, -0.8f, 0.5f, top, 0.22f, -1.0f, 0, top, -0.22f, -1.0f, -0.5f, top);
                    crown = crown.Inflate(s.L(0.04f));
                    var gold = Rgba.Hex(0xFFCB2E);
                    Sketch.Outlined(c, crown, Paint.Linear(0, s.Y(top), 0, s.Y(-0.78f), new GradientStop(0, gold.Lighter(0.45f)),
                        new GradientStop(1, gold.Darker(0.12f))), Rgba.Hex(0xB06D12), ow, soft);
                    c.Fill(s.Line(-0.44f, -0.86f, 0.44f, -0.86f, 0.06f), gold.Darker(0.2f));
                    if (grand)
                    {
                        c.Fill(s.Circle(0, -0.95f, 0.085f), Rgba.Hex(0xFF3D6E));
                        c.Fill(s.Circle(-0.3f, -0.92f, 0.06f), Rgba.Hex(0x35C5FF));
                        c.Fill(s.Circle(0.3f, -0.92f, 0.06f), Rgba.Hex(0x35C5FF));
                        foreach (var (x, y) in new[] { (-0.6f, top), (0f, top - 0.05f), (0.6f, top) })
                            c.Fill(s.Circle(x, y, 0.06f), Rgba.White);
                    }
                    else
                    {
                        c.Fill(s.Circle(0, -0.93f, 0.07f), Rgba.Hex(0x35C5FF));
                    }
                    c.Fill(s.Circle(-0.2f, -0.96f, 0.03f), Rgba.White.Fade(0.9f));
                    break;
                }
        }
    }

    private static void DrawPattern(PixelCanvas c, Sketch s, KindLook look)
    {
        Paint a = look.Accent.Fade(0.92f);
        switch (look.Pattern)
        {
            case BodyPattern.Spots:
                foreach (var (x, y, r) in new[] { (-0.55f, -0.5f, 0.17f), (0.62f, -0.38f, 0.12f), (-0.78f, 0.2f, 0.11f),
                             (0.74f, 0.42f, 0.16f), (0.1f, -0.74f, 0.12f), (-0.36f, 0.76f, 0.12f), (0.3f, 0.8f, 0.08f) })
                    c.Fill(s.Circle(x, y, r), a);
                break;
            case BodyPattern.Stripes:
                foreach (var (x0, y0, x1, y1) in new[] { (0f, -1.05f, 0f, -0.6f), (-0.4f, -1.0f, -0.28f, -0.62f), (0.4f, -1.0f, 0.28f, -0.62f),
                             (-1.05f, -0.05f, -0.66f, -0.02f), (-1.0f, 0.35f, -0.68f, 0.32f), (1.05f, -0.05f, 0.66f, -0.02f), (1.0f, 0.35f, 0.68f, 0.32f) })
                    c.Fill(s.Wedge(x0, y0, x1, y1, 0.2f), a);
                break;
            case BodyPattern.Belly:
                c.Fill(s.Ellipse(0, 0.62f, 0.66f, 0.5f), a);
                break;
            case BodyPattern.Hearts:
                foreach (var (x, y, size, rot) in new[] { (-0.55f, -0.52f, 0.34f, -15f), (0.6f, -0.5f, 0.26f, 18f), (-0.7f, 0.48f, 0.26f, -20f),
                             (0.66f, 0.5f, 0.32f, 15f), (0f, 0.78f, 0.22f, 0f) })
                    c.Fill(s.Heart(x, y, size, rot), a);
                break;
            case BodyPattern.Zigzag:
                {
                    var pts = new List<float>();
                    for (var i = 0; i <= 10; i++) { pts.Add(-1.1f + i * 0.22f); pts.Add(i % 2 == 0 ? 0.56f : 0.74f); }
                    c.Fill(s.Path(0.13f, [.. pts]), a);
                    pts.Clear();
                    for (var i = 0; i <= 10; i++) { pts.Add(-1.1f + i * 0.22f); pts.Add(i % 2 == 0 ? -0.66f : -0.8f); }
                    c.Fill(s.Path(0.1f, [.. pts]), a);
                    break;
                }
            case BodyPattern.Stars:
                foreach (var (x, y, r, rot) in new[] { (-0.55f, -0.55f, 0.2f, -10f), (0.6f, -0.45f, 0.15f, 12f), (-0.72f, 0.42f, 0.14f, 20f),
                             (0.68f, 0.48f, 0.2f, -8f), (0.05f, 0.78f, 0.13f, 0f), (0.08f, -0.78f, 0.12f, 0f) })
                    c.Fill(s.Star(x, y, r, r * 0.48f, 5, rot).Inflate(s.L(0.02f)), a);
                break;
            case BodyPattern.Patches:
                c.Fill(s.Circle(-0.72f, -0.5f, 0.34f).Union(s.Circle(-0.45f, -0.78f, 0.22f)).Union(s.Circle(-0.9f, -0.15f, 0.2f)), a);
                c.Fill(s.Circle(0.7f, 0.58f, 0.32f).Union(s.Circle(0.95f, 0.25f, 0.2f)).Union(s.Circle(0.42f, 0.85f, 0.2f)), a);
                c.Fill(s.Circle(0.45f, -0.72f, 0.12f), a);
                break;
            case BodyPattern.Chevrons:
                c.Fill(s.Path(0.12f, -0.42f, -0.86f, 0, -0.6f, 0.42f, -0.86f), a);
                c.Fill(s.Path(0.12f, -0.62f, -0.62f, 0, -0.3f, 0.62f, -0.62f).Intersect(s.Circle(0, 0, 1.2f)), a);
                c.Fill(s.Path(0.12f, -0.5f, 0.86f, 0, 0.62f, 0.5f, 0.86f), a);
                break;
            case BodyPattern.Scales:
                foreach (var (y, shift) in new[] { (-0.88f, 0f), (-0.66f, 0.15f), (0.62f, 0f), (0.84f, 0.15f) })
                    for (var x = -1.05f + shift; x <= 1.1f; x += 0.3f)
                        c.Fill(s.Arc(x, y, 0.14f, 0, 180, 0.07f), a);
                break;
            case BodyPattern.Dots:
                for (var y = -0.9f; y <= 0.95f; y += 0.3f)
                {
                    var row = (int)MathF.Round((y + 0.9f) / 0.3f);
                    for (var x = -0.9f + (row % 2) * 0.15f; x <= 0.95f; x += 0.3f)
                    {
                        // Leave the face clear.
                        if ((x * x) / 0.5f + ((y - 0.12f) * (y - 0.12f)) / 0.2f < 1f) continue;
                        c.Fill(s.Circle(x, y, 0.065f), a);
                    }
                }
                break;
            case BodyPattern.Band:
                c.Fill(s.Box(-1.2f, -0.8f, 2.4f, 0.26f, 0), a);
                foreach (var x in new[] { -0.6f, -0.2f, 0.2f, 0.6f })
                    c.Fill(s.Circle(x, -0.67f, 0.055f), look.Body.Darker(0.25f).Fade(0.6f));
                c.Fill(s.Box(-1.2f, 0.9f, 2.4f, 0.2f, 0), a);
                break;
            case BodyPattern.Sprinkles:
                foreach (var (x, y, rot) in new[] { (-0.6f, -0.55f, 30f), (-0.2f, -0.8f, -40f), (0.3f, -0.72f, 70f), (0.66f, -0.4f, -20f),
                             (-0.82f, -0.05f, 80f), (0.84f, 0.08f, 45f), (-0.68f, 0.5f, -60f), (0.62f, 0.56f, 10f), (-0.3f, 0.9f, 35f), (0.32f, 0.92f, -75f) })
                {
                    var r = rot * MathF.PI / 180f;
                    var (dx, dy) = (0.09f * MathF.Cos(r), 0.09f * MathF.Sin(r));
                    var colour = (int)(rot + 360) % 3 == 0 ? Rgba.White.Fade(0.9f) : look.Accent.Fade(0.95f);
                    c.Fill(s.Line(x - dx, y - dy, x + dx, y + dy, 0.07f), colour);
                }
                break;
            case BodyPattern.Rings:
                c.Fill(s.Arc(0, 0, 0.88f, 198, 144, 0.12f), a);
                c.Fill(s.Arc(0, 0, 0.66f, 215, 110, 0.08f), a);
                c.Fill(s.Arc(0, 0, 0.88f, 30, 120, 0.1f), a);
                break;
        }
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

    private static readonly float[] EyeX = [-0.34f, 0.34f];

    private static void DrawCalmFace(PixelCanvas c, Sketch s, CharacterSetStyle style)
    {
        var ink = style.Ink;
        DrawCheeks(c, s, style);
        switch (style.Face)
        {
            case FaceStyle.HappyArcs:
                foreach (var ex in EyeX) c.Fill(s.Arc(ex, 0.06f, 0.13f, 200, 140, 0.09f), ink);
                var mouth = s.Ellipse(0, 0.2f, 0.13f, 0.13f).Intersect(s.Box(-0.2f, 0.2f, 0.4f, 0.3f, 0));
                c.Fill(mouth, ink);
                c.PushClip(mouth);
                c.Fill(s.Circle(0, 0.36f, 0.08f), Rgba.Hex(0xFF7A90));
                c.PopClip();
                break;
            case FaceStyle.Sleepy:
                foreach (var ex in EyeX)
                {
                    c.Fill(s.Arc(ex, -0.04f, 0.13f, 20, 140, 0.08f), ink);
                    var side = MathF.Sign(ex);
                    c.Fill(s.Line(ex + side * 0.12f, 0.04f, ex + side * 0.19f, 0.1f, 0.05f), ink);
                }
                c.Fill(s.Arc(-0.065f, 0.22f, 0.065f, 10, 160, 0.055f).Union(s.Arc(0.065f, 0.22f, 0.065f, 10, 160, 0.055f)), ink);
                break;
            case FaceStyle.OpenEyes:
                foreach (var ex in EyeX) DotEye(c, s, ex, 0.02f, 0.1f, 0.13f, ink);
                c.Fill(s.Arc(0, 0.15f, 0.1f, 25, 130, 0.065f), ink);
                break;
            case FaceStyle.CatMouth:
                foreach (var ex in EyeX) c.Fill(s.Arc(ex, 0.06f, 0.12f, 200, 140, 0.085f), ink);
                c.Fill(s.Poly(-0.055f, 0.13f, 0.055f, 0.13f, 0, 0.19f).Inflate(s.L(0.02f)), style.Blush.Darker(0.15f));
                c.Fill(s.Arc(-0.065f, 0.22f, 0.065f, 10, 160, 0.05f).Union(s.Arc(0.065f, 0.22f, 0.065f, 20, 160, 0.05f)), ink);
                break;
            case FaceStyle.Wink:
                {
                    DotEye(c, s, EyeX[0], 0.02f, 0.1f, 0.13f, ink);
                    c.Fill(s.Path(0.075f, 0.24f, -0.04f, 0.38f, 0.04f, 0.24f, 0.11f), ink);
                    var grin = s.Ellipse(0, 0.18f, 0.14f, 0.14f).Intersect(s.Box(-0.2f, 0.18f, 0.4f, 0.3f, 0));
                    c.Fill(grin, ink);
                    c.PushClip(grin);
                    c.Fill(s.Circle(0.04f, 0.34f, 0.09f), Rgba.Hex(0xFF7A90));
                    c.PopClip();
                    break;
                }
            case FaceStyle.Visor:
                {
                    var band = s.Box(-0.56f, -0.14f, 1.12f, 0.32f, 0.16f);
                    c.Fill(band.Inflate(s.L(0.035f)), ink.Lighter(0.35f));
                    c.Fill(band, Paint.Linear(0, s.Y(-0.14f), 0, s.Y(0.18f), ink.Lighter(0.12f), ink));
                    var glow = style.Blush.Mix(Rgba.White, 0.55f);
                    foreach (var ex in EyeX) c.Fill(s.Arc(ex, 0.1f, 0.09f, 205, 130, 0.07f), glow);
                    c.Fill(s.Line(-0.36f, -0.08f, -0.1f, -0.08f, 0.03f), Rgba.White.Fade(0.35f));
                    c.Fill(s.Box(-0.09f, 0.25f, 0.18f, 0.07f, 0.035f), ink);
                    break;
                }
            case FaceStyle.Sparkly:
                foreach (var ex in EyeX)
                {
                    var eye = s.Ellipse(ex, 0.02f, 0.12f, 0.145f);
                    c.Fill(eye, ink);
                    c.PushClip(eye);
                    c.Fill(s.Ellipse(ex, 0.12f, 0.12f, 0.07f), style.Blush.Mix(ink, 0.35f));
                    c.PopClip();
                    c.Fill(s.Circle(ex - 0.04f, -0.04f, 0.045f), Rgba.White);
                    c.Fill(s.Star(ex + 0.045f, 0.07f, 0.04f, 0.015f, 4), Rgba.White);
                }
                c.Fill(s.Ellipse(0, 0.22f, 0.05f, 0.04f), ink);
                break;
            default:
                foreach (var ex in EyeX) c.Fill(s.Arc(ex, 0.1f, 0.17f, 232, 76, 0.1f), ink);
                c.Fill(s.Arc(0, 0.12f, 0.13f, 35, 110, 0.065f), ink);
                break;
        }
    }

    private static void DrawCheeks(PixelCanvas c, Sketch s, CharacterSetStyle style)
    {
        foreach (var ex in EyeX)
            c.Fill(s.Ellipse(ex * 1.62f, 0.22f, 0.15f, 0.09f), style.Blush.Fade(0.55f), s.L(0.1f));
    }

    /// <summary>An open round eye with a shine, centred at (x, y).</summary>
    private static void DotEye(PixelCanvas c, Sketch s, float x, float y, float rx, float ry, Rgba ink)
    {
        c.Fill(s.Ellipse(x, y, rx, ry), ink);
        c.Fill(s.Circle(x - rx * 0.32f, y - ry * 0.35f, rx * 0.4f), Rgba.White);
        c.Fill(s.Circle(x + rx * 0.35f, y + ry * 0.4f, rx * 0.17f), Rgba.White.Fade(0.8f));
    }

    /// <summary>
    /// Where the worried face repaints the body before drawing itself: the mouth, and for faces whose
    /// parts reach beyond the worried eyes, the eyes' surroundings and anything between them too.
    /// </summary>
    private static Shape FaceArea(Sketch s, FaceStyle face)
    {
        var mouth = s.Ellipse(0, 0.26f, 0.24f, 0.17f);
        if (face is FaceStyle.HappyArcs or FaceStyle.Content) return mouth;
        var area = mouth.Union(s.Ellipse(EyeX[0], 0.02f, 0.29f, 0.27f)).Union(s.Ellipse(EyeX[1], 0.02f, 0.29f, 0.27f));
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
        foreach (var ex in EyeX)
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
