using System.Numerics;
using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Presentation.Art;

/// <summary>
/// One kind's pictures. <see cref="Body"/> is square with the round body centred, its radius
/// <see cref="CharacterArt.BodyRadius"/> of the side (the rest is room for ears and crowns).
/// <see cref="Eyes"/> is the game-over face: draw it centred at body centre + <see cref="FaceOffset"/>
/// × sprite size, <see cref="FaceScale"/> × sprite size wide, and it covers the calm face exactly.
/// </summary>
public sealed record CharacterSprite(int Kind, PixelImage Body, PixelImage Eyes, Vector2 FaceOffset, float FaceScale);
