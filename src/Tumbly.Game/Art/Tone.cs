/*
 * Builds colours as small immutable trees that name no final colour until a palette is supplied.
 * The static tones and Hex make the leaves; Mix, Darker, Lighter and Fade wrap the tone they are
 * called on in a new node, so one tone can be shared by many recipes. In then resolves the tree
 * for one palette.
 */
using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Art;

/// <summary>
/// A colour as a recipe: a palette colour (body, marking, outline, blush, ink) or a fixed one, then
/// mixed, darkened, lightened or faded in the order written, e.g. <c>Tone.Marking.Mix(Tone.Blush, 0.5f)</c>.
/// </summary>
internal sealed record Tone(ToneKind Kind, Rgba Colour = default, Tone? From = null, Tone? With = null, float Amount = 0)
{
    public static readonly Tone Body = new(ToneKind.Body);
    public static readonly Tone Marking = new(ToneKind.Marking);
    public static readonly Tone Outline = new(ToneKind.Outline);
    public static readonly Tone Blush = new(ToneKind.Blush);
    public static readonly Tone Ink = new(ToneKind.Ink);
    public static readonly Tone White = new(ToneKind.Fixed, Rgba.White);

    public static Tone Hex(uint rgb) => new(ToneKind.Fixed, Rgba.Hex(rgb));

    public Tone Mix(Tone other, float amount) => new(ToneKind.Mix, default, this, other, amount);
    public Tone Darker(float amount) => new(ToneKind.Darker, default, this, null, amount);
    public Tone Lighter(float amount) => new(ToneKind.Lighter, default, this, null, amount);
    public Tone Fade(float opacity) => new(ToneKind.Fade, default, this, null, opacity);

    /// <summary>
    /// Resolves From, and for a mix also With, against the same palette before applying this node's
    /// own step. The methods above set those references for the kinds that need them; a node built
    /// straight from the constructor must too.
    /// </summary>
    public Rgba In(in Palette p) => Kind switch
    {
        ToneKind.Body => p.Body,
        ToneKind.Marking => p.Marking,
        ToneKind.Outline => p.Outline,
        ToneKind.Blush => p.Blush,
        ToneKind.Ink => p.Ink,
        ToneKind.Fixed => Colour,
        ToneKind.Mix => From!.In(p).Mix(With!.In(p), Amount),
        ToneKind.Darker => From!.In(p).Darker(Amount),
        ToneKind.Lighter => From!.In(p).Lighter(Amount),
        ToneKind.Fade => From!.In(p).Fade(Amount),
        _ => throw new InvalidOperationException($"Unknown tone {Kind}."),
    };
}
