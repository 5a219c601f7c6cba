namespace Tumbly.Game.Art;

/// <summary>
/// One row of a background tile's table: a figure in the tile's design pixels (see
/// <see cref="BackgroundDesign.Side"/>), its edge feather in the same units, and how opaque the
/// pattern colour is on it. Every mark is drawn at its wrapped neighbours too, so the tile's edges meet.
/// </summary>
internal sealed record TileMark(TileFigureKind Kind, float[] At, float Softness, float Fade = 1)
{
    public static TileMark Circle(float x, float y, float r, float soft) => new(TileFigureKind.Circle, [x, y, r], soft);
    /// <summary>A circle's edge, a band <paramref name="width"/> wide.</summary>
    public static TileMark Ring(float x, float y, float r, float width, float soft) => new(TileFigureKind.Ring, [x, y, r, width], soft);
    public static TileMark Arc(float x, float y, float r, float start, float sweep, float width, float soft) =>
        new(TileFigureKind.Arc, [x, y, r, start, sweep, width], soft);
    /// <summary>A rounded box from its top-left corner, turned <paramref name="degrees"/> about (px, py).</summary>
    public static TileMark Box(float x, float y, float w, float h, float r, float soft, float degrees = 0, float px = 0, float py = 0) =>
        new(TileFigureKind.Box, [x, y, w, h, r, degrees, px, py], soft);
    /// <summary>A star with its corners rounded by growing it <paramref name="grow"/>.</summary>
    public static TileMark Star(float x, float y, float outer, float inner, int points, float degrees, float grow, float soft) =>
        new(TileFigureKind.Star, [x, y, outer, inner, points, degrees, grow], soft);
    public static TileMark Heart(float x, float y, float size, float degrees, float soft) => new(TileFigureKind.Heart, [x, y, size, degrees], soft);
    /// <summary>An ellipse turned <paramref name="degrees"/> about its centre.</summary>
    public static TileMark Ellipse(float x, float y, float rx, float ry, float degrees, float soft) =>
        new(TileFigureKind.Ellipse, [x, y, rx, ry, degrees], soft);
    /// <summary>
    /// A capsule along the direction <paramref name="degrees"/> through (x, y), from <paramref name="from"/>
    /// to <paramref name="to"/> times <paramref name="length"/> along it (negative is behind the point).
    /// </summary>
    public static TileMark Spoke(float x, float y, float degrees, float length, float from, float to, float width, float soft) =>
        new(TileFigureKind.Spoke, [x, y, degrees, length, from, to, width], soft);
    public static TileMark Capsule(float x0, float y0, float x1, float y1, float width, float soft) =>
        new(TileFigureKind.Capsule, [x0, y0, x1, y1, width], soft);
    /// <summary>A flat-bottomed cloud about (x, y), 88 × <paramref name="scale"/> wide.</summary>
    public static TileMark Cloud(float x, float y, float scale, float soft) => new(TileFigureKind.Cloud, [x, y, scale], soft);
    /// <summary>A stroke across the whole tile at height <paramref name="y"/>, two sine waves of <paramref name="amplitude"/> to a tile.</summary>
    public static TileMark Wave(float y, float amplitude, float width, float soft) => new(TileFigureKind.Wave, [y, amplitude, width], soft);
    /// <summary>
    /// The edge of a honeycomb cell centred at (x, y), a band <paramref name="width"/> wide: a hexagon of
    /// radii tile side / <paramref name="across"/> by tile side / <paramref name="down"/> / sin 60°, its
    /// corners at 86 % of them.
    /// </summary>
    public static TileMark Hexagon(float x, float y, float across, float down, float width, float soft) =>
        new(TileFigureKind.Hexagon, [x, y, across, down, width], soft);

    /// <summary>This mark in the pattern colour faded to <paramref name="opacity"/>.</summary>
    public TileMark Faded(float opacity) => this with { Fade = opacity };
}
