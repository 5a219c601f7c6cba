using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Art;

/// <summary>The container's colours and what is painted on its walls (in <paramref name="DecorColour"/>,
/// a light tint of the wall when not given).</summary>
public sealed record BoxStyle(Rgba Wall, Rgba Back, Rgba Rim, Rgba Outline, BoxDecor Decor = BoxDecor.None, Rgba? DecorColour = null);
