/*
 * Paints the four merge-burst sprites, each on its own canvas, and returns them together. Only the
 * star reads the style; the others are plain white with varying opacity, which tinting relies on.
 */
using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Art;

public static class EffectArt
{
    public const int Size = 64;
    public const int RingSize = 128;

    public static EffectImages Draw(ArtStyle style)
    {
        var particle = new PixelCanvas(Size, Size, "particle");
        // Opacity reaches 0 at radius 30, the circle's own edge, so no rim shows.
        particle.Fill(Shape.Circle(32, 32, 30), Paint.Radial(32, 32, 30,
            new GradientStop(0, Rgba.White), new GradientStop(0.3f, Rgba.White.Fade(0.85f)), new GradientStop(1, Rgba.White.Fade(0))));

        var star = new PixelCanvas(Size, Size, $"{style.Name}-star");
        var starShape = Shape.Polygon(Shape.StarPoints(32, 33, 24, 11, 5)).Inflate(2.5f);
        star.DrawShadow(starShape, style.Sparkle.Fade(0.8f), 0, 0, 8);
        // The larger, darker star lies beneath the bright one and shows only as its outline.
        star.Fill(starShape.Inflate(2), style.Sparkle.Darker(0.2f), 1.3f);
        star.Fill(starShape, Paint.Radial(28, 26, 26, Rgba.White, style.Sparkle));
        star.Fill(Shape.Ellipse(26, 24, 5, 3).Rotate(-30, 26, 24), Rgba.White.Fade(0.9f));

        var sparkle = new PixelCanvas(Size, Size, "sparkle");
        var four = Shape.Polygon(Shape.StarPoints(32, 32, 28, 6, 4));
        sparkle.DrawShadow(four, Rgba.White.Fade(0.7f), 0, 0, 6);
        sparkle.Fill(four, Rgba.White);

        var ring = new PixelCanvas(RingSize, RingSize, "ring");
        // A wide feathered band under a thin crisp line, both on radius 54, gives a glowing ring.
        ring.Fill(Shape.Circle(64, 64, 54).Outline(10), Rgba.White, 4);
        ring.Fill(Shape.Circle(64, 64, 54).Outline(3), Rgba.White);

        return new EffectImages(particle.Flush(), star.Flush(), sparkle.Flush(), ring.Flush());
    }
}
