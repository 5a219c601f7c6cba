using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Art;

/// <summary>Everything the game's art generators need to draw one look.</summary>
public sealed record ArtStyle(
    string Name,
    CharacterSetStyle Characters,
    BoxStyle Box,
    BackgroundStyle Background,
    UiStyle Ui,
    Rgba Cloud,
    Rgba CloudShade,
    Rgba Hook,
    Rgba Sparkle);
