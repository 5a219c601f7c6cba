using System.Numerics;
using Tumbly.Game.Modes;
using Tumbly.Game.Scenes;

namespace Tumbly.Bench;

/// <summary>
/// Where the characters of a benchmark pile start: rows across a box's inner width, from just above the
/// floor upwards, kinds mixed from the smallest five so neighbours mostly differ. The box is the game's
/// box, widened for a larger pile so that every pile stands as high as the smallest (nine rows, some
/// 3.2 units once settled: the game's box two-thirds full, under the dead line): a larger pile is a wider
/// pile of the same depth, never a column the box could not hold. The frame benchmarks' scene drops its
/// pile from here, and the matter-js anchor (bench/matter) lays out the same one.
/// </summary>
public static class FramePile
{
    public static readonly int Kinds = ModeCatalogue.SmallKinds.Count;

    /// <summary>Rows of the layout: what the game's box holds of the smallest pile.</summary>
    public const int Rows = 9;

    public readonly record struct Slot(int Kind, Vector2 Position);

    /// <summary>Room between a cell and its neighbour.</summary>
    private const float Gap = 0.02f;

    public static float Cell => 2f * FieldLayout.Radius(Kinds - 1) + Gap;

    /// <summary>Characters a row holds for a pile of <paramref name="count"/>: the game's box's, or as many
    /// more as keep the pile to <see cref="Rows"/> rows.</summary>
    public static int PerRow(int count) => Math.Max((int)(2f * FieldLayout.Spatiu / Cell), (count + Rows - 1) / Rows);

    /// <summary>Half the inner width of the box that holds a pile of <paramref name="count"/>: the game's
    /// for the smallest piles.</summary>
    public static float HalfWidth(int count) => MathF.Max(FieldLayout.Spatiu, 0.5f * PerRow(count) * Cell + Gap);

    public static List<Slot> Layout(int count)
    {
        var slots = new List<Slot>(count);
        var cell = Cell;
        var perRow = PerRow(count);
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
