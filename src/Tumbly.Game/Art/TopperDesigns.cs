/*
 * Holds the look of the toppers as a fixed table, built once when the class is first used, and
 * hands out rows through For. A row pairs marks, painted in the order listed so that inner parts
 * and jewels cover the stickers beneath them, with circles that cover its limbs. PetalRing and
 * GrandCrown build the figures and marks for two of the rows. Colours stay as tones, so one row
 * serves characters of different palettes.
 */
using static Tumbly.Game.Art.Figure;
using static Tumbly.Game.Art.Mark;

namespace Tumbly.Game.Art;

/// <summary>
/// The toppers, one table row each. Units are body radii from the body's centre, y down; the head's
/// top is at y = -1. Grown parts (ears, horns, antennae) are lit stickers in the character's outline,
/// most with an inner part in the marking colour mixed with the blush.
/// </summary>
internal static class TopperDesigns
{
    /// <summary>
    /// Static fields are initialised in the order written, so these tones must stay above Table:
    /// its rows, and the GrandCrown call among them, read the tones while the table is being built
    /// and would find null if they came later.
    /// </summary>
    private static readonly Tone Inner = Tone.Marking.Mix(Tone.Blush, 0.5f);
    private static readonly Tone Green = Tone.Hex(0x6CCB4A);
    /// <summary>
    /// Takes part of its colour from the character's marking, so bows differ between palettes,
    /// while Green, Gold and Sapphire are fixed colours.
    /// </summary>
    private static readonly Tone Ribbon = Tone.Marking.Mix(Tone.Hex(0xFF3D7F), 0.6f);
    /// <summary>
    /// Both crowns derive their gradient and band from this by lightening and darkening it, so a
    /// change here recolours the two together. Their outline is a separate fixed colour and does
    /// not follow.
    /// </summary>
    private static readonly Tone Gold = Tone.Hex(0xFFCB2E);
    private static readonly Tone Sapphire = Tone.Hex(0x35C5FF);

    /// <summary>
    /// Shared by the toppers that have no row, Topper.None among them; its empty lists let a caller
    /// loop over them without a special case.
    /// </summary>
    private static readonly TopperDesign None = new([], []);

    /// <summary>
    /// Marks have y down but limb circles have y up, so the sign flips between them: the Sprout's
    /// left leaf is drawn at (-0.15, -1.2) and covered by a circle at (-0.15, 1.2). Nothing derives
    /// one from the other, so moving or resizing a drawn limb means editing its circles by hand.
    /// Paired parts are written out twice with x negated, and both halves need the same edit.
    /// GrandCrown takes the height of its outer points: -1.32 puts the middle one at -1.37, against
    /// -1.22 for the plain Crown.
    /// </summary>
    private static readonly Dictionary<Topper, TopperDesign> Table = new()
    {
        [Topper.Sprout] = new(
            [Sticker(Line(0, -0.92f, 0.04f, -1.16f, 0.08f).And(Ellipse(-0.15f, -1.2f, 0.17f, 0.09f, -25).And(Ellipse(0.2f, -1.24f, 0.19f, 0.1f, 20))),
                Brush.Lit(Tone.Marking), Tone.Marking.Darker(0.45f))],
            [(new(-0.15f, 1.2f), 0.15f), (new(0.2f, 1.24f), 0.16f)]),
        [Topper.RoundEars] = new(
            [
                Sticker(Circle(-0.66f, -0.66f, 0.3f).And(Circle(0.66f, -0.66f, 0.3f)), Brush.Lit(Tone.Body)),
                Fill(Circle(-0.7f, -0.7f, 0.16f).And(Circle(0.7f, -0.7f, 0.16f)), Inner),
            ],
            [(new(-0.66f, 0.66f), 0.3f), (new(0.66f, 0.66f), 0.3f)]),
        [Topper.PointyEars] = new(
            [
                Sticker(Poly(-0.9f, -0.35f, -0.8f, -1.18f, -0.25f, -0.8f).Grown(0.08f).And(Poly(0.9f, -0.35f, 0.8f, -1.18f, 0.25f, -0.8f).Grown(0.08f)),
                    Brush.Lit(Tone.Body)),
                Fill(Poly(-0.72f, -0.62f, -0.74f, -1.02f, -0.45f, -0.8f).Grown(0.04f).And(Poly(0.72f, -0.62f, 0.74f, -1.02f, 0.45f, -0.8f).Grown(0.04f)),
                    Inner),
            ],
            // An ear's base, its outer corner and its tip, which reaches well past the base's circle.
            [
                (new(-0.66f, 0.8f), 0.26f), (new(-0.84f, 0.5f), 0.15f), (new(-0.77f, 1.06f), 0.17f),
                (new(0.66f, 0.8f), 0.26f), (new(0.84f, 0.5f), 0.15f), (new(0.77f, 1.06f), 0.17f),
            ]),
        [Topper.BunnyEars] = new(
            [
                Sticker(Ellipse(-0.42f, -0.98f, 0.17f, 0.38f, -14).And(Ellipse(0.42f, -0.98f, 0.17f, 0.38f, 14)), Brush.Lit(Tone.Body)),
                Fill(Ellipse(-0.43f, -1.0f, 0.08f, 0.26f, -14).And(Ellipse(0.43f, -1.0f, 0.08f, 0.26f, 14)), Inner),
            ],
            [(new(-0.45f, 1.1f), 0.2f), (new(0.45f, 1.1f), 0.2f)]),
        [Topper.Horns] = new(
            [Sticker(Wedge(-0.42f, -0.82f, -0.62f, -1.28f, 0.3f).And(Wedge(0.42f, -0.82f, 0.62f, -1.28f, 0.3f)),
                Brush.Lit(Tone.Marking.Mix(Tone.Hex(0xFFF4D6), 0.5f)))],
            []),
        [Topper.Antennae] = new(
            [
                // Two curved stems, a bobble on each.
                Sticker(Path(0.07f, -0.22f, -0.9f, -0.36f, -1.12f, -0.48f, -1.2f).And(Path(0.07f, 0.22f, -0.9f, 0.36f, -1.12f, 0.48f, -1.2f))
                        .And(Circle(-0.5f, -1.2f, 0.13f)).And(Circle(0.5f, -1.2f, 0.13f)),
                    Brush.Lit(Tone.Body.Darker(0.1f))),
                Fill(Circle(-0.5f, -1.2f, 0.08f).And(Circle(0.5f, -1.2f, 0.08f)), Inner),
            ],
            [(new(-0.5f, 1.2f), 0.15f), (new(0.5f, 1.2f), 0.15f)]),
        [Topper.Leaf] = new(
            [
                Sticker(Ellipse(0.18f, -1.08f, 0.14f, 0.3f, 38).And(Line(0, -0.9f, 0.05f, -1.0f, 0.07f)), Brush.Lit(Green), Green.Darker(0.45f)),
                // The vein.
                Fill(Line(0.06f, -0.97f, 0.3f, -1.22f, 0.035f), Green.Darker(0.25f)),
            ],
            [(new(0.18f, 1.08f), 0.2f)]),
        [Topper.Tuft] = new(
            [Sticker(Ellipse(-0.2f, -1.0f, 0.13f, 0.26f, -28).And(Ellipse(0, -1.08f, 0.14f, 0.3f)).And(Ellipse(0.2f, -1.0f, 0.13f, 0.26f, 28)),
                Brush.Lit(Tone.Body.Darker(0.12f)))],
            []),
        [Topper.Bow] = new(
            [
                // Two loops tilted about the knot, which is lit with them and drawn again on top.
                Sticker(Poly(0.5f, -0.72f, 0.2f, -0.98f, 0.2f, -0.5f).Grown(0.07f).And(Poly(0.5f, -0.72f, 0.82f, -0.98f, 0.8f, -0.48f).Grown(0.07f))
                        .Turned(18, 0.5f, -0.72f).And(Circle(0.5f, -0.72f, 0.11f)),
                    Brush.Lit(Ribbon), Ribbon.Darker(0.45f)),
                Fill(Circle(0.5f, -0.72f, 0.11f), Ribbon.Lighter(0.25f)),
            ],
            []),
        [Topper.Petals] = new(
            [
                Sticker(PetalRing(0.5f, -0.72f, 0.15f, 0.12f), Brush.Lit(Tone.Hex(0xFFFFFF), 0, 0.1f), Tone.Body.Darker(0.4f), 0.9f),
                Fill(Circle(0.5f, -0.72f, 0.08f), Tone.Hex(0xFFC53D)),
            ],
            []),
        [Topper.Crown] = new(
            [
                Sticker(Poly(-0.42f, -0.8f, 0.42f, -0.8f, 0.5f, -1.22f, 0.22f, -1.0f, 0, -1.22f, -0.22f, -1.0f, -0.5f, -1.22f).Grown(0.04f),
                    Brush.Vertical(-1.22f, -0.78f, Gold.Lighter(0.45f), Gold.Darker(0.12f)), Tone.Hex(0xB06D12)),
                Fill(Line(-0.44f, -0.86f, 0.44f, -0.86f, 0.06f), Gold.Darker(0.2f)),
                Fill(Circle(0, -0.93f, 0.07f), Sapphire),
                Fill(Circle(-0.2f, -0.96f, 0.03f), Tone.White.Fade(0.9f)),
            ],
            []),
        [Topper.GrandCrown] = GrandCrown(-1.32f),
        [Topper.Stalk] = new(
            [
                Sticker(Line(0, -0.9f, 0, -1.14f, 0.08f).And(Circle(0, -1.24f, 0.13f)), Brush.Lit(Tone.Body.Darker(0.1f))),
                Fill(Circle(0.02f, -1.25f, 0.075f), Inner),
            ],
            [(new(0, 1.24f), 0.16f)]),
        [Topper.Fin] = new(
            [
                Sticker(Poly(-0.36f, -0.86f, -0.16f, -1.28f, 0.04f, -1.16f, 0.34f, -0.9f).Grown(0.06f), Brush.Lit(Tone.Marking.Mix(Tone.Body, 0.35f))),
                // Two ribs.
                Fill(Path(0.04f, -0.16f, -0.92f, -0.12f, -1.14f).And(Path(0.04f, 0.04f, -0.92f, 0.02f, -1.08f)), Inner),
            ],
            [(new(-0.06f, 1.1f), 0.22f)]),
    };

    /// <summary>
    /// Falls back to the empty design instead of throwing, so a new Topper value without a row
    /// simply draws nothing.
    /// </summary>
    public static TopperDesign For(Topper topper) => Table.TryGetValue(topper, out var design) ? design : None;

    /// <summary>Five petals round (x, y), the first straight up, each <paramref name="r"/> round at <paramref name="reach"/> from the middle.</summary>
    private static Figure PetalRing(float x, float y, float reach, float r)
    {
        // The petal for i = 0 is placed directly, as it needs no trigonometry and gives the loop a
        // figure to join the others to.
        var petals = Circle(x, y - reach, r);
        for (var i = 1; i < 5; i++)
        {
            // Petals stand 72° apart, a fifth of a turn, and the -90 makes the count start from
            // straight up, since y points down. For i = 1 the angle is -18°, which with a reach of
            // 0.15 puts the petal about 0.143 right of the middle and 0.046 above it.
            var a = (i * 72 - 90) * MathF.PI / 180f;
            petals = petals.And(Circle(x + reach * MathF.Cos(a), y + reach * MathF.Sin(a), r));
        }
        return petals;
    }

    /// <summary>The top kind's crown: taller points, the middle one higher still, with jewels and pearls.</summary>
    private static TopperDesign GrandCrown(float top) => new(
        [
            Sticker(Poly(-0.52f, -0.78f, 0.52f, -0.78f, 0.6f, top, 0.3f, -1.0f, 0, top - 0.05f, -0.3f, -1.0f, -0.6f, top).Grown(0.04f),
                Brush.Vertical(top, -0.78f, Gold.Lighter(0.45f), Gold.Darker(0.12f)), Tone.Hex(0xB06D12)),
            Fill(Line(-0.44f, -0.86f, 0.44f, -0.86f, 0.06f), Gold.Darker(0.2f)),
            Fill(Circle(0, -0.95f, 0.085f), Tone.Hex(0xFF3D6E)),
            Fill(Circle(-0.3f, -0.92f, 0.06f), Sapphire),
            Fill(Circle(0.3f, -0.92f, 0.06f), Sapphire),
            // A pearl on each point.
            Fill(Circle(-0.6f, top, 0.06f), Tone.White),
            Fill(Circle(0f, top - 0.05f, 0.06f), Tone.White),
            Fill(Circle(0.6f, top, 0.06f), Tone.White),
            Fill(Circle(-0.2f, -0.96f, 0.03f), Tone.White.Fade(0.9f)),
        ],
        []);
}
