using static Tumbly.Game.Art.TileMark;

namespace Tumbly.Game.Art;

/// <summary>
/// The background patterns, a table of tile marks each. The first three were designed on a 128 px
/// tile, the rest on 256 px; the marks are in those pixels. Rows laid out on a grid are made by the
/// small helpers below.
/// </summary>
internal static class BackgroundDesigns
{
    private static readonly Dictionary<BackgroundPattern, BackgroundDesign> Table = new()
    {
        // Two big dots and two small, on a diagonal grid.
        [BackgroundPattern.Dots] = new(128,
        [
            Circle(32, 32, 14, 3), Circle(96, 96, 14, 3),
            Circle(96, 32, 5, 2).Faded(0.7f), Circle(32, 96, 5, 2).Faded(0.7f),
        ]),
        [BackgroundPattern.Waves] = new(128, [Wave(16, 6, 7, 2), Wave(48, 6, 7, 2), Wave(80, 6, 7, 2), Wave(112, 6, 7, 2)]),
        // Rounded squares turned on a corner, with a small dot between.
        [BackgroundPattern.Diamonds] = new(128,
        [
            Box(24, 24, 16, 16, 4, 2, degrees: 45, px: 32, py: 32), Box(88, 88, 16, 16, 4, 2, degrees: 45, px: 96, py: 96),
            Circle(96, 32, 4, 1.5f), Circle(32, 96, 4, 1.5f),
        ]),
        [BackgroundPattern.Stars] = new(256,
        [
            BigStar(40, 52, 18, 8), BigStar(170, 30, 9, -12), BigStar(120, 140, 14, 20), BigStar(220, 170, 20, -6),
            BigStar(60, 210, 10, 15), BigStar(200, 90, 6, 0), BigStar(20, 140, 6, 0), BigStar(150, 230, 7, 0),
            // Twinkles.
            Circle(100, 60, 3, 1.5f).Faded(0.8f), Circle(240, 20, 3, 1.5f).Faded(0.8f), Circle(30, 100, 3, 1.5f).Faded(0.8f),
            Circle(180, 200, 3, 1.5f).Faded(0.8f), Circle(90, 250, 3, 1.5f).Faded(0.8f), Circle(250, 120, 3, 1.5f).Faded(0.8f),
        ]),
        [BackgroundPattern.Checks] = new(256, Checkerboard()),
        // Diagonals at 45°, four a tile, so each wraps onto the next.
        [BackgroundPattern.Stripes] = new(256,
        [
            Capsule(-40, -40, 296, 296, 22, 2), Capsule(24, -40, 360, 296, 22, 2),
            Capsule(88, -40, 424, 296, 22, 2), Capsule(152, -40, 488, 296, 22, 2),
        ]),
        [BackgroundPattern.Hearts] = new(256,
        [
            Heart(50, 50, 44, -12, 1.5f), Heart(180, 70, 30, 10, 1.5f), Heart(110, 170, 38, 6, 1.5f), Heart(230, 200, 26, -15, 1.5f),
            Heart(30, 180, 22, 18, 1.5f),
        ]),
        [BackgroundPattern.Bubbles] = new(256,
        [
            .. Bubble(50, 60, 30), .. Bubble(170, 40, 16), .. Bubble(130, 150, 24), .. Bubble(220, 190, 34), .. Bubble(40, 200, 14),
            .. Bubble(230, 100, 9), .. Bubble(100, 240, 10),
        ]),
        [BackgroundPattern.Leaves] = new(256,
        [
            .. LeafAt(50, 60, 30), .. LeafAt(180, 50, -40), .. LeafAt(120, 150, 70), .. LeafAt(220, 200, 10), .. LeafAt(40, 200, -60),
        ]),
        [BackgroundPattern.Clouds] = new(256,
        [
            Cloud(70, 60, 1, 2), Cloud(200, 150, 0.8f, 2), Cloud(60, 210, 0.6f, 2),
            Circle(190, 50, 5, 1.5f), Circle(150, 230, 4, 1.5f),
        ]),
        [BackgroundPattern.Hexes] = new(256, Honeycomb()),
        // Dashes at all angles with the odd round dot.
        [BackgroundPattern.Confetti] = new(256,
        [
            Dash(40, 40, 30), Dash(150, 30, -20), Circle(220, 110, 6, 1.5f), Dash(100, 120, -50),
            Dash(30, 170, 10), Circle(170, 200, 6, 1.5f), Dash(90, 230, -30), Dash(230, 240, 40),
        ]),
    };

    /// <summary>The design of <paramref name="pattern"/>; one not in the table is drawn as confetti.</summary>
    public static BackgroundDesign For(BackgroundPattern pattern) =>
        Table.TryGetValue(pattern, out var design) ? design : Table[BackgroundPattern.Confetti];

    private static TileMark BigStar(float x, float y, float r, float degrees) => Star(x, y, r, r * 0.45f, 5, degrees, 1.5f, 1.5f);

    /// <summary>A bubble's edge with a shine inside it, up and to the left.</summary>
    private static TileMark[] Bubble(float x, float y, float r) =>
        [Ring(x, y, r, 4, 1.5f), Arc(x, y, r * 0.62f, 200, 60, 4, 1.5f).Faded(0.8f)];

    /// <summary>A leaf along <paramref name="degrees"/> and its stalk behind it.</summary>
    private static TileMark[] LeafAt(float x, float y, float degrees) =>
        [Ellipse(x, y, 28, 12, degrees, 1.5f), Spoke(x, y, degrees, 38, -1, -0.6f, 3, 1.5f)];

    private static TileMark Dash(float x, float y, float degrees) => Spoke(x, y, degrees, 9, -1, 1, 8, 1.5f);

    /// <summary>Rounded squares on every other cell of a 4 × 4 grid.</summary>
    private static TileMark[] Checkerboard()
    {
        var squares = new List<TileMark>();
        for (var y = 0; y < 4; y++)
            for (var x = 0; x < 4; x++)
                if ((x + y) % 2 == 0)
                    squares.Add(Box(x * 64 + 4, y * 64 + 4, 56, 56, 10, 1.5f));
        return [.. squares];
    }

    /// <summary>
    /// A honeycomb of 4 columns by 4 rows, every other column half a row down. A square tile cannot hold
    /// whole regular hexagons, so the cells are a little wider than tall.
    /// </summary>
    private static TileMark[] Honeycomb()
    {
        var cells = new List<TileMark>();
        for (var col = 0; col < 4; col++)
            for (var row = 0; row < 4; row++)
                cells.Add(Hexagon(col * 64, row * 64 + (col % 2) * 32, 6, 8, 4, 1.5f));
        return [.. cells];
    }
}
