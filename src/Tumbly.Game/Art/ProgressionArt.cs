/*
 * Builds up to three square medals for a mode, each painted back to front on its own canvas, so
 * the order of calls decides what hides what. Draw checks the goal index, then runs one method per
 * medal; these share the disc, ribbon, star and character helpers and the constants that fix the
 * disc's place. Ribbon and laurel go down before the disc, which covers their inner ends, and the
 * character goes over the face. Nothing is kept between calls, and the sprites passed in are only
 * read.
 */
using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Art;

/// <summary>
/// Draws a mode's progression medals from its characters: a dim mystery medal before the goal is
/// reached, a silver one with the goal character once passed, a gold one with the final boss.
/// </summary>
public static class ProgressionArt
{
    public const int Size = 192;

    /// <summary>
    /// The centre sits 12 px above the canvas middle: the disc ends at y = 84 + 66 = 150, which
    /// leaves 42 px below for the star and the ribbon tails.
    /// </summary>
    private const float Cx = Size / 2f, Cy = 84, Radius = 66, Rim = 9;

    /// <param name="characters">The mode's 13 kinds, smallest first.</param>
    /// <param name="goal">The kind whose merge passes the mode (its last kind).</param>
    /// <param name="hasBoss">Whether the mode has a final boss (the 13th kind).</param>
    public static ProgressionImages Draw(string name, IReadOnlyList<CharacterSprite> characters, int goal, bool hasBoss)
    {
        // An empty list fails here too, since no goal fits it, so characters[^1] below always has
        // an element.
        if (goal < 0 || goal >= characters.Count) throw new ArgumentOutOfRangeException(nameof(goal), goal, "The goal must be one of the characters.");
        // The boss is taken as the last sprite in the list, whatever the goal is; without a boss
        // that picture is null.
        return new ProgressionImages(
            Before(name, characters[goal].Body),
            Passed(name, characters[goal].Body),
            hasBoss ? Boss(name, characters[^1].Body) : null);
    }

    private static PixelImage Before(string name, PixelImage goal)
    {
        var c = new PixelCanvas(Size, Size, $"{name}-progression-before");
        var stone = Rgba.Hex(0xA79FB4);
        Disc(c, stone.Darker(0.4f), Paint.Linear(0, Cy - Radius, 0, Cy + Radius, stone.Lighter(0.35f), stone.Darker(0.1f)),
            Paint.Radial(Cx, Cy - 20, Radius, Rgba.Hex(0xF1EEF5), Rgba.Hex(0xD8D2E0)));
        // Dashes round the face: not yet earned.
        for (var i = 0; i < 24; i++)
            c.Fill(Shape.Arc(Cx, Cy, Radius - Rim - 7, i * 15, 7, 2.5f), stone.Darker(0.2f).Fade(0.5f));
        // Silhouette gives a new image, so the goal's own sprite stays in colour for the passed
        // medal.
        Character(c, Silhouette(goal, Rgba.Hex(0x463E58)), 0.85f);
        var mark = Question(Cx, Cy + 2, 40);
        c.Fill(mark.Inflate(4.5f), Rgba.Hex(0x4A4258), 1.5f);
        c.Fill(mark, Rgba.Hex(0xFFF6D9));
        return c.Flush();
    }

    private static PixelImage Passed(string name, PixelImage goal)
    {
        var c = new PixelCanvas(Size, Size, $"{name}-progression-passed");
        // Must come before Disc: the tails start at y = 114, inside the disc, which hides their
        // square tops.
        Ribbon(c, Rgba.Hex(0x4F8EF0));
        var silver = Rgba.Hex(0xC7CFDA);
        Disc(c, Rgba.Hex(0x5E6878), Paint.Linear(0, Cy - Radius, 0, Cy + Radius, silver.Lighter(0.55f), silver.Darker(0.18f)),
            Paint.Radial(Cx - 16, Cy - 24, Radius * 1.2f, Rgba.Hex(0xFFFFFF), Rgba.Hex(0xDCE3EC)));
        Character(c, goal, 1f);
        StarBadge(c, Cx, Cy + Radius + 4, 16, Rgba.Hex(0xE9EEF4), Rgba.Hex(0x5E6878));
        return c.Flush();
    }

    private static PixelImage Boss(string name, PixelImage boss)
    {
        var c = new PixelCanvas(Size, Size, $"{name}-progression-boss");
        Ribbon(c, Rgba.Hex(0xE8456B));
        Laurel(c);
        var gold = Rgba.Hex(0xFFC933);
        Disc(c, Rgba.Hex(0xA4620E), Paint.Linear(0, Cy - Radius, 0, Cy + Radius, gold.Lighter(0.45f), gold.Darker(0.2f)),
            Paint.Radial(Cx - 16, Cy - 24, Radius * 1.2f, Rgba.Hex(0xFFF8DC), Rgba.Hex(0xFFE08A)));
        // Rays behind the boss.
        c.PushClip(Shape.Circle(Cx, Cy, Radius - Rim));
        // Twelve wedges 30° apart, each 0.24 radians (about 14°) wide. They reach 90 px, well past
        // the 57 px face, so the clip gives them their round ends.
        for (var i = 0; i < 12; i++)
        {
            var a = i * 30 * MathF.PI / 180f;
            c.Fill(Shape.Polygon([new(Cx, Cy), new(Cx + 90 * MathF.Cos(a - 0.12f), Cy + 90 * MathF.Sin(a - 0.12f)),
                new(Cx + 90 * MathF.Cos(a + 0.12f), Cy + 90 * MathF.Sin(a + 0.12f))]), Rgba.White.Fade(0.35f));
        }
        // The clip has to go before the character is drawn, or its head would be cut at the rim.
        c.PopClip();
        Character(c, boss, 1f);
        foreach (var (x, y, r) in new[] { (Cx - 46, 24f, 9f), (Cx + 46, 24f, 9f), (Cx - 70, 62f, 6f), (Cx + 70, 62f, 6f) })
            StarBadge(c, x, y, r, Rgba.Hex(0xFFE45C), Rgba.Hex(0xA4620E));
        StarBadge(c, Cx, Cy + Radius + 4, 18, gold.Lighter(0.3f), Rgba.Hex(0xA4620E));
        return c.Flush();
    }

    /// <summary>
    /// Each layer leaves a ring of the one beneath: outline out to 69 px, rim to 66, a thin groove
    /// to 58.5, face to 57. The last arc is a shine along the middle of the rim, at the upper left
    /// because y runs down.
    /// </summary>
    private static void Disc(PixelCanvas c, Rgba outline, Paint rim, Paint face)
    {
        var disc = Shape.Circle(Cx, Cy, Radius);
        c.DrawShadow(disc, outline.Fade(0.4f), 0, 4, 6);
        c.Fill(disc.Inflate(3), outline, 1.5f);
        c.Fill(disc, rim);
        c.Fill(Shape.Circle(Cx, Cy, Radius - Rim).Inflate(1.5f), outline.Fade(0.45f));
        c.Fill(Shape.Circle(Cx, Cy, Radius - Rim), face);
        c.Fill(Shape.Arc(Cx, Cy, Radius - Rim / 2, 200, 70, 3), Rgba.White.Fade(0.6f));
    }

    /// <summary>The character standing on the medal's face, its head over the rim.</summary>
    private static void Character(PixelCanvas c, PixelImage body, float opacity)
    {
        // Any sprite size is scaled to this square, which spans y = 22 to 154 and so passes the
        // face's edge at 27 and 141.
        const float side = 132;
        c.DrawImage(body, Cx - side / 2, Cy + 4 - side / 2, side, side, opacity);
    }

    private static void Ribbon(PixelCanvas c, Rgba colour)
    {
        foreach (var dir in new[] { -1f, 1f })
        {
            var x0 = Cx + dir * 18;
            var x1 = Cx + dir * 50;
            // The middle point of the lower edge is 12 px higher than its neighbours, which cuts
            // the swallowtail notch.
            var tail = Shape.Polygon([new(x0 - 15, Cy + 30), new(x0 + 15, Cy + 30), new(x1 + 16, Size - 6), new(x1, Size - 18), new(x1 - 16, Size - 6)]);
            c.Fill(tail.Inflate(3), colour.Darker(0.45f), 1.5f);
            c.Fill(tail, Paint.Linear(x1 - 16, 0, x1 + 16, 0, colour.Lighter(0.2f), colour.Darker(0.1f)));
            c.Fill(Shape.Capsule(x0, Cy + 40, x1, Size - 26, 4), Rgba.White.Fade(0.3f));
        }
    }

    private static void Laurel(PixelCanvas c)
    {
        var leaf = Rgba.Hex(0x7CC35A);
        foreach (var dir in new[] { -1f, 1f })
            for (var i = 0; i < 7; i++)
            {
                // Angles start at the bottom (90°) and climb each side from 40° to 40 + 6 * 19 =
                // 154° away, leaving the wreath open at the top and, more widely, at the bottom.
                var a = (90 + dir * (40 + i * 19)) * MathF.PI / 180f;
                var (x, y) = (Cx + (Radius + 10) * MathF.Cos(a), Cy + (Radius + 10) * MathF.Sin(a));
                var rot = a * 180 / MathF.PI + dir * 70;
                var shape = Shape.Ellipse(x, y, 13, 6.5f).Rotate(rot, x, y);
                c.Fill(shape.Inflate(2.5f), leaf.Darker(0.45f), 1.5f);
                c.Fill(shape, Paint.Linear(x, y - 6, x, y + 6, leaf.Lighter(0.3f), leaf.Darker(0.1f)));
            }
    }

    private static void StarBadge(PixelCanvas c, float x, float y, float r, Rgba fill, Rgba outline)
    {
        var star = Shape.Polygon(Shape.StarPoints(x, y, r, r * 0.48f, 5)).Inflate(r * 0.12f);
        // The outline never gets thinner than 2 px: r = 6 would give 0.96 and is raised to 2,
        // while r = 18 gives 2.88.
        c.Fill(star.Inflate(MathF.Max(2, r * 0.16f)), outline, 1.5f);
        c.Fill(star, Paint.Linear(0, y - r, 0, y + r, fill.Lighter(0.4f), fill.Darker(0.1f)));
        c.Fill(Shape.Circle(x - r * 0.22f, y - r * 0.3f, r * 0.16f), Rgba.White.Fade(0.8f));
    }

    private static Shape Question(float x, float y, float h)
    {
        var w = h * 0.13f;
        // The hook ends at 420°, which is 60° past a full turn, at the lower right. The capsule
        // starts from that same point, so changing the arc's centre, radii or end means changing
        // the capsule too.
        var hook = Shape.Polyline(Shape.ArcPoints(x, y - h * 0.26f, h * 0.24f, h * 0.22f, 190, 420, 18), w)
            .Union(Shape.Capsule(x + h * 0.24f * MathF.Cos(420 * MathF.PI / 180f), y - h * 0.26f + h * 0.22f * MathF.Sin(420 * MathF.PI / 180f),
                x, y + h * 0.16f, w));
        return hook.Union(Shape.Circle(x, y + h * 0.42f, w * 0.75f));
    }

    /// <summary>The sprite's shape in one flat colour, keeping its edges' coverage.</summary>
    private static PixelImage Silhouette(PixelImage image, Rgba colour)
    {
        var result = new PixelImage(image.Width, image.Height) { Name = image.Name + "-silhouette" };
        var src = image.Pixels;
        var dst = result.Pixels;
        for (var i = 0; i < src.Length; i += 4)
        {
            dst[i] = colour.R;
            dst[i + 1] = colour.G;
            dst[i + 2] = colour.B;
            // Only alpha comes from the sprite; the alpha of the given colour is ignored.
            dst[i + 3] = src[i + 3];
        }
        return result;
    }
}
