using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Presentation.Art;

public enum BackgroundPattern { Dots, Waves, Diamonds }

/// <summary>The container's colours.</summary>
public sealed record BoxStyle(Rgba Wall, Rgba Back, Rgba Rim, Rgba Outline);

public sealed record BackgroundStyle(Rgba Base, Rgba Pattern, BackgroundPattern Kind);

/// <summary>Interface colours: panels, three button colours, ink, warning red.</summary>
public sealed record UiStyle(Rgba Panel, Rgba PanelEdge, Rgba Ink, Rgba Primary, Rgba Secondary, Rgba Accent, Rgba Danger);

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
