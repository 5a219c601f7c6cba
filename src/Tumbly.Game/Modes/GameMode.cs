using Tumbly.Game.Art;
using Tumbly.Game.Field;

namespace Tumbly.Game.Modes;

/// <summary>
/// One game mode: how far its merge chain goes and what the top of it becomes, which kinds the dropper
/// hands out, which merge results stand upright, and its look and voices.
/// </summary>
/// <param name="Number">The mode's number: its place in <see cref="ModeCatalogue.All"/> and in the saved keys.</param>
/// <param name="ChainEnd">The last kind of the chain; two of it merge into <paramref name="WrapsTo"/>.</param>
/// <param name="Spawnable">The kinds the dropper draws from, with equal chances.</param>
/// <param name="UprightFrom">Merge results of this kind and above stand upright; smaller ones keep the pair's tilt.</param>
/// <param name="Look">The mode's characters, box and background.</param>
/// <param name="Voices">The voice family of the mode's characters; null for a mode without voices.</param>
public sealed record GameMode(
    int Number,
    FruitType ChainEnd,
    FruitType WrapsTo,
    IReadOnlyList<FruitType> Spawnable,
    FruitType UprightFrom,
    ModeLook Look,
    string? Voices = null)
{
    /// <summary>The name the player knows the mode by.</summary>
    public string Name => Look.Name;

    /// <summary>True when the mode goes on to the thirteenth kind, its final boss.</summary>
    public bool HasFinalBoss => ChainEnd == FruitType.Treispe;

    /// <summary>How many kinds the mode plays with, from <see cref="FruitType.Unu"/> to <see cref="ChainEnd"/>.</summary>
    public int KindCount => (int)ChainEnd + 1;

    /// <summary>The kind two characters of <paramref name="kind"/> merge into.</summary>
    public FruitType NextKind(FruitType kind) => kind < ChainEnd ? kind + 1 : WrapsTo;

    /// <summary>True when a merge result of <paramref name="kind"/> stands upright.</summary>
    public bool StandsUpright(FruitType kind) => kind >= UprightFrom;
}
