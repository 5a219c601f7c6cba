/*
 * Draws the container and its separate lid as two images, and reports where the container's hollow
 * lies. The walls are the outer rounded shape minus an inner one, and the back is their overlap,
 * so both follow from the same constants. Painting runs from back to front: shadow, back, outline,
 * walls, highlights, then the caps that cover the wall tops.
 */
using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Presentation.Art;

public static class BoxArt
{
    public const int Width = 480;
    public const int Height = 600;
    public const int LidWidth = 520;
    public const int LidHeight = 96;

    private const float Margin = 10, Wall = 30, Floor = 34, Top = 36;

    public static BoxImages Draw(ArtStyle style) => Draw(style.Box, style.Name);

    /// <summary>The box and its lid in <paramref name="b"/>'s colours; <paramref name="name"/> names the images.</summary>
    public static BoxImages Draw(BoxStyle b, string name)
    {
        var c = new PixelCanvas(Width, Height, $"{name}-box");
        var outer = Shape.RoundedRect(Margin, Top, Width - 2 * Margin, Height - Top - Margin - 4, 46);
        // Starts 200 px above the canvas so that the subtraction leaves the top open. Its bottom
        // is at 600 - 10 - 4 - 34 = 552, which leaves a 34 px floor above the outer bottom at 586.
        var inner = Shape.RoundedRect(Margin + Wall, -200, Width - 2 * (Margin + Wall), Height - Margin - 4 - Floor + 200, 24);
        var walls = outer.Subtract(inner);
        var inside = outer.Intersect(inner);

        c.DrawShadow(outer, b.Outline.Fade(0.35f), 0, 5, 10);
        c.Fill(inside, Paint.Linear(0, Top, 0, Height, b.Back.Fade(0.6f), b.Back));
        // Filled before the walls, which then cover all but a 3.5 px border.
        c.Fill(walls.Inflate(3.5f), b.Outline, 1.5f);
        c.Fill(walls, Paint.Linear(0, Top, 0, Height, b.Wall.Lighter(0.22f), b.Wall.Darker(0.06f)));
        // Keeps the soft inner-edge shading on the walls and off the back.
        c.PushClip(walls);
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
        c.Fill(Shape.Polygon([new(Margin + Wall + 40, Top), new(Margin + Wall + 110, Top), new(Margin + Wall + 10, Height), new(Margin + Wall - 60, Height)]),
            Rgba.White.Fade(0.16f), 6);
        c.PopClip();

        // Rounded caps on top of the walls.
        foreach (var x in new[] { Margin - 4, Width - Margin - Wall - 4 })
        {
            // Each cap is 8 px wider than its wall and starts 4 px outside it: the left one spans
            // 6 to 44 over a wall from 10 to 40.
            var cap = Shape.RoundedRect(x, Top - 14, Wall + 8, 30, 15);
            c.Fill(cap.Inflate(3.5f), b.Outline, 1.5f);
            c.Fill(cap, Paint.Linear(0, Top - 14, 0, Top + 16, b.Rim, b.Rim.Mix(b.Wall, 0.35f)));
            c.Fill(Shape.Capsule(x + 9, Top - 6, x + Wall - 2, Top - 6, 5), Rgba.White.Fade(0.8f));
        }

        // Edges of the hollow as fractions of the image, so they hold at any drawn size: 40/480,
        // 0, 440/480 and 552/600 = 0.92. Changing the margin, wall or floor moves them too.
        var innerRect = new RectF((Margin + Wall) / Width, 0, (Width - Margin - Wall) / Width, (Height - Margin - 4 - Floor) / Height);
        return new BoxImages(c.Flush(), DrawLid(b, name), innerRect);
    }

    private static PixelImage DrawLid(BoxStyle b, string name)
    {
        var c = new PixelCanvas(LidWidth, LidHeight, $"{name}-capac");
        var bar = Shape.RoundedRect(10, 42, LidWidth - 20, 40, 20);
        var knob = Shape.Ellipse(LidWidth / 2f, 38, 44, 22);
        // One union for shadow and outline, so no outline crosses the place where knob and bar
        // overlap.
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
