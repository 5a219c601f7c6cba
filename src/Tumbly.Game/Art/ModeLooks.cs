/*
 * Holds the finished table of mode looks, built once when the class is first used and indexed by
 * mode number. Build lists the modes in order; for each it pairs a character set with a box and a
 * background, either of which may be null. Set turns a palette ramp and two parallel tables into
 * one look per kind, checking their lengths and adding the crowns, while H and Tile only shorten
 * the colour and background entries. The aliases P and T stand for the marking and topper enums in
 * those tables. Candy alone skips Set and borrows the default style's characters.
 */
using Tumbly.Engine.Imaging;
using P = Tumbly.Game.Art.BodyPattern;
using T = Tumbly.Game.Art.Topper;

namespace Tumbly.Game.Art;

/// <summary>
/// The look of every game mode, by mode number. Each is data only: a palette ramp, a body shape, a
/// face, the markings and toppers kind by kind, a box and a background. Mode 7, where the game opens,
/// is the original look. Each ramp keeps to its set's own family of colours, but swings its hue between
/// neighbours far enough that next-door kinds differ in colour as well as in grey.
/// </summary>
public static class ModeLooks
{
    /// <summary>The side of a mode's own background tile; it is tiled at half the original's density.</summary>
    public const int TileSize = 384;

    /// <summary>
    /// Runs during static initialization, so a table of the wrong length in any mode makes the
    /// first use of this list fail with a TypeInitializationException, and every later use too.
    /// Building also reads ArtStyles.Default; if that class came to read this list while
    /// initializing itself, it could see null here.
    /// </summary>
    public static readonly IReadOnlyList<ModeLook> All = Build();

    /// <summary>
    /// Takes colours as 0xRRGGBB, without alpha. Where an entry needs transparency it is chained on
    /// afterwards, as in the second colour of each box, H(0xFFF9E8).WithAlpha(110) for Meadow.
    /// </summary>
    private static Rgba H(uint rgb) => Rgba.Hex(rgb);

    /// <summary>
    /// The ground colour comes first and the pattern's colour second; both are plain uints, so
    /// swapping them compiles and silently inverts the tile. Every background made here shares
    /// TileSize, so changing that constant resizes all of them together.
    /// </summary>
    private static BackgroundStyle Tile(uint back, uint pattern, BackgroundPattern kind) => new(H(back), H(pattern), kind, TileSize);

    /// <summary>
    /// An entry's position is its mode number, counted from 0: Meadow is 0, Candy 7 and Songbirds
    /// 15. Inserting or reordering entries therefore renumbers the modes after them, so a new one
    /// belongs at the end. A null background, as for Macarons, Citrus and Blossom, selects the
    /// original one while the mode keeps its own box; Candy has null for both. Names should hold
    /// only letters, digits and spaces, because KindsGreySheet writes them with LetterGlyphs, which
    /// throws on anything else.
    /// </summary>
    private static ModeLook[] Build() =>
    [
        new("Meadow",
            Set("meadow", new PaletteRamp(56, 6, 0.66f, 0.46f, 0.7f, 0.09f, -40, HueSwing: 8, HueTurn: 60), BodyShape.Scalloped, FaceStyle.Content, H(0x2E3A1F), H(0xFF8C8C),
                [P.None, P.Spots, P.Belly, P.Dots, P.Stripes, P.Hearts, P.Patches, P.Stars, P.Belly, P.Spots, P.Chevrons, P.Stars, P.Hearts],
                [T.Sprout, T.Leaf, T.Petals, T.RoundEars, T.Sprout, T.Antennae, T.Leaf, T.Petals, T.BunnyEars, T.Sprout, T.Bow],
                outlineDarken: 0.48f),
            new BoxStyle(H(0xC9A46E), H(0xFFF9E8).WithAlpha(110), H(0xF4E2B8), H(0x6E5030), BoxDecor.Planks),
            Tile(0xEEF5DE, 0xDCEBC2, BackgroundPattern.Leaves)),
        new("Starlight",
            Set("starlight", new PaletteRamp(220, 4, 0.66f, 0.46f, 0.7f, 0.08f, 30, HueSwing: 8, HueTurn: 60), BodyShape.Round, FaceStyle.Sleepy, H(0x14122E), H(0xFF8FC8),
                [P.Stars, P.Dots, P.Stars, P.Rings, P.Spots, P.Stars, P.Belly, P.Rings, P.Stars, P.Dots, P.Zigzag, P.Stars, P.Rings],
                [T.Antennae, T.RoundEars, T.Tuft, T.PointyEars, T.Stalk, T.BunnyEars, T.Horns, T.Antennae, T.Tuft, T.PointyEars, T.Stalk],
                outlineDarken: 0.55f),
            new BoxStyle(H(0x4A4F8C), H(0x4A508F).WithAlpha(110), H(0xB9C1FF), H(0x1A1C3D), BoxDecor.Stars, H(0xE8E2A8)),
            Tile(0x2A2D57, 0x363A6B, BackgroundPattern.Stars)),
        new("Chestnut",
            Set("chestnut", new PaletteRamp(4, 6, 0.64f, 0.38f, 0.64f, 0.13f, HueSwing: 15), BodyShape.Spiky, FaceStyle.Content, H(0x2B1A10), H(0xFF7F6B),
                [P.Belly, P.Spots, P.Stripes, P.Belly, P.Dots, P.Patches, P.Belly, P.Chevrons, P.Spots, P.Scales, P.Belly, P.Stars, P.Rings],
                [T.Leaf, T.Sprout, T.RoundEars, T.Leaf, T.Tuft, T.PointyEars, T.Leaf, T.Antennae, T.Sprout, T.Horns, T.Leaf],
                outlineDarken: 0.5f, outlineWidth: 0.085f),
            new BoxStyle(H(0xB07A4A), H(0xFFF1E0).WithAlpha(100), H(0xE8C89A), H(0x5A3920), BoxDecor.Planks),
            Tile(0xF7EEE2, 0xF0E3D0, BackgroundPattern.Waves)),
        new("Gems",
            Set("gems", new PaletteRamp(345, 33, 0.7f, 0.5f, 0.58f, 0.1f, -20), BodyShape.Gem, FaceStyle.Sparkly, H(0x1E1430), H(0xFF7FB0),
                [P.None, P.Stars, P.Rings, P.Dots, P.Stars, P.None, P.Band, P.Stars, P.Rings, P.None, P.Dots, P.Stars, P.Band],
                [T.None, T.Horns, T.Bow, T.Stalk, T.Petals, T.Antennae, T.Bow, T.Horns, T.Tuft, T.Stalk, T.Petals],
                outlineDarken: 0.5f),
            new BoxStyle(H(0xB7A6E8), H(0xF4F0FF).WithAlpha(120), H(0xFFFFFF), H(0x4B3A8A), BoxDecor.Stars, H(0xFFFFFF)),
            Tile(0xEEEAF8, 0xE0D9F2, BackgroundPattern.Diamonds)),
        new("Puffers",
            Set("puffers", new PaletteRamp(186, -22, 0.66f, 0.5f, 0.64f, 0.1f, 160, HueSwing: 33), BodyShape.Spiky, FaceStyle.OpenEyes, H(0x13263A), H(0xFF8FA3),
                [P.Spots, P.Belly, P.Stripes, P.Spots, P.Scales, P.Belly, P.Dots, P.Stripes, P.Spots, P.Scales, P.Belly, P.Stars, P.Scales],
                [T.Fin, T.Antennae, T.Fin, T.Tuft, T.Stalk, T.Fin, T.Bow, T.Fin, T.Horns, T.Fin, T.Petals],
                outlineDarken: 0.45f),
            new BoxStyle(H(0x6CC8D8), H(0xE4F9FC).WithAlpha(110), H(0xFFFFFF), H(0x1E6F86), BoxDecor.Waves),
            Tile(0xDDF3F5, 0xC8EAEE, BackgroundPattern.Bubbles)),
        new("Macarons",
            Set("macarons", new PaletteRamp(355, 27, 0.68f, 0.66f, 0.74f, 0.08f, HueSwing: 36), BodyShape.Squircle, FaceStyle.CatMouth, H(0x4A2E36), H(0xFF8FA8),
                [P.Sprinkles, P.Band, P.Dots, P.Sprinkles, P.Hearts, P.Band, P.Sprinkles, P.Stars, P.Dots, P.Sprinkles, P.Band, P.Hearts, P.Sprinkles],
                [T.Bow, T.None, T.Petals, T.RoundEars, T.Bow, T.Sprout, T.BunnyEars, T.Petals, T.Bow, T.Tuft, T.RoundEars],
                outlineDarken: 0.36f),
            new BoxStyle(H(0xF6C7D6), H(0xFFF7FA).WithAlpha(120), H(0xFFFFFF), H(0xC46A8B), BoxDecor.Dots, H(0xFFFFFF)),
            null),
        new("Citrus",
            Set("citrus", new PaletteRamp(3, 8, 0.86f, 0.54f, 0.7f, 0.1f, HueSwing: 21), BodyShape.Round, FaceStyle.Wink, H(0x2A1A12), H(0xFF6F61),
                [P.Dots, P.None, P.Rings, P.Spots, P.Stripes, P.Dots, P.Belly, P.Rings, P.Spots, P.Zigzag, P.Dots, P.Stars, P.Hearts],
                [T.Leaf, T.Sprout, T.Leaf, T.Petals, T.Leaf, T.Sprout, T.Bow, T.Leaf, T.Tuft, T.Sprout, T.Horns]),
            new BoxStyle(H(0xFFC94A), H(0xFFFBE8).WithAlpha(110), H(0xFFF3C4), H(0xC47A12), BoxDecor.Stripes, H(0xFFE58A)),
            null),
        new("Candy", ArtStyles.Default.Characters, null, null),
        new("Bubbles",
            Set("bubbles", new PaletteRamp(173, 7, 0.74f, 0.54f, 0.72f, 0.08f, 20, HueSwing: 24), BodyShape.Round, FaceStyle.OpenEyes, H(0x132A44), H(0xFF8FB8),
                [P.Rings, P.Dots, P.None, P.Rings, P.Spots, P.Dots, P.Rings, P.Belly, P.Spots, P.Rings, P.Dots, P.Stars, P.Rings],
                [T.Stalk, T.Fin, T.RoundEars, T.Antennae, T.Tuft, T.BunnyEars, T.Fin, T.Bow, T.Stalk, T.Petals, T.Horns]),
            new BoxStyle(H(0x8FD6F5), H(0xEAF8FF).WithAlpha(110), H(0xFFFFFF), H(0x2F7FB8), BoxDecor.Dots, H(0xDDF4FF)),
            Tile(0xE3F4FD, 0xCFEAF8, BackgroundPattern.Bubbles)),
        new("Honeybees",
            Set("honeybees", new PaletteRamp(18, 2.4f, 0.86f, 0.48f, 0.78f, 0.12f, HueSwing: -10), BodyShape.Round, FaceStyle.Content, H(0x2E1C08), H(0xFF8C5A),
                [P.Stripes, P.Belly, P.Stripes, P.Dots, P.Stripes, P.Spots, P.Stripes, P.Hearts, P.Stripes, P.Chevrons, P.Stripes, P.Stars, P.Hearts],
                [T.Antennae, T.Sprout, T.Antennae, T.Petals, T.Antennae, T.Leaf, T.Antennae, T.Bow, T.Antennae, T.Tuft, T.Antennae]),
            new BoxStyle(H(0xF2B33D), H(0xFFF6DC).WithAlpha(110), H(0xFFE49A), H(0x8A5512), BoxDecor.Checks, H(0xF8CB6A)),
            Tile(0xFFF4D8, 0xF8E6B8, BackgroundPattern.Hexes)),
        new("Kittens",
            Set("kittens", new PaletteRamp(118, 1, 0.38f, 0.46f, 0.74f, 0.09f, HueSwing: 92), BodyShape.Round, FaceStyle.CatMouth, H(0x3A2A2A), H(0xFF8FA3),
                [P.Stripes, P.Patches, P.Belly, P.Stripes, P.Spots, P.Patches, P.Belly, P.Stripes, P.Patches, P.Dots, P.Belly, P.Stars, P.Hearts],
                [T.PointyEars, T.PointyEars, T.Bow, T.PointyEars, T.Tuft, T.PointyEars, T.Petals, T.PointyEars, T.Bow, T.PointyEars, T.Tuft]),
            new BoxStyle(H(0xF2B8A6), H(0xFFF6F2).WithAlpha(110), H(0xFFE8DF), H(0xA85A4A), BoxDecor.Hearts, H(0xFFE6EC)),
            Tile(0xFFF0EE, 0xFBE0DD, BackgroundPattern.Hearts)),
        new("Blossom",
            Set("blossom", new PaletteRamp(320, 6, 0.7f, 0.5f, 0.74f, 0.09f, -30, HueSwing: 15), BodyShape.Scalloped, FaceStyle.Sparkly, H(0x3E1A2E), H(0xFF6F9A),
                [P.None, P.Hearts, P.Dots, P.Stars, P.Hearts, P.Belly, P.Spots, P.Hearts, P.Rings, P.Dots, P.Hearts, P.Stars, P.Hearts],
                [T.Petals, T.Leaf, T.Bow, T.Petals, T.Sprout, T.BunnyEars, T.Petals, T.Leaf, T.Bow, T.Petals, T.Antennae],
                outlineDarken: 0.4f),
            new BoxStyle(H(0xF5A8C4), H(0xFFF4F8).WithAlpha(120), H(0xFFFFFF), H(0xB8467A), BoxDecor.Hearts, H(0xFFE1EC)),
            null),
        new("Daydream",
            Set("daydream", new PaletteRamp(265, 8, 0.57f, 0.6f, 0.74f, 0.08f, HueSwing: 27), BodyShape.Squircle, FaceStyle.Sleepy, H(0x2C2A4A), H(0xFF9FC4),
                [P.None, P.Stars, P.Belly, P.Dots, P.Rings, P.Stars, P.Belly, P.Hearts, P.Dots, P.Stars, P.Rings, P.Hearts, P.Stars],
                [T.Tuft, T.BunnyEars, T.Stalk, T.RoundEars, T.Bow, T.Tuft, T.Antennae, T.BunnyEars, T.Petals, T.RoundEars, T.Horns],
                outlineDarken: 0.38f),
            new BoxStyle(H(0xC9C2F2), H(0xF7F5FF).WithAlpha(120), H(0xFFFFFF), H(0x6A5FB0), BoxDecor.Stars, H(0xFFFFFF)),
            Tile(0xEEF0FC, 0xE1E4F8, BackgroundPattern.Clouds)),
        new("Jelly",
            Set("jelly", new PaletteRamp(0, 47, 0.82f, 0.5f, 0.56f, 0.1f), BodyShape.Squircle, FaceStyle.Wink, H(0x24122A), H(0xFF5F8A),
                [P.None, P.Dots, P.Zigzag, P.Stars, P.Rings, P.Chevrons, P.Dots, P.Hearts, P.Zigzag, P.Spots, P.Rings, P.Stars, P.Hearts],
                [T.Stalk, T.Tuft, T.Bow, T.Antennae, T.Horns, T.BunnyEars, T.Stalk, T.Petals, T.Tuft, T.Bow, T.Horns]),
            new BoxStyle(H(0x7EDFC4), H(0xEFFFF9).WithAlpha(110), H(0xFFFFFF), H(0x23907A), BoxDecor.Stripes, H(0xB6F2E1)),
            Tile(0xF1FAF6, 0xDDF1E9, BackgroundPattern.Confetti)),
        new("Robots",
            Set("robots", new PaletteRamp(215, 33, 0.4f, 0.5f, 0.66f, 0.1f, 180, HueSwing: 48), BodyShape.Squircle, FaceStyle.Visor, H(0x1A2430), H(0x5FE0FF),
                [P.Band, P.Dots, P.Band, P.Chevrons, P.Band, P.Stripes, P.Band, P.Rings, P.Band, P.Dots, P.Band, P.Stars, P.Band],
                [T.Stalk, T.Antennae, T.Stalk, T.Horns, T.Antennae, T.Stalk, T.None, T.Antennae, T.Stalk, T.Horns, T.Antennae],
                outlineDarken: 0.5f, outlineWidth: 0.085f),
            new BoxStyle(H(0x9FB1C2), H(0xF0F5FA).WithAlpha(110), H(0xDDE6EE), H(0x3A4A5C), BoxDecor.Rivets, H(0xE6EEF5)),
            Tile(0xE8EEF3, 0xDAE3EB, BackgroundPattern.Checks)),
        new("Songbirds",
            Set("songbirds", new PaletteRamp(210, -29, 0.72f, 0.5f, 0.6f, 0.1f, HueSwing: 39), BodyShape.Round, FaceStyle.Sparkly, H(0x1F2A2A), H(0xFF8F8F),
                [P.Belly, P.Scales, P.Belly, P.Chevrons, P.Belly, P.Spots, P.Belly, P.Scales, P.Belly, P.Dots, P.Belly, P.Stars, P.Scales],
                [T.Tuft, T.Leaf, T.Tuft, T.Bow, T.Tuft, T.Sprout, T.Tuft, T.Petals, T.Tuft, T.Horns, T.Tuft]),
            new BoxStyle(H(0xA9D98A), H(0xF6FFEE).WithAlpha(110), H(0xF2FFE4), H(0x4E8A32), BoxDecor.Waves, H(0xE2F7D2)),
            Tile(0xF0F8EC, 0xE2F0DA, BackgroundPattern.Stripes)),
    ];

    /// <summary>A set from its ramp and its markings and toppers kind by kind; the top two kinds always wear crowns.</summary>
    private static CharacterSetStyle Set(string name, PaletteRamp palette, BodyShape shape, FaceStyle face, Rgba ink, Rgba blush,
        P[] patterns, T[] toppers, float outlineDarken = 0.42f, float outlineWidth = 0.075f)
    {
        // Both tables are indexed by kind, so a missing entry would shift the looks of the kinds
        // after it or run off the end. The topper table is two shorter because the last two kinds
        // get theirs from the switch below. The message spells out 13 and 11 and does not follow
        // KindCount by itself. Candy's characters come ready-made, so they do not pass this check.
        if (patterns.Length != CharacterArt.KindCount || toppers.Length != CharacterArt.KindCount - 2)
            throw new ArgumentException($"{name}: 13 markings and 11 toppers.");
        var kinds = new KindLook[CharacterArt.KindCount];
        // The same k picks the body, accent, marking and topper, which keeps the two tables and
        // the ramp aligned kind by kind.
        for (var k = 0; k < kinds.Length; k++)
        {
            // Kinds 11 and 12 are matched before the table is touched, so toppers is indexed only
            // from 0 to 10. In Meadow, k = 10 takes the last entry, Bow, while k = 11 gives Crown
            // and k = 12 GrandCrown. The two literals are tied to a count of 13: if KindCount
            // changes, they must move with it, or the crowns land on the wrong kinds and the index
            // can leave the array.
            var topper = k switch { 11 => T.Crown, 12 => T.GrandCrown, _ => toppers[k] };
            // Colours are not listed per kind: the ramp works them out from k, so changing one
            // ramp number can recolour the whole set. Markings, unlike toppers, are read from the
            // table for all kinds, the crowned ones included.
            kinds[k] = new KindLook(palette.Body(k), palette.Accent(k), patterns[k], topper);
        }
        // One face, ink and blush serve the whole set; only the KindLook entries differ between
        // kinds. A mode that names no outline values, such as Citrus, gets the defaults of 0.42
        // and 0.075, while Chestnut and Robots ask for a wider 0.085. This name is the set's own
        // lower-case one, separate from the mode name that KindsGreySheet prints.
        return new CharacterSetStyle(name, kinds, face, ink, blush, outlineDarken, outlineWidth, Shape: shape);
    }
}
