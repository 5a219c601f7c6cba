namespace Tumbly.Game.Art;

/// <summary>How a <see cref="Brush"/> spreads its tones over a shape.</summary>
internal enum BrushKind { Solid, Lit, Vertical }
