using System.Numerics;

namespace Tumbly.Game.Art;

/// <summary>
/// A topper as data: the marks it draws (in the character's unit space, y down, drawn in order), and
/// the limbs among them (ears, leaves, antennae) as covering circles, centre and radius in body radii
/// with y up, at the topper's full size. Toppers that are not limbs (crowns, bows, petals, horns,
/// tufts) have none.
/// </summary>
internal sealed record TopperDesign(IReadOnlyList<Mark> Marks, IReadOnlyList<(Vector2 Centre, float Radius)> Limbs);
