using System.Numerics;
using Tumbly.Game.Modes;
using Tumbly.Game.Scenes;

namespace Tumbly.Bench;

/// <summary>
/// Where the characters of a benchmark pile start: rows across the container's inner width, from just
/// above the floor upwards, kinds mixed from the smallest five so neighbours mostly differ. The frame
/// benchmarks' scene drops its pile from here.
/// </summary>
public static class FramePile
{
    public static readonly int Kinds = ModeCatalogue.SmallKinds.Count;

    public readonly record struct Slot(int Kind, Vector2 Position);

    public static List<Slot> Layout(int count)
    {
        var slots = new List<Slot>(count);
        var width = 2f * FieldLayout.Spatiu;
        var cell = 2f * FieldLayout.Radius(Kinds - 1) + 0.02f;
        var perRow = (int)(width / cell);
        var left = -0.5f * perRow * cell + 0.5f * cell;
        for (var i = 0; i < count; i++)
        {
            var row = i / perRow;
            var column = i % perRow;
            // Every other row is shifted by a quarter cell so the pile does not stand in columns.
            var x = left + column * cell + (row % 2 == 0 ? -0.25f : 0.25f) * cell;
            var y = FieldLayout.FloorY + 0.5f * cell + row * cell;
            slots.Add(new Slot((i * 7 + row) % Kinds, new Vector2(x, y)));
        }
        return slots;
    }
}
