/*
 * Gives BackgroundArt its fill colour, motif colour and choice of motif.
 */
using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Presentation.Art;

public sealed record BackgroundStyle(Rgba Base, Rgba Pattern, BackgroundPattern Kind);
