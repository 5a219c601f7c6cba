using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Art;

/// <summary>
/// A background tile: its base colour, the colour and kind of what it repeats, and its side in pixels.
/// A mode's own background is tiled at half the density of the original one, so it is drawn larger.
/// </summary>
public sealed record BackgroundStyle(Rgba Base, Rgba Pattern, BackgroundPattern Kind, int Size = BackgroundArt.TileSize);
