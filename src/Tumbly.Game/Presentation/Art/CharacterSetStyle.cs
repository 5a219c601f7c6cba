using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Presentation.Art;

/// <summary>
/// A character set: 13 kind looks in merge order plus the face and outline shared by all of them.
/// Outline width is a fraction of the body radius; softness is the edge feather in pixels at 64 px.
/// </summary>
public sealed record CharacterSetStyle(
    string Name,
    IReadOnlyList<KindLook> Kinds,
    FaceStyle Face,
    Rgba Ink,
    Rgba Blush,
    float OutlineDarken = 0.42f,
    float OutlineWidth = 0.075f,
    float OutlineSoftness = 1.4f);

/// <summary>One kind's look: body and marking colours, marking and topper.</summary>
public sealed record KindLook(Rgba Body, Rgba Accent, BodyPattern Pattern, Topper Topper);

/// <summary>Markings painted on a character's body.</summary>
public enum BodyPattern { None, Spots, Stripes, Belly, Hearts, Zigzag, Stars, Patches, Chevrons, Scales, Dots }

/// <summary>What a character wears or grows on top; the top kinds get crowns.</summary>
public enum Topper { None, Sprout, RoundEars, PointyEars, Antennae, BunnyEars, Horns, Leaf, Tuft, Bow, Petals, Crown, GrandCrown }

/// <summary>The calm in-play face: how the closed eyes and mouth are drawn.</summary>
public enum FaceStyle { HappyArcs, Sleepy, Content }
