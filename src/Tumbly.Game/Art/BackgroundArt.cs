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
        // Every element is drawn at its wrapped neighbours too, so the tile's edges meet.
        void Wrapped(Func<float, float, Shape> make, Paint paint, float softness = 1f)
        {
            for (var oy = -t; oy <= t; oy += t)
                for (var ox = -t; ox <= t; ox += t)
                {
                    var shape = make(ox, oy);
                    var b = shape.Bounds;
                    if (b.Right < -softness || b.Bottom < -softness || b.Left > t + softness || b.Top > t + softness) continue;
                    c.Fill(shape, paint, softness);
                }
        }
        // The first three patterns were designed on a 128 px tile, the rest on 256 px.
        var o = t / 128f;
        var k = t / 256f;
        var p = bg.Pattern;
        switch (bg.Kind)
        {
            case BackgroundPattern.Dots:
                Wrapped((ox, oy) => Shape.Circle(32 * o + ox, 32 * o + oy, 14 * o), p, 3 * o);
                Wrapped((ox, oy) => Shape.Circle(96 * o + ox, 96 * o + oy, 14 * o), p, 3 * o);
                Wrapped((ox, oy) => Shape.Circle(96 * o + ox, 32 * o + oy, 5 * o), p.Fade(0.7f), 2 * o);
                Wrapped((ox, oy) => Shape.Circle(32 * o + ox, 96 * o + oy, 5 * o), p.Fade(0.7f), 2 * o);
                break;
            case BackgroundPattern.Waves:
                for (var row = 0; row < 4; row++)
                {
                    var baseY = (16 + row * 32) * o;
                    var pts = Enumerable.Range(0, 33).Select(i =>
                        new Vector2(i * 4f * o, baseY + 6 * o * MathF.Sin(i * 4f / 128 * 2 * MathF.PI * 2))).ToList();
                    Wrapped((ox, oy) => Shape.Polyline(pts, 7 * o).Translate(ox, oy), p, 2 * o);
                }
                break;
            case BackgroundPattern.Diamonds:
                Wrapped((ox, oy) => Shape.RoundedRect(24 * o + ox, 24 * o + oy, 16 * o, 16 * o, 4 * o).Rotate(45, 32 * o + ox, 32 * o + oy), p, 2 * o);
                Wrapped((ox, oy) => Shape.RoundedRect(88 * o + ox, 88 * o + oy, 16 * o, 16 * o, 4 * o).Rotate(45, 96 * o + ox, 96 * o + oy), p, 2 * o);
                Wrapped((ox, oy) => Shape.Circle(96 * o + ox, 32 * o + oy, 4 * o), p, 1.5f * o);
                Wrapped((ox, oy) => Shape.Circle(32 * o + ox, 96 * o + oy, 4 * o), p, 1.5f * o);
                break;
            case BackgroundPattern.Stars:
                foreach (var (x, y, r, rot) in new[] { (40f, 52f, 18f, 8f), (170f, 30f, 9f, -12f), (120f, 140f, 14f, 20f), (220f, 170f, 20f, -6f),
                             (60f, 210f, 10f, 15f), (200f, 90f, 6f, 0f), (20f, 140f, 6f, 0f), (150f, 230f, 7f, 0f) })
                    Wrapped((ox, oy) => Shape.Polygon(Shape.StarPoints(x * k + ox, y * k + oy, r * k, r * 0.45f * k, 5, rot)).Inflate(1.5f * k), p, 1.5f * k);
                foreach (var (x, y) in new[] { (100f, 60f), (240f, 20f), (30f, 100f), (180f, 200f), (90f, 250f), (250f, 120f) })
                    Wrapped((ox, oy) => Shape.Circle(x * k + ox, y * k + oy, 3 * k), p.Fade(0.8f), 1.5f * k);
                break;
            case BackgroundPattern.Checks:
                for (var y = 0; y < 4; y++)
                    for (var x = 0; x < 4; x++)
                        if ((x + y) % 2 == 0)
                        {
                            var (x0, y0) = (x * 64 * k, y * 64 * k);
                            Wrapped((ox, oy) => Shape.RoundedRect(x0 + 4 * k + ox, y0 + 4 * k + oy, 56 * k, 56 * k, 10 * k), p, 1.5f * k);
                        }
                break;
            case BackgroundPattern.Stripes:
                // Diagonals at 45°, four a tile, so each wraps onto the next.
                for (var i = 0; i < 4; i++)
                {
                    var x = i * 64 * k;
                    Wrapped((ox, oy) => Shape.Capsule(x - 40 * k + ox, -40 * k + oy, x + t + 40 * k + ox, t + 40 * k + oy, 22 * k), p, 2 * k);
                }
                break;
            case BackgroundPattern.Hearts:
                foreach (var (x, y, size, rot) in new[] { (50f, 50f, 44f, -12f), (180f, 70f, 30f, 10f), (110f, 170f, 38f, 6f), (230f, 200f, 26f, -15f),
                             (30f, 180f, 22f, 18f) })
                    Wrapped((ox, oy) => Heart(x * k + ox, y * k + oy, size * k, rot), p, 1.5f * k);
                break;
            case BackgroundPattern.Bubbles:
                foreach (var (x, y, r) in new[] { (50f, 60f, 30f), (170f, 40f, 16f), (130f, 150f, 24f), (220f, 190f, 34f), (40f, 200f, 14f),
                             (230f, 100f, 9f), (100f, 240f, 10f) })
                {
                    Wrapped((ox, oy) => Shape.Circle(x * k + ox, y * k + oy, r * k).Outline(4 * k), p, 1.5f * k);
                    Wrapped((ox, oy) => Shape.Arc(x * k + ox, y * k + oy, r * 0.62f * k, 200, 60, 4 * k), p.Fade(0.8f), 1.5f * k);
                }
                break;
            case BackgroundPattern.Leaves:
                foreach (var (x, y, rot) in new[] { (50f, 60f, 30f), (180f, 50f, -40f), (120f, 150f, 70f), (220f, 200f, 10f), (40f, 200f, -60f) })
                {
                    Wrapped((ox, oy) => Shape.Ellipse(x * k + ox, y * k + oy, 28 * k, 12 * k).Rotate(rot, x * k + ox, y * k + oy), p, 1.5f * k);
                    var a = rot * MathF.PI / 180f;
                    var (dx, dy) = (MathF.Cos(a) * 38 * k, MathF.Sin(a) * 38 * k);
                    Wrapped((ox, oy) => Shape.Capsule(x * k + ox - dx, y * k + oy - dy, x * k + ox - dx * 0.6f, y * k + oy - dy * 0.6f, 3 * k), p, 1.5f * k);
                }
                break;
            case BackgroundPattern.Clouds:
                foreach (var (x, y, w) in new[] { (70f, 60f, 1f), (200f, 150f, 0.8f), (60f, 210f, 0.6f) })
                    Wrapped((ox, oy) => Cloud(x * k + ox, y * k + oy, w * k), p, 2 * k);
                Wrapped((ox, oy) => Shape.Circle(190 * k + ox, 50 * k + oy, 5 * k), p, 1.5f * k);
                Wrapped((ox, oy) => Shape.Circle(150 * k + ox, 230 * k + oy, 4 * k), p, 1.5f * k);
                break;
            case BackgroundPattern.Hexes:
                {
                    // A honeycomb of 4 columns by 4 rows, every other column half a row down. A square tile
                    // cannot hold whole regular hexagons, so the cells are a little wider than tall.
                    var (rx, ry) = (256 * k / 6, 256 * k / 8 / MathF.Sin(MathF.PI / 3));
                    for (var col = 0; col < 4; col++)
                        for (var row = 0; row < 4; row++)
                        {
                            var cx = col * 64 * k;
                            var cy = row * 64 * k + (col % 2) * 32 * k;
                            var pts = Enumerable.Range(0, 6).Select(i => new Vector2(cx + rx * 0.86f * MathF.Cos(i * MathF.PI / 3),
                                cy + ry * 0.86f * MathF.Sin(i * MathF.PI / 3))).ToArray();
                            Wrapped((ox, oy) => Shape.Polygon(pts).Translate(ox, oy).Outline(4 * k), p, 1.5f * k);
                        }
                    break;
                }
            default:
                foreach (var (x, y, rot, i) in new[] { (40f, 40f, 30f, 0), (150f, 30f, -20f, 1), (220f, 110f, 60f, 2), (100f, 120f, -50f, 3),
                             (30f, 170f, 10f, 4), (170f, 200f, 80f, 5), (90f, 230f, -30f, 6), (230f, 240f, 40f, 7) })
                {
                    var a = rot * MathF.PI / 180f;
                    var (dx, dy) = (MathF.Cos(a) * 9 * k, MathF.Sin(a) * 9 * k);
                    Wrapped((ox, oy) => i % 3 == 2
                        ? Shape.Circle(x * k + ox, y * k + oy, 6 * k)
                        : Shape.Capsule(x * k + ox - dx, y * k + oy - dy, x * k + ox + dx, y * k + oy + dy, 8 * k), p, 1.5f * k);
                }
                break;
        }
        return c.Flush();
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
