/*
 * Turns a string into one combined shape that the caller can fill in a single call. Text walks the
 * string cell by cell, looks each capital up in the Strokes table, scales its points from the unit
 * cell to pixels and unions the polylines, while digits go to DigitGlyphs. Measure gives the width
 * of the same layout without building shapes. The table is filled once by Build, with L for
 * straight runs and A for arcs.
 */
using System.Numerics;
using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Art;

/// <summary>
/// Capital letters drawn as round-capped strokes, for labels on images without a font, in the same
/// 0.6-by-1 cell (y down) as <see cref="DigitGlyphs"/>; digits are handed over to it. Lower case is
/// drawn as capitals; anything else but a space cannot be drawn.
/// </summary>
internal static class LetterGlyphs
{
    /// <summary>
    /// Filled once and only read afterwards, which matters because KindsGreySheet calls Text from
    /// parallel rows.
    /// </summary>
    private static readonly Dictionary<char, List<Vector2>[]> Strokes = Build();

    /// <summary>The strokes of <paramref name="text"/> starting at <paramref name="left"/>, centred on <paramref name="cy"/>.</summary>
    public static Shape? Text(string text, float left, float cy, float height, float weight, float spacing = 0.22f)
    {
        // The step from one cell's left edge to the next: at height 20 and spacing 0.3 it is (0.6
        // + 0.3) × 20 = 18 pixels.
        var advance = (DigitGlyphs.CellWidth + spacing) * height;
        var top = cy - height / 2;
        Shape? result = null;
        for (var i = 0; i < text.Length; i++)
        {
            var ch = char.ToUpperInvariant(text[i]);
            // Computed from the index, so a space, which adds no shape, still leaves its gap.
            var x = left + i * advance;
            Shape? glyph = null;
            // DigitGlyphs takes the centre of its text, not the left edge, hence the half cell
            // added to x.
            if (ch is >= '0' and <= '9')
                glyph = DigitGlyphs.Text(ch.ToString(), x + DigitGlyphs.CellWidth * height / 2, cy, height, weight);
            else if (ch != ' ' && !Strokes.ContainsKey(ch))
                throw new ArgumentException($"No glyph for '{text[i]}'.", nameof(text));
            else if (Strokes.TryGetValue(ch, out var strokes))
                foreach (var stroke in strokes)
                {
                    var s = Shape.Polyline(stroke.Select(p => new Vector2(x + p.X * height, top + p.Y * height)).ToList(), weight);
                    glyph = glyph is null ? s : glyph.Union(s);
                }
            if (glyph is not null) result = result is null ? glyph : result.Union(glyph);
        }
        // Null when the text is empty or only spaces, so callers must test it before filling.
        return result;
    }

    /// <summary>
    /// Counts n cells but n − 1 gaps: three characters at height 20 give 36 + 8.8 = 44.8. Max keeps
    /// empty text at 0. Pass the same spacing as to Text.
    /// </summary>
    public static float Measure(string text, float height, float spacing = 0.22f) =>
        text.Length * DigitGlyphs.CellWidth * height + Math.Max(0, text.Length - 1) * spacing * height;

    private static List<Vector2> L(params float[] xy)
    {
        var list = new List<Vector2>();
        for (var i = 0; i + 1 < xy.Length; i += 2) list.Add(new Vector2(xy[i], xy[i + 1]));
        return list;
    }

    /// <summary>
    /// Angles are in degrees, 0 at the right and 90 at the bottom. The direction follows from the
    /// order: 270 to 450 bulges right for P, where 270 to 90 would pass through the left.
    /// </summary>
    private static List<Vector2> A(float cx, float cy, float rx, float ry, float from, float to) =>
        Shape.ArcPoints(cx, cy, rx, ry, from, to, 16);

    /// <summary>
    /// Each inner list is one pen stroke; spreading L and A into one list joins them without
    /// lifting the pen. Keys must be capitals, since Text upper-cases before the lookup.
    /// </summary>
    private static Dictionary<char, List<Vector2>[]> Build() => new()
    {
        ['A'] = [L(0.02f, 1, 0.3f, 0, 0.58f, 1), L(0.13f, 0.64f, 0.47f, 0.64f)],
        ['B'] = [[.. L(0.05f, 0.48f, 0.05f, 0), .. A(0.3f, 0.24f, 0.25f, 0.24f, 270, 450), .. L(0.05f, 0.48f)],
            [.. L(0.05f, 0.48f, 0.05f, 1), .. A(0.3f, 0.74f, 0.27f, 0.26f, 90, -90), .. L(0.05f, 0.48f)]],
        ['C'] = [A(0.32f, 0.5f, 0.28f, 0.48f, -40, -320)],
        ['D'] = [[.. L(0.05f, 0, 0.05f, 1), .. A(0.1f, 0.5f, 0.48f, 0.5f, 90, -90), .. L(0.05f, 0)]],
        ['E'] = [L(0.55f, 0, 0.05f, 0, 0.05f, 1, 0.55f, 1), L(0.05f, 0.5f, 0.45f, 0.5f)],
        ['F'] = [L(0.55f, 0, 0.05f, 0, 0.05f, 1), L(0.05f, 0.5f, 0.45f, 0.5f)],
        ['G'] = [[.. A(0.32f, 0.5f, 0.28f, 0.48f, -40, -360), .. L(0.6f, 0.55f, 0.36f, 0.55f)]],
        ['H'] = [L(0.05f, 0, 0.05f, 1), L(0.55f, 0, 0.55f, 1), L(0.05f, 0.5f, 0.55f, 0.5f)],
        ['I'] = [L(0.3f, 0, 0.3f, 1), L(0.12f, 0, 0.48f, 0), L(0.12f, 1, 0.48f, 1)],
        ['J'] = [[.. L(0.5f, 0, 0.5f, 0.72f), .. A(0.28f, 0.72f, 0.22f, 0.26f, 0, 180)]],
        ['K'] = [L(0.05f, 0, 0.05f, 1), L(0.55f, 0, 0.05f, 0.6f), L(0.22f, 0.42f, 0.57f, 1)],
        ['L'] = [L(0.05f, 0, 0.05f, 1, 0.55f, 1)],
        ['M'] = [L(0.03f, 1, 0.05f, 0, 0.3f, 0.62f, 0.55f, 0, 0.57f, 1)],
        ['N'] = [L(0.05f, 1, 0.05f, 0, 0.55f, 1, 0.55f, 0)],
        ['O'] = [A(0.3f, 0.5f, 0.28f, 0.48f, 0, 360)],
        ['P'] = [[.. L(0.05f, 1, 0.05f, 0), .. A(0.28f, 0.27f, 0.26f, 0.26f, 270, 450), .. L(0.05f, 0.53f)]],
        ['Q'] = [A(0.3f, 0.5f, 0.28f, 0.48f, 0, 360), L(0.36f, 0.72f, 0.6f, 1.02f)],
        ['R'] = [[.. L(0.05f, 1, 0.05f, 0), .. A(0.28f, 0.27f, 0.26f, 0.26f, 270, 450), .. L(0.05f, 0.53f)], L(0.28f, 0.53f, 0.56f, 1)],
        ['S'] = [[.. A(0.3f, 0.26f, 0.24f, 0.24f, -20, -270), .. A(0.3f, 0.74f, 0.26f, 0.26f, 270, 510)]],
        ['T'] = [L(0.02f, 0, 0.58f, 0), L(0.3f, 0, 0.3f, 1)],
        ['U'] = [[.. L(0.05f, 0, 0.05f, 0.7f), .. A(0.3f, 0.7f, 0.25f, 0.3f, 180, 0), .. L(0.55f, 0)]],
        ['V'] = [L(0.02f, 0, 0.3f, 1, 0.58f, 0)],
        ['W'] = [L(0, 0, 0.15f, 1, 0.3f, 0.4f, 0.45f, 1, 0.6f, 0)],
        ['X'] = [L(0.04f, 0, 0.56f, 1), L(0.56f, 0, 0.04f, 1)],
        ['Y'] = [L(0.02f, 0, 0.3f, 0.5f, 0.58f, 0), L(0.3f, 0.5f, 0.3f, 1)],
        ['Z'] = [L(0.04f, 0, 0.56f, 0, 0.04f, 1, 0.56f, 1)],
    };
}
