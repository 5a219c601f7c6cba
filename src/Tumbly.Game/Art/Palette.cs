using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Art;

/// <summary>
/// The colours a drawing's <see cref="Tone"/>s are taken from: a kind's body and marking colours, the
/// outline drawn round it, and the character set's blush and ink.
/// </summary>
internal readonly record struct Palette(Rgba Body, Rgba Marking, Rgba Outline, Rgba Blush, Rgba Ink);
