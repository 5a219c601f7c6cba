/*
 * Builds the three built-in looks once, in static initialisers, and finds one of them by name.
 * Each look bundles what the drawing code reads: CharacterArt takes its character set, BoxArt its
 * box and BackgroundArt its background. Colours come in through H as written, or through L, which
 * also moves them to a given lightness. Static fields are initialised from top to bottom, so the
 * looks must stay above the list that collects them.
 */
using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Art;

/// <summary>The built-in looks. <see cref="Default"/> is the first.</summary>
public static class ArtStyles
{
    /// <summary>
    /// Gives the colour as written; where it should be see-through, as in the back of each box,
    /// WithAlpha is added after it.
    /// </summary>
    private static Rgba H(uint rgb) => Rgba.Hex(rgb);

    /// <summary>A colour's hue and saturation at CIE L* <paramref name="lightStar"/>.</summary>
    private static Rgba L(uint rgb, float lightStar) => CieLightness.WithLightness(Rgba.Hex(rgb), lightStar);

    // The candy kinds keep their hues; their lightness zigzags, so neighbours differ in grey too.
    public static readonly ArtStyle Candy = new(
        "candy",
        new CharacterSetStyle("candy",
        [
            new(L(0xFF4F6D, 60), H(0x7ED957), BodyPattern.None, Topper.Sprout),
            new(L(0xFF8A3D, 72), H(0xFFD7A8), BodyPattern.Spots, Topper.RoundEars),
            new(L(0xFFCE2E, 88), H(0xF29A1F), BodyPattern.Stripes, Topper.PointyEars),
            new(L(0x8FD444, 57), H(0xE4F7B8), BodyPattern.Belly, Topper.Antennae),
            new(L(0x27C9A8, 84), H(0xFFFFFF), BodyPattern.Hearts, Topper.BunnyEars),
            new(L(0x3EA8F7, 66), H(0xB7E3FF), BodyPattern.Zigzag, Topper.Horns),
            new(L(0x6F7BFF, 50), H(0xFFE36E), BodyPattern.Stars, Topper.Leaf),
            new(L(0xA86BFF, 62), H(0xE7D3FF), BodyPattern.Patches, Topper.Tuft),
            new(L(0xFF66C4, 52), H(0xFFD1EE), BodyPattern.Chevrons, Topper.Bow),
            new(L(0xFF7A59, 66), H(0xFFC2A8), BodyPattern.Scales, Topper.Petals),
            new(L(0x19B8D6, 81), H(0xFFFFFF), BodyPattern.Dots, Topper.Horns),
            new(L(0x9B5CF0, 53), H(0xFFD84D), BodyPattern.Stars, Topper.Crown),
            new(L(0xFFB81F, 79), H(0xFFF1A6), BodyPattern.Hearts, Topper.GrandCrown),
        ], FaceStyle.HappyArcs, H(0x3A2340), H(0xFF6F91)),
        new BoxStyle(H(0xFFB3C7), H(0xFFF4F7).WithAlpha(120), H(0xFFFFFF), H(0xD9577F)),
        new BackgroundStyle(H(0xFFE9F0), H(0xFFD2E1), BackgroundPattern.Dots),
        new UiStyle(H(0xFFF8F1), H(0xF2B8A0), H(0x5A3342), H(0x5BCB5A), H(0x41A9F5), H(0xFF9A3C), H(0xF2425C)),
        H(0xFFFFFF), H(0xC9DDF7), H(0x8E7A9A), H(0xFFE36E));

    /// <summary>
    /// The rows stand in kind order, smallest first: CharacterArt reads Kinds[kind] and throws if
    /// there are fewer than 13, so moving a row gives its look to another size. The first name is
    /// the one Find matches and the one that starts the box and background image names; the name
    /// inside the set starts the character images' names.
    /// </summary>
    public static readonly ArtStyle Ocean = new(
        "ocean",
        new CharacterSetStyle("ocean",
        [
            new(H(0xFF8FA3), H(0xFFFFFF), BodyPattern.Dots, Topper.Antennae),
            new(H(0xFFB547), H(0xFFF0C2), BodyPattern.Belly, Topper.Sprout),
            new(H(0xF7E04B), H(0xFF9F1C), BodyPattern.Spots, Topper.RoundEars),
            new(H(0x7FE08A), H(0x2FAF6A), BodyPattern.Stripes, Topper.Leaf),
            new(H(0x34D6C8), H(0xD3FFF9), BodyPattern.Scales, Topper.PointyEars),
            new(H(0x4CB3FF), H(0xFFFFFF), BodyPattern.Stars, Topper.Tuft),
            new(H(0x5B7CFA), H(0xA9C6FF), BodyPattern.Zigzag, Topper.Horns),
            new(H(0x9D7BFF), H(0xFFFFFF), BodyPattern.Hearts, Topper.BunnyEars),
            new(H(0xEA6CF0), H(0xFFC7FA), BodyPattern.Patches, Topper.Bow),
            new(H(0xFF6B8B), H(0xFFD0DA), BodyPattern.Chevrons, Topper.Petals),
            new(H(0x18A999), H(0xFFE27A), BodyPattern.Spots, Topper.Horns),
            new(H(0x2F6FE0), H(0xFFD84D), BodyPattern.Stars, Topper.Crown),
            new(H(0xFFC23D), H(0xFFFFFF), BodyPattern.Scales, Topper.GrandCrown),
        ], FaceStyle.Sleepy, H(0x1F2A4A), H(0xFF7FA0)),
        new BoxStyle(H(0x7FD3F7), H(0xE8F9FF).WithAlpha(110), H(0xFFFFFF), H(0x2C86C4)),
        new BackgroundStyle(H(0xDDF4FF), H(0xC2E8FB), BackgroundPattern.Waves),
        new UiStyle(H(0xF3FBFF), H(0x9ACDEB), H(0x20405E), H(0x3CCB8C), H(0x3C8DF5), H(0xFFB13C), H(0xF0506E)),
        H(0xFFFFFF), H(0xBFD9F2), H(0x5C7A99), H(0xFFFFFF));

    /// <summary>
    /// This look sets its own outline. OutlineWidth is in body radii, and CharacterArt shrinks the
    /// body to make room for it, so a wider line does not outgrow the circle. The softness grows
    /// with the square root of the size: 1.2 px at 64 px, and 1.2 × √(256 / 64) = 2.4 px at 256 px.
    /// The last four colours share one type, so swapping two of them still compiles.
    /// </summary>
    public static readonly ArtStyle Forest = new(
        "forest",
        new CharacterSetStyle("forest",
        [
            new(H(0xE8505B), H(0xFFFFFF), BodyPattern.Dots, Topper.Sprout),
            new(H(0xF59E4C), H(0x8A4B1F), BodyPattern.Stripes, Topper.PointyEars),
            new(H(0xF6D05A), H(0xFFFBE0), BodyPattern.Belly, Topper.RoundEars),
            new(H(0xA6CF4B), H(0x5E8F27), BodyPattern.Spots, Topper.Leaf),
            new(H(0x4BBF73), H(0xD9F5C4), BodyPattern.Chevrons, Topper.Antennae),
            new(H(0x2EA89A), H(0xB5F2E6), BodyPattern.Patches, Topper.Horns),
            new(H(0x8A6A4F), H(0xE8D2B5), BodyPattern.Belly, Topper.RoundEars),
            new(H(0xC7763E), H(0xFFE1C2), BodyPattern.Stars, Topper.Tuft),
            new(H(0xD95B8C), H(0xFFD6E6), BodyPattern.Hearts, Topper.BunnyEars),
            new(H(0x7B63C9), H(0xD8CCFF), BodyPattern.Scales, Topper.Petals),
            new(H(0x3F8F5A), H(0xFFE27A), BodyPattern.Zigzag, Topper.Horns),
            new(H(0xB5563D), H(0xFFD84D), BodyPattern.Spots, Topper.Crown),
            new(H(0xE0A526), H(0xFFF3B0), BodyPattern.Stars, Topper.GrandCrown),
        ], FaceStyle.Content, H(0x3B2A1E), H(0xF27F7F), OutlineDarken: 0.5f, OutlineWidth: 0.085f, OutlineSoftness: 1.2f),
        new BoxStyle(H(0xC89A6A), H(0xFFF6E6).WithAlpha(100), H(0xF5DEB8), H(0x7A5234)),
        new BackgroundStyle(H(0xEAF3DA), H(0xD6E8BE), BackgroundPattern.Diamonds),
        new UiStyle(H(0xFFF9EC), H(0xC9A77C), H(0x4A3526), H(0x6BBF3A), H(0x3FA0C9), H(0xF2A033), H(0xE0483E)),
        H(0xFFFEF8), H(0xD9E3C8), H(0x6E5A44), H(0xFFE9A0));

    /// <summary>
    /// Placed above the looks, this would collect nulls, since their initialisers would not have
    /// run yet. Find takes the first match, so names must differ by more than case.
    /// </summary>
    public static readonly IReadOnlyList<ArtStyle> All = [Candy, Ocean, Forest];

    /// <summary>
    /// Names Candy directly, so reordering the list does not change it. Find falls back to it for a
    /// null or unknown name.
    /// </summary>
    public static ArtStyle Default => Candy;

    /// <summary>The built-in style called <paramref name="name"/> (case-insensitive), or the default.</summary>
    public static ArtStyle Find(string? name) =>
        All.FirstOrDefault(s => string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase)) ?? Default;
}
