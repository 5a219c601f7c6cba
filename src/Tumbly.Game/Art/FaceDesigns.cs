using static Tumbly.Game.Art.Figure;
using static Tumbly.Game.Art.Mark;

namespace Tumbly.Game.Art;

/// <summary>
/// The calm faces, a table of marks each, drawn over the cheeks in the set's ink and blush. Units are
/// body radii, y down; marks placed at the eyes give x from the eye's centre (<see cref="EyeX"/>).
/// </summary>
internal static class FaceDesigns
{
    /// <summary>The eyes' centres across the face, left then right.</summary>
    public static readonly float[] EyeX = [-0.34f, 0.34f];

    private static readonly Tone Tongue = Tone.Hex(0xFF7A90);

    private static readonly Dictionary<FaceStyle, Mark[]> Table = new()
    {
        [FaceStyle.HappyArcs] =
        [
            Fill(Arc(0, 0.06f, 0.13f, 200, 140, 0.09f), Tone.Ink, MarkPlace.EachEye),
            // An open smile, the tongue showing at its bottom.
            Fill(Mouth, Tone.Ink),
            Fill(Circle(0, 0.36f, 0.08f), Tongue, clipTo: Mouth),
        ],
        [FaceStyle.Sleepy] =
        [
            // Closed lids with a lash at each outer corner.
            Fill(Arc(0, -0.04f, 0.13f, 20, 140, 0.08f), Tone.Ink, MarkPlace.EachEyeMirrored),
            Fill(Line(0.12f, 0.04f, 0.19f, 0.1f, 0.05f), Tone.Ink, MarkPlace.EachEyeMirrored),
            Fill(Arc(-0.065f, 0.22f, 0.065f, 10, 160, 0.055f).And(Arc(0.065f, 0.22f, 0.065f, 10, 160, 0.055f)), Tone.Ink),
        ],
        [FaceStyle.OpenEyes] =
        [
            .. DotEye(0.02f, 0.1f, 0.13f, MarkPlace.EachEye),
            Fill(Arc(0, 0.15f, 0.1f, 25, 130, 0.065f), Tone.Ink),
        ],
        [FaceStyle.CatMouth] =
        [
            Fill(Arc(0, 0.06f, 0.12f, 200, 140, 0.085f), Tone.Ink, MarkPlace.EachEye),
            // A little nose over a mouth like a 'w'.
            Fill(Poly(-0.055f, 0.13f, 0.055f, 0.13f, 0, 0.19f).Grown(0.02f), Tone.Blush.Darker(0.15f)),
            Fill(Arc(-0.065f, 0.22f, 0.065f, 10, 160, 0.05f).And(Arc(0.065f, 0.22f, 0.065f, 20, 160, 0.05f)), Tone.Ink),
        ],
        [FaceStyle.Wink] =
        [
            .. DotEye(0.02f, 0.1f, 0.13f, MarkPlace.LeftEye),
            // The right eye shut in a '>'.
            Fill(Path(0.075f, 0.24f, -0.04f, 0.38f, 0.04f, 0.24f, 0.11f), Tone.Ink),
            Fill(Grin, Tone.Ink),
            Fill(Circle(0.04f, 0.34f, 0.09f), Tongue, clipTo: Grin),
        ],
        [FaceStyle.Visor] =
        [
            // A dark band across the face with glowing eyes on it.
            Fill(VisorBand.Grown(0.035f), Tone.Ink.Lighter(0.35f)),
            Fill(VisorBand, Brush.Vertical(-0.14f, 0.18f, Tone.Ink.Lighter(0.12f), Tone.Ink)),
            Fill(Arc(0, 0.1f, 0.09f, 205, 130, 0.07f), Tone.Blush.Mix(Tone.White, 0.55f), MarkPlace.EachEye),
            Fill(Line(-0.36f, -0.08f, -0.1f, -0.08f, 0.03f), Tone.White.Fade(0.35f)),
            Fill(Box(-0.09f, 0.25f, 0.18f, 0.07f, 0.035f), Tone.Ink),
        ],
        [FaceStyle.Sparkly] =
        [
            // Tall eyes with a blush-tinted bottom, a round shine and a four-pointed glint.
            Fill(SparklyEye, Tone.Ink, MarkPlace.EachEye),
            Fill(Ellipse(0, 0.12f, 0.12f, 0.07f), Tone.Blush.Mix(Tone.Ink, 0.35f), MarkPlace.EachEye, clipTo: SparklyEye),
            Fill(Circle(-0.04f, -0.04f, 0.045f), Tone.White, MarkPlace.EachEye),
            Fill(Star(0.045f, 0.07f, 0.04f, 0.015f, 4), Tone.White, MarkPlace.EachEye),
            Fill(Ellipse(0, 0.22f, 0.05f, 0.04f), Tone.Ink),
        ],
        [FaceStyle.Content] =
        [
            Fill(Arc(0, 0.1f, 0.17f, 232, 76, 0.1f), Tone.Ink, MarkPlace.EachEye),
            Fill(Arc(0, 0.12f, 0.13f, 35, 110, 0.065f), Tone.Ink),
        ],
    };

    private static Figure Mouth => Ellipse(0, 0.2f, 0.13f, 0.13f).Within(Box(-0.2f, 0.2f, 0.4f, 0.3f, 0));
    private static Figure Grin => Ellipse(0, 0.18f, 0.14f, 0.14f).Within(Box(-0.2f, 0.18f, 0.4f, 0.3f, 0));
    private static Figure VisorBand => Box(-0.56f, -0.14f, 1.12f, 0.32f, 0.16f);
    private static Figure SparklyEye => Ellipse(0, 0.02f, 0.12f, 0.145f);

    /// <summary>The calm face <paramref name="face"/> draws; a face not in the table draws as <see cref="FaceStyle.Content"/>.</summary>
    public static IReadOnlyList<Mark> For(FaceStyle face) => Table.TryGetValue(face, out var marks) ? marks : Table[FaceStyle.Content];

    /// <summary>An open round eye <paramref name="rx"/> by <paramref name="ry"/> at height <paramref name="y"/>, with a shine up and to the left and a glint below right.</summary>
    private static Mark[] DotEye(float y, float rx, float ry, MarkPlace place) =>
    [
        Fill(Ellipse(0, y, rx, ry), Tone.Ink, place),
        Fill(Circle(-(rx * 0.32f), y - ry * 0.35f, rx * 0.4f), Tone.White, place),
        Fill(Circle(rx * 0.35f, y + ry * 0.4f, rx * 0.17f), Tone.White.Fade(0.8f), place),
    ];
}
