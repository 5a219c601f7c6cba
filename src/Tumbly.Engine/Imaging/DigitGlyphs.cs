using System.Numerics;

namespace Tumbly.Engine.Imaging;

/// <summary>
/// Digits drawn as round-capped strokes, for numbers on images without a font. Each digit lives in a
/// cell 0.6 wide and 1 tall (y down) before scaling.
/// </summary>
public static class DigitGlyphs
{
    public const float CellWidth = 0.6f;

    private static readonly List<Vector2>[][] Strokes = Build();

    /// <summary>
    /// The strokes of <paramref name="text"/> (digits only) centred on (cx, cy), <paramref name="height"/>
    /// pixels tall, each stroke <paramref name="weight"/> pixels wide, as one shape.
    /// </summary>
    public static Shape Text(string text, float cx, float cy, float height, float weight, float spacing = 0.18f)
    {
        var advance = (CellWidth + spacing) * height;
        var total = text.Length * CellWidth * height + (text.Length - 1) * spacing * height;
        var left = cx - total / 2;
        var top = cy - height / 2;
        Shape? result = null;
        for (var i = 0; i < text.Length; i++)
        {
            var d = text[i] - '0';
            if (d is < 0 or > 9) throw new ArgumentException("Only digits can be drawn.", nameof(text));
            foreach (var stroke in Strokes[d])
            {
                var pts = stroke.Select(p => new Vector2(left + i * advance + p.X * height, top + p.Y * height)).ToList();
                var s = Shape.Polyline(pts, weight);
                result = result is null ? s : result.Union(s);
            }
        }
        return result ?? throw new ArgumentException("Nothing to draw.", nameof(text));
    }

    private static List<Vector2> L(params float[] xy)
    {
        var list = new List<Vector2>();
        for (var i = 0; i + 1 < xy.Length; i += 2) list.Add(new Vector2(xy[i], xy[i + 1]));
        return list;
    }

    private static List<Vector2> A(float cx, float cy, float rx, float ry, float from, float to) =>
        Shape.ArcPoints(cx, cy, rx, ry, from, to, 20);

    private static List<Vector2> Join(List<Vector2> a, List<Vector2> b) => [.. a, .. b];

    private static List<Vector2>[][] Build() =>
    [
        [A(0.3f, 0.5f, 0.27f, 0.48f, 0, 360)],
        [L(0.13f, 0.2f, 0.34f, 0.02f, 0.34f, 0.98f)],
        [Join(A(0.3f, 0.29f, 0.26f, 0.26f, 195, 385), L(0.04f, 0.98f, 0.57f, 0.98f))],
        [A(0.29f, 0.26f, 0.24f, 0.24f, 200, 450), A(0.29f, 0.73f, 0.27f, 0.25f, 270, 515)],
        [L(0.44f, 0.98f, 0.44f, 0.02f, 0.03f, 0.68f, 0.58f, 0.68f)],
        [Join(L(0.53f, 0.02f, 0.1f, 0.02f, 0.07f, 0.47f), A(0.3f, 0.68f, 0.27f, 0.3f, 220, 510))],
        [A(0.6f, 0.72f, 0.55f, 0.7f, 255, 180), A(0.31f, 0.71f, 0.27f, 0.27f, 0, 360)],
        [L(0.03f, 0.02f, 0.57f, 0.02f, 0.22f, 0.98f)],
        [A(0.3f, 0.26f, 0.22f, 0.24f, 0, 360), A(0.3f, 0.73f, 0.27f, 0.25f, 0, 360)],
        [A(0f, 0.28f, 0.55f, 0.7f, 75, 0), A(0.29f, 0.29f, 0.27f, 0.27f, 0, 360)],
    ];
}
