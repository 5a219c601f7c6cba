/*
 * Paints the open-topped box and its separate lid as two images, and works out where the play area
 * lies inside the box picture. Draw builds the walls by cutting an inner shape out of an outer
 * one, then paints from back to front: shadow, back, outline, walls, decor, gloss and caps.
 * DrawDecor relies on Draw having clipped the canvas to the walls, because several of its patterns
 * run well past them. DrawLid works on a canvas of its own, and only the colours and the name tie
 * it to the box.
 */
using System.Numerics;
using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Art;

public static class BoxArt
{
    public const int Width = 480;
    public const int Height = 600;
    public const int LidWidth = 520;
    public const int LidHeight = 96;

    /// <summary>
    /// In image pixels. The walls, the decor and the reported play area all derive from these, so a
    /// change here moves them together; the lid has its own numbers.
    /// </summary>
    private const float Margin = 10, Wall = 30, Floor = 34, Top = 36;

    public static BoxImages Draw(ArtStyle style) => Draw(style.Box, style.Name);

    /// <summary>The box and its lid in <paramref name="b"/>'s colours; <paramref name="name"/> names the images.</summary>
    public static BoxImages Draw(BoxStyle b, string name)
    {
        var c = new PixelCanvas(Width, Height, $"{name}-box");
        var outer = Shape.RoundedRect(Margin, Top, Width - 2 * Margin, Height - Top - Margin - 4, 46);
        // Starts at y = -200 so that its rounded top corners fall off the image and the box stays
        // open with straight sides. It spans x 40 to 440 and ends at y = 552, leaving walls 30 px
        // thick and a floor of 34 px down to y = 586.
        var inner = Shape.RoundedRect(Margin + Wall, -200, Width - 2 * (Margin + Wall), Height - Margin - 4 - Floor + 200, 24);
        var walls = outer.Subtract(inner);
        var inside = outer.Intersect(inner);

        c.DrawShadow(outer, b.Outline.Fade(0.35f), 0, 5, 10);
        c.Fill(inside, Paint.Linear(0, Top, 0, Height, b.Back.Fade(0.6f), b.Back));
        // The outline is the walls' shape grown by 3.5 px; the walls painted over it next leave
        // just that rim showing.
        c.Fill(walls.Inflate(3.5f), b.Outline, 1.5f);
        c.Fill(walls, Paint.Linear(0, Top, 0, Height, b.Wall.Lighter(0.22f), b.Wall.Darker(0.06f)));
        // Keeps the decor and the edge shading on the walls. It has to be popped before the caps,
        // which stick out above them.
        c.PushClip(walls);
        DrawDecor(c, b);
        // Comes after the decor so that the shading along the inner edge darkens the motifs too.
        c.Fill(inner.Outline(10), b.Wall.Darker(0.18f).Fade(0.5f), 6);
        c.PopClip();

        // Gloss: long highlights down the walls and across the floor.
        c.Fill(Shape.Capsule(Margin + Wall * 0.38f, Top + 34, Margin + Wall * 0.38f, Height - 110, 8), Rgba.White.Fade(0.65f));
        c.Fill(Shape.Capsule(Margin + Wall * 0.38f, Height - 92, Margin + Wall * 0.38f, Height - 80, 8), Rgba.White.Fade(0.65f));
        c.Fill(Shape.Capsule(Width - Margin - Wall * 0.45f, Top + 40, Width - Margin - Wall * 0.45f, Height - 140, 5), Rgba.White.Fade(0.35f));
        c.Fill(Shape.Capsule(Margin + 70, Height - Margin - 4 - Floor * 0.55f, Width - Margin - 120, Height - Margin - 4 - Floor * 0.55f, 6),
            Rgba.White.Fade(0.4f));
        // Glass sheen across the back.
        c.PushClip(inside);
        // The band leans from x 80–150 at the top to x -20–50 at the bottom, so it crosses the
        // left wall; the clip cuts that part off.
        c.Fill(Shape.Polygon([new(Margin + Wall + 40, Top), new(Margin + Wall + 110, Top), new(Margin + Wall + 10, Height), new(Margin + Wall - 60, Height)]),
            Rgba.White.Fade(0.16f), 6);
        c.PopClip();

        // Rounded caps on top of the walls.
        foreach (var x in new[] { Margin - 4, Width - Margin - Wall - 4 })
        {
            // Each cap is 4 px wider than its wall on both sides (x 6 to 44 over a wall at 10 to
            // 40) and covers the wall's top 16 px.
            var cap = Shape.RoundedRect(x, Top - 14, Wall + 8, 30, 15);
            c.Fill(cap.Inflate(3.5f), b.Outline, 1.5f);
            c.Fill(cap, Paint.Linear(0, Top - 14, 0, Top + 16, b.Rim, b.Rim.Mix(b.Wall, 0.35f)));
            c.Fill(Shape.Capsule(x + 9, Top - 6, x + Wall - 2, Top - 6, 5), Rgba.White.Fade(0.8f));
        }

        // Passes edges, not a size: left 40 / 480 = 0.083, top 0, right 440 / 480 = 0.917, bottom
        // 552 / 600 = 0.92. They follow the walls' own edge, not the outline that overlaps it by
        // 3.5 px.
        var innerRect = new RectF((Margin + Wall) / Width, 0, (Width - Margin - Wall) / Width, (Height - Margin - 4 - Floor) / Height);
        return new BoxImages(c.Flush(), DrawLid(b, name), innerRect);
    }

    /// <summary>The wall painting, under the walls' clip: motifs run down the middle of each wall and along the floor.</summary>
    private static void DrawDecor(PixelCanvas c, BoxStyle b)
    {
        if (b.Decor == BoxDecor.None) return;
        var ink = b.DecorColour ?? b.Wall.Lighter(0.4f);
        const float left = Margin + Wall / 2, right = Width - Margin - Wall / 2, floor = Height - Margin - 4 - Floor / 2f;
        // Spots along the walls' middles, every 40 px, and along the floor.
        IEnumerable<(float X, float Y, int I)> Spots()
        {
            // Callers use the parity of i to alternate size or tilt. The right wall gets i + 1, so
            // a large motif faces a small one, and the count carries on from the walls (13 rows, y
            // 66 to 546) to the floor.
            var i = 0;
            for (var y = Top + 30f; y < floor - 20; y += 40, i++)
            {
                yield return (left, y, i);
                yield return (right, y, i + 1);
            }
            for (var x = left + 44f; x < right - 30; x += 40, i++) yield return (x, floor, i);
        }
        switch (b.Decor)
        {
            case BoxDecor.Dots:
                foreach (var (x, y, i) in Spots()) c.Fill(Shape.Circle(x, y, i % 2 == 0 ? 6 : 4), ink);
                break;
            case BoxDecor.Hearts:
                foreach (var (x, y, i) in Spots())
                {
                    const float r = 4.2f;
                    var heart = Shape.Circle(x - r * 0.95f, y - r * 0.35f, r).Union(Shape.Circle(x + r * 0.95f, y - r * 0.35f, r))
                        .Union(Shape.Polygon([new(x - r * 1.85f, y - r * 0.05f), new(x + r * 1.85f, y - r * 0.05f), new(x, y + r * 2.1f)]).Inflate(0.5f));
                    c.Fill(heart.Rotate(i % 2 == 0 ? -12 : 12, x, y), ink);
                }
                break;
            case BoxDecor.Stars:
                foreach (var (x, y, i) in Spots())
                    c.Fill(Shape.Polygon(Shape.StarPoints(x, y, i % 2 == 0 ? 9 : 6, i % 2 == 0 ? 4 : 2.8f, 5, i * 13)).Inflate(0.6f), ink);
                break;
            case BoxDecor.Rivets:
                for (var y = Top + 20f; y < Height - 30; y += 34)
                    foreach (var x in new[] { Margin + 8f, Margin + Wall - 6, Width - Margin - Wall + 6, Width - Margin - 8f })
                    {
                        // The ink disc on top is smaller and shifted up and left, which leaves a
                        // dark crescent at the lower right.
                        c.Fill(Shape.Circle(x, y, 3.6f), b.Outline.Fade(0.5f));
                        c.Fill(Shape.Circle(x - 0.8f, y - 0.8f, 2.6f), ink);
                    }
                for (var x = Margin + 60f; x < Width - 60; x += 34)
                    foreach (var y in new[] { floor - 9, floor + 9 })
                    {
                        c.Fill(Shape.Circle(x, y, 3.6f), b.Outline.Fade(0.5f));
                        c.Fill(Shape.Circle(x - 0.8f, y - 0.8f, 2.6f), ink);
                    }
                break;
            case BoxDecor.Stripes:
                // Starts a full height to the left because each 45° stripe moves 600 px sideways
                // on its way down; otherwise the lower left would stay bare.
                for (var x = -Height; x < Width + Height; x += 30)
                    c.Fill(Shape.Capsule(x, 0, x + Height, Height, 11), ink.Fade(0.8f));
                break;
            case BoxDecor.Checks:
                for (var y = 0; y < Height; y += 15)
                    for (var x = 0; x < Width; x += 15)
                        if ((x / 15 + y / 15) % 2 == 0) c.Fill(Shape.Rect(x + Margin % 15, y + Top % 15, 15, 15), ink.Fade(0.75f));
                break;
            case BoxDecor.Planks:
                // Planks are drawn in the outline colour alone, so DecorColour has no effect on
                // them.
                foreach (var x in new[] { Margin + Wall * 0.5f, Width - Margin - Wall * 0.5f })
                    c.Fill(Shape.Capsule(x, Top, x, Height, 2.5f), b.Outline.Fade(0.3f));
                c.Fill(Shape.Capsule(0, floor, Width, floor, 2.5f), b.Outline.Fade(0.3f));
                for (var y = Top + 50f; y < Height - 40; y += 90)
                    foreach (var x in new[] { Margin + Wall * 0.25f, Width - Margin - Wall * 0.75f })
                        c.Fill(Shape.Ellipse(x + 3, y, 3, 8), b.Outline.Fade(0.25f));
                break;
            case BoxDecor.Waves:
                {
                    // Built around x = 0 so that one list serves both walls. Its 60 points run
                    // from y = 36 to 626, past the bottom edge, and the clip trims the rest.
                    var down = Enumerable.Range(0, 60).Select(i => new Vector2(5 * MathF.Sin(i * 0.5f), Top + i * 10f)).ToList();
                    foreach (var x in new[] { left, right })
                        c.Fill(Shape.Polyline(down, 4).Translate(x, 0), ink);
                    var across = Enumerable.Range(0, 50).Select(i => new Vector2(i * 10f, floor + 5 * MathF.Sin(i * 0.5f))).ToList();
                    c.Fill(Shape.Polyline(across, 4), ink);
                    break;
                }
        }
    }

    private static PixelImage DrawLid(BoxStyle b, string name)
    {
        var c = new PixelCanvas(LidWidth, LidHeight, $"{name}-capac");
        var bar = Shape.RoundedRect(10, 42, LidWidth - 20, 40, 20);
        var knob = Shape.Ellipse(LidWidth / 2f, 38, 44, 22);
        // Outlining the union keeps a line from showing where knob and bar overlap (y 42 to 60);
        // the knob is filled last, so it sits in front.
        var all = bar.Union(knob);
        c.DrawShadow(all, b.Outline.Fade(0.35f), 0, 5, 8);
        c.Fill(all.Inflate(3.5f), b.Outline, 1.5f);
        c.Fill(bar, Paint.Linear(0, 42, 0, 82, b.Wall.Lighter(0.25f), b.Wall.Darker(0.08f)));
        c.Fill(knob, Paint.Linear(0, 16, 0, 60, b.Rim, b.Rim.Mix(b.Wall, 0.4f)));
        c.Fill(Shape.Capsule(34, 52, LidWidth - 34, 52, 6), Rgba.White.Fade(0.55f));
        c.Fill(Shape.Ellipse(LidWidth / 2f - 14, 28, 18, 6), Rgba.White.Fade(0.8f));
        return c.Flush();
    }
}
