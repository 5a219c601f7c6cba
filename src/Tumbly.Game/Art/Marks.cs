using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Art;

/// <summary>Draws a table of <see cref="Mark"/>s (a topper, a body pattern, a face) in order onto a sketch.</summary>
internal static class Marks
{
    /// <summary>
    /// Draws <paramref name="marks"/> with outline bands <paramref name="outlineWidth"/> pixels wide,
    /// feathered over <paramref name="softness"/>. A run of marks at the eyes is drawn eye by eye: the
    /// whole run at the left eye, then at the right.
    /// </summary>
    public static void Draw(PixelCanvas c, Sketch s, IReadOnlyList<Mark> marks, in Palette palette, float outlineWidth = 0, float softness = 1)
    {
        for (var i = 0; i < marks.Count; i++)
        {
            var place = marks[i].Place;
            if (place == MarkPlace.AsWritten)
            {
                Draw(c, s, marks[i], marks[i].Shape, marks[i].ClipTo, palette, outlineWidth, softness);
                continue;
            }
            var end = i;
            while (end + 1 < marks.Count && marks[end + 1].Place == place) end++;
            var eyes = place == MarkPlace.LeftEye ? 1 : FaceDesigns.EyeX.Length;
            var mirrored = place == MarkPlace.EachEyeMirrored;
            for (var e = 0; e < eyes; e++)
            {
                var ex = FaceDesigns.EyeX[e];
                for (var j = i; j <= end; j++)
                    Draw(c, s, marks[j], marks[j].Shape.AtEye(ex, mirrored), marks[j].ClipTo?.AtEye(ex, mirrored), palette, outlineWidth, softness);
            }
            i = end;
        }
    }

    private static void Draw(PixelCanvas c, Sketch s, Mark mark, Figure figure, Figure? clipTo, in Palette palette, float outlineWidth, float softness)
    {
        var shape = figure.In(s);
        var paint = mark.Paint.For(shape, s, palette);
        if (mark.Outline is { } outline)
        {
            Sketch.Outlined(c, shape, paint, outline.In(palette), outlineWidth * mark.OutlineScale, softness);
            return;
        }
        if (clipTo is not null) c.PushClip(clipTo.In(s));
        c.Fill(shape, paint);
        if (clipTo is not null) c.PopClip();
    }
}
