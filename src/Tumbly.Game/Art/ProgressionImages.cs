using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Art;

/// <summary>A mode's three progression pictures: before any milestone, once passed, and once its final
/// boss is reached. A mode that cannot reach a milestone has no picture for it.</summary>
public sealed record ProgressionImages(PixelImage Before, PixelImage? Passed, PixelImage? Boss);
