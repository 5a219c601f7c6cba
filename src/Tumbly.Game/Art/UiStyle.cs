using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Art;

/// <summary>Interface colours: panels, three button colours, ink, warning red.</summary>
public sealed record UiStyle(Rgba Panel, Rgba PanelEdge, Rgba Ink, Rgba Primary, Rgba Secondary, Rgba Accent, Rgba Danger);
