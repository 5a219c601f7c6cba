using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Art;

/// <summary>
/// A character set: 13 kind looks in merge order plus the face, outline and body shape shared by all
/// of them. Outline width is a fraction of the body radius; softness is the edge feather in pixels at 64 px.
/// </summary>
public sealed record CharacterSetStyle(
    string Name,
    IReadOnlyList<KindLook> Kinds,
    FaceStyle Face,
    Rgba Ink,
    Rgba Blush,
    float OutlineDarken = 0.42f,
    float OutlineWidth = 0.075f,
    float OutlineSoftness = 1.4f,
    BodyShape Shape = BodyShape.Round);
