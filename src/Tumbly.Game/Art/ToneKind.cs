namespace Tumbly.Game.Art;

/// <summary>Where a <see cref="Tone"/> comes from: one of a <see cref="Palette"/>'s colours, a fixed colour, or a change to another tone.</summary>
internal enum ToneKind { Body, Marking, Outline, Blush, Ink, Fixed, Mix, Darker, Lighter, Fade }
