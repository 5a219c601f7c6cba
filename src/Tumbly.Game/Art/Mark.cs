namespace Tumbly.Game.Art;

/// <summary>
/// One row of a drawing table: a figure, what fills it and, for a sticker-like part, the tone of the
/// outline band under it (its width the drawing's outline width × <see cref="OutlineScale"/>). Face
/// marks may sit at the eyes (<see cref="Place"/>) or be clipped to another figure (<see cref="ClipTo"/>).
/// </summary>
internal sealed record Mark(Figure Shape, Brush Paint, Tone? Outline = null, float OutlineScale = 1,
    MarkPlace Place = MarkPlace.AsWritten, Figure? ClipTo = null)
{
    /// <summary>A plain fill.</summary>
    public static Mark Fill(Figure shape, Brush paint, MarkPlace place = MarkPlace.AsWritten, Figure? clipTo = null) =>
        new(shape, paint, null, 1, place, clipTo);

    /// <summary>A fill over an outline band, in the character's outline colour unless told otherwise.</summary>
    public static Mark Sticker(Figure shape, Brush paint, Tone? outline = null, float outlineScale = 1) =>
        new(shape, paint, outline ?? Tone.Outline, outlineScale);
}
