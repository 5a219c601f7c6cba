using System.Numerics;
using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Art;

/// <summary>A seamless square tile for behind the box; repeat it in both directions.</summary>
public static class BackgroundArt
{
    /// <summary>The side of the original tile; a style's <see cref="BackgroundStyle.Size"/> may differ.</summary>
    public const int TileSize = 128;

    public static PixelImage Draw(ArtStyle style) => Draw(style.Background, style.Name);

    /// <summary>A seamless tile of <paramref name="bg"/>'s pattern, <see cref="BackgroundStyle.Size"/> px square.</summary>
    public static PixelImage Draw(BackgroundStyle bg, string name)
    {
        if (bg.Size < 32) throw new ArgumentOutOfRangeException(nameof(bg), bg.Size, "A background tile needs at least 32 px.");
        var t = bg.Size;
        var c = new PixelCanvas(t, t, $"{name}-background");
        c.Clear(bg.Base);
        var design = BackgroundDesigns.For(bg.Kind);
        // The design's pixels to the tile's. The marks sit at whole design pixels and the tile's side is
        // a whole number too, so the scaled places come out exact.
        var u = t / (float)design.Side;
        foreach (var mark in design.Marks)
        {
            Paint paint = mark.Fade == 1 ? bg.Pattern : bg.Pattern.Fade(mark.Fade);
            var softness = mark.Softness * u;
            // Every mark is drawn at its wrapped neighbours too, so the tile's edges meet.
            for (var oy = -t; oy <= t; oy += t)
                for (var ox = -t; ox <= t; ox += t)
                {
                    var shape = Make(mark, design.Side, u, ox, oy);
                    var b = shape.Bounds;
                    if (b.Right < -softness || b.Bottom < -softness || b.Left > t + softness || b.Top > t + softness) continue;
                    c.Fill(shape, paint, softness);
                }
        }
        return c.Flush();
    }

    /// <summary>
    /// <paramref name="mark"/> as a shape on a tile drawn <paramref name="u"/> pixels to the design's
    /// one (the design tile being <paramref name="side"/> px), moved by (ox, oy).
    /// </summary>
    private static Shape Make(TileMark mark, int side, float u, float ox, float oy)
    {
        var a = mark.At;
        var (x, y) = (a[0] * u + ox, a[1] * u + oy);
        switch (mark.Kind)
        {
            case TileFigureKind.Circle: return Shape.Circle(x, y, a[2] * u);
            case TileFigureKind.Ring: return Shape.Circle(x, y, a[2] * u).Outline(a[3] * u);
            case TileFigureKind.Arc: return Shape.Arc(x, y, a[2] * u, a[3], a[4], a[5] * u);
            case TileFigureKind.Box:
                {
                    var box = Shape.RoundedRect(x, y, a[2] * u, a[3] * u, a[4] * u);
                    return a[5] == 0 ? box : box.Rotate(a[5], a[6] * u + ox, a[7] * u + oy);
                }
            case TileFigureKind.Star: return Shape.Polygon(Shape.StarPoints(x, y, a[2] * u, a[3] * u, (int)a[4], a[5])).Inflate(a[6] * u);
            case TileFigureKind.Heart: return Heart(x, y, a[2] * u, a[3]);
            case TileFigureKind.Ellipse: return Shape.Ellipse(x, y, a[2] * u, a[3] * u).Rotate(a[4], x, y);
            case TileFigureKind.Spoke:
                {
                    var angle = a[2] * MathF.PI / 180f;
                    var (dx, dy) = (MathF.Cos(angle) * a[3] * u, MathF.Sin(angle) * a[3] * u);
                    return Shape.Capsule(x + dx * a[4], y + dy * a[4], x + dx * a[5], y + dy * a[5], a[6] * u);
                }
            case TileFigureKind.Capsule: return Shape.Capsule(x, y, a[2] * u + ox, a[3] * u + oy, a[4] * u);
            case TileFigureKind.Cloud: return Cloud(x, y, a[2] * u);
            case TileFigureKind.Wave:
                {
                    // 33 points 4 design px apart; the wave runs twice along a tile.
                    var (baseY, amplitude) = (a[0] * u, a[1]);
                    var pts = new Vector2[33];
                    for (var i = 0; i < pts.Length; i++)
                        pts[i] = new Vector2(i * 4f * u, baseY + amplitude * u * MathF.Sin(i * 4f / side * 2 * MathF.PI * 2));
                    return Shape.Polyline(pts, a[2] * u).Translate(ox, oy);
                }
            case TileFigureKind.Hexagon:
                {
                    var (cx, cy) = (a[0] * u, a[1] * u);
                    var (rx, ry) = (side * u / a[2], side * u / a[3] / MathF.Sin(MathF.PI / 3));
                    var pts = new Vector2[6];
                    for (var i = 0; i < pts.Length; i++)
                        pts[i] = new Vector2(cx + rx * 0.86f * MathF.Cos(i * MathF.PI / 3), cy + ry * 0.86f * MathF.Sin(i * MathF.PI / 3));
                    return Shape.Polygon(pts).Translate(ox, oy).Outline(a[4] * u);
                }
            default: throw new InvalidOperationException($"Unknown tile figure {mark.Kind}.");
        }
    }

    private static Shape Heart(float x, float y, float size, float degrees)
    {
        var r = size * 0.27f;
        return Shape.Circle(x - r * 0.95f, y - r * 0.35f, r)
            .Union(Shape.Circle(x + r * 0.95f, y - r * 0.35f, r))
            .Union(Shape.Polygon([new(x - r * 1.85f, y - r * 0.05f), new(x + r * 1.85f, y - r * 0.05f), new(x, y + r * 2.1f)]).Inflate(r * 0.12f))
            .Rotate(degrees, x, y);
    }

    private static Shape Cloud(float x, float y, float scale) =>
        Shape.RoundedRect(x - 44 * scale, y - 4 * scale, 88 * scale, 26 * scale, 13 * scale)
            .Union(Shape.Circle(x - 14 * scale, y - 6 * scale, 22 * scale))
            .Union(Shape.Circle(x + 16 * scale, y - 2 * scale, 17 * scale));
}
