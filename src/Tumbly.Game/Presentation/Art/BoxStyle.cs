using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Presentation.Art;

/// <summary>The container's colours.</summary>
public sealed record BoxStyle(Rgba Wall, Rgba Back, Rgba Rim, Rgba Outline);
