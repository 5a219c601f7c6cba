using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Art;

/// <summary>
/// What fills a <see cref="Mark"/>: one tone; a top-lit tone over the shape's bounds (lightened by
/// <see cref="A"/>, darkened by <see cref="B"/>, as <see cref="Sketch.Lit"/>); or a top-to-bottom
/// gradient from <see cref="Tone"/> at y = <see cref="A"/> to <see cref="To"/> at y = <see cref="B"/>.
/// A tone converts to a solid brush.
/// </summary>
internal sealed record Brush(BrushKind Kind, Tone Tone, Tone? To = null, float A = 0, float B = 0)
{
    public static Brush Solid(Tone tone) => new(BrushKind.Solid, tone);
    public static Brush Lit(Tone tone, float light = 0.35f, float dark = 0.18f) => new(BrushKind.Lit, tone, null, light, dark);
    public static Brush Vertical(float top, float bottom, Tone from, Tone to) => new(BrushKind.Vertical, from, to, top, bottom);

    public static implicit operator Brush(Tone tone) => Solid(tone);

    public Paint For(Shape shape, Sketch s, in Palette p) => Kind switch
    {
        BrushKind.Lit => Sketch.Lit(Tone.In(p), shape.Bounds, A, B),
        BrushKind.Vertical => Paint.Linear(0, s.Y(A), 0, s.Y(B), Tone.In(p), To!.In(p)),
        _ => Tone.In(p),
    };
}
