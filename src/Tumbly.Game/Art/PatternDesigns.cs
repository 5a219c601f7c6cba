using static Tumbly.Game.Art.Figure;
using static Tumbly.Game.Art.Mark;

namespace Tumbly.Game.Art;

/// <summary>
/// The body patterns, a table of marks each, drawn clipped to the body in the marking colour (a touch
/// see-through) unless a row says otherwise. Units are body radii, y down. Rows laid out on a grid or
/// along a zigzag are made by the small helpers below.
/// </summary>
internal static class PatternDesigns
{
    private static readonly Tone Marking = Tone.Marking.Fade(0.92f);

    private static readonly Dictionary<BodyPattern, Mark[]> Table = new()
    {
        [BodyPattern.Spots] =
        [
            Fill(Circle(-0.55f, -0.5f, 0.17f), Marking), Fill(Circle(0.62f, -0.38f, 0.12f), Marking), Fill(Circle(-0.78f, 0.2f, 0.11f), Marking),
            Fill(Circle(0.74f, 0.42f, 0.16f), Marking), Fill(Circle(0.1f, -0.74f, 0.12f), Marking), Fill(Circle(-0.36f, 0.76f, 0.12f), Marking),
            Fill(Circle(0.3f, 0.8f, 0.08f), Marking),
        ],
        // Three on the head, two down each side.
        [BodyPattern.Stripes] =
        [
            Fill(Wedge(0f, -1.05f, 0f, -0.6f, 0.2f), Marking), Fill(Wedge(-0.4f, -1.0f, -0.28f, -0.62f, 0.2f), Marking),
            Fill(Wedge(0.4f, -1.0f, 0.28f, -0.62f, 0.2f), Marking), Fill(Wedge(-1.05f, -0.05f, -0.66f, -0.02f, 0.2f), Marking),
            Fill(Wedge(-1.0f, 0.35f, -0.68f, 0.32f, 0.2f), Marking), Fill(Wedge(1.05f, -0.05f, 0.66f, -0.02f, 0.2f), Marking),
            Fill(Wedge(1.0f, 0.35f, 0.68f, 0.32f, 0.2f), Marking),
        ],
        [BodyPattern.Belly] = [Fill(Ellipse(0, 0.62f, 0.66f, 0.5f), Marking)],
        [BodyPattern.Hearts] =
        [
            Fill(Heart(-0.55f, -0.52f, 0.34f, -15f), Marking), Fill(Heart(0.6f, -0.5f, 0.26f, 18f), Marking),
            Fill(Heart(-0.7f, 0.48f, 0.26f, -20f), Marking), Fill(Heart(0.66f, 0.5f, 0.32f, 15f), Marking),
            Fill(Heart(0f, 0.78f, 0.22f, 0f), Marking),
        ],
        // A wide zigzag round the bottom, a narrower one over the head.
        [BodyPattern.Zigzag] = [Fill(Zigzag(0.56f, 0.74f, 0.13f), Marking), Fill(Zigzag(-0.66f, -0.8f, 0.1f), Marking)],
        [BodyPattern.Stars] =
        [
            Fill(Twinkle(-0.55f, -0.55f, 0.2f, -10f), Marking), Fill(Twinkle(0.6f, -0.45f, 0.15f, 12f), Marking),
            Fill(Twinkle(-0.72f, 0.42f, 0.14f, 20f), Marking), Fill(Twinkle(0.68f, 0.48f, 0.2f, -8f), Marking),
            Fill(Twinkle(0.05f, 0.78f, 0.13f, 0f), Marking), Fill(Twinkle(0.08f, -0.78f, 0.12f, 0f), Marking),
        ],
        // Two lumpy patches at opposite corners and a small one.
        [BodyPattern.Patches] =
        [
            Fill(Circle(-0.72f, -0.5f, 0.34f).And(Circle(-0.45f, -0.78f, 0.22f)).And(Circle(-0.9f, -0.15f, 0.2f)), Marking),
            Fill(Circle(0.7f, 0.58f, 0.32f).And(Circle(0.95f, 0.25f, 0.2f)).And(Circle(0.42f, 0.85f, 0.2f)), Marking),
            Fill(Circle(0.45f, -0.72f, 0.12f), Marking),
        ],
        [BodyPattern.Chevrons] =
        [
            Fill(Path(0.12f, -0.42f, -0.86f, 0, -0.6f, 0.42f, -0.86f), Marking),
            Fill(Path(0.12f, -0.62f, -0.62f, 0, -0.3f, 0.62f, -0.62f).Within(Circle(0, 0, 1.2f)), Marking),
            Fill(Path(0.12f, -0.5f, 0.86f, 0, 0.62f, 0.5f, 0.86f), Marking),
        ],
        // Two rows of half-rings over the head and two under the face, every other row shifted.
        [BodyPattern.Scales] = [.. ScaleRow(-0.88f, 0f), .. ScaleRow(-0.66f, 0.15f), .. ScaleRow(0.62f, 0f), .. ScaleRow(0.84f, 0.15f)],
        [BodyPattern.Dots] = PolkaDots(),
        // A band over the head studded with darker rivets, and one along the bottom.
        [BodyPattern.Band] =
        [
            Fill(Box(-1.2f, -0.8f, 2.4f, 0.26f, 0), Marking),
            Fill(Circle(-0.6f, -0.67f, 0.055f), Tone.Body.Darker(0.25f).Fade(0.6f)), Fill(Circle(-0.2f, -0.67f, 0.055f), Tone.Body.Darker(0.25f).Fade(0.6f)),
            Fill(Circle(0.2f, -0.67f, 0.055f), Tone.Body.Darker(0.25f).Fade(0.6f)), Fill(Circle(0.6f, -0.67f, 0.055f), Tone.Body.Darker(0.25f).Fade(0.6f)),
            Fill(Box(-1.2f, 0.9f, 2.4f, 0.2f, 0), Marking),
        ],
        [BodyPattern.Sprinkles] =
        [
            Sprinkle(-0.6f, -0.55f, 30f), Sprinkle(-0.2f, -0.8f, -40f), Sprinkle(0.3f, -0.72f, 70f), Sprinkle(0.66f, -0.4f, -20f),
            Sprinkle(-0.82f, -0.05f, 80f), Sprinkle(0.84f, 0.08f, 45f), Sprinkle(-0.68f, 0.5f, -60f), Sprinkle(0.62f, 0.56f, 10f),
            Sprinkle(-0.3f, 0.9f, 35f), Sprinkle(0.32f, 0.92f, -75f),
        ],
        [BodyPattern.Rings] =
        [
            Fill(Arc(0, 0, 0.88f, 198, 144, 0.12f), Marking),
            Fill(Arc(0, 0, 0.66f, 215, 110, 0.08f), Marking),
            Fill(Arc(0, 0, 0.88f, 30, 120, 0.1f), Marking),
        ],
    };

    public static IReadOnlyList<Mark> For(BodyPattern pattern) => Table.TryGetValue(pattern, out var marks) ? marks : [];

    /// <summary>A stroke across the body from x = -1.1 to 1.1, its points alternately at <paramref name="even"/> and <paramref name="odd"/>.</summary>
    private static Figure Zigzag(float even, float odd, float width)
    {
        var pts = new List<float>();
        for (var i = 0; i <= 10; i++) { pts.Add(-1.1f + i * 0.22f); pts.Add(i % 2 == 0 ? even : odd); }
        return Path(width, [.. pts]);
    }

    /// <summary>A plump five-pointed star, <paramref name="r"/> to its points.</summary>
    private static Figure Twinkle(float x, float y, float r, float degrees) => Star(x, y, r, r * 0.48f, 5, degrees).Grown(0.02f);

    /// <summary>Half-rings every 0.3 across the body at height <paramref name="y"/>, the first at -1.05 + <paramref name="shift"/>.</summary>
    private static IEnumerable<Mark> ScaleRow(float y, float shift)
    {
        var row = new List<Mark>();
        for (var x = -1.05f + shift; x <= 1.1f; x += 0.3f)
            row.Add(Fill(Arc(x, y, 0.14f, 0, 180, 0.07f), Marking));
        return row;
    }

    /// <summary>Small dots on a staggered grid 0.3 apart, leaving the face clear.</summary>
    private static Mark[] PolkaDots()
    {
        var dots = new List<Mark>();
        for (var y = -0.9f; y <= 0.95f; y += 0.3f)
        {
            var row = (int)MathF.Round((y + 0.9f) / 0.3f);
            for (var x = -0.9f + (row % 2) * 0.15f; x <= 0.95f; x += 0.3f)
            {
                if ((x * x) / 0.5f + ((y - 0.12f) * (y - 0.12f)) / 0.2f < 1f) continue;
                dots.Add(Fill(Circle(x, y, 0.065f), Marking));
            }
        }
        return [.. dots];
    }

    /// <summary>A short dash centred at (x, y) and turned <paramref name="degrees"/>; white when the angle plus 360 is a multiple of 3, else the marking colour.</summary>
    private static Mark Sprinkle(float x, float y, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var (dx, dy) = (0.09f * MathF.Cos(r), 0.09f * MathF.Sin(r));
        var colour = (int)(degrees + 360) % 3 == 0 ? Tone.White.Fade(0.9f) : Tone.Marking.Fade(0.95f);
        return Fill(Line(x - dx, y - dy, x + dx, y + dy, 0.07f), colour);
    }
}
