using System.Numerics;
using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Art;

/// <summary>
/// One kind's pictures. <see cref="Body"/> is square with the round body centred, its radius
/// <see cref="CharacterArt.BodyRadius"/> of the side (the physics circle; the drawing keeps inside it).
/// <see cref="Eyes"/> is the game-over face: draw it centred at body centre + <see cref="FaceOffset"/>
/// × sprite size, <see cref="FaceScale"/> × sprite size wide, and it covers the calm face exactly.
/// <see cref="Badge"/> is the kind's numeral, placed the same way by <see cref="BadgeOffset"/> and
/// <see cref="BadgeScale"/>; it is apart from the body so that it can stay upright while the body rolls.
/// </summary>
public sealed record CharacterSprite(int Kind, PixelImage Body, PixelImage Eyes, Vector2 FaceOffset, float FaceScale,
    PixelImage Badge, Vector2 BadgeOffset, float BadgeScale);
