namespace Tumbly.Game.Art;

/// <summary>A background pattern as data: the tile side it was designed on, in pixels, and its marks in those pixels.</summary>
internal sealed record BackgroundDesign(int Side, IReadOnlyList<TileMark> Marks);
