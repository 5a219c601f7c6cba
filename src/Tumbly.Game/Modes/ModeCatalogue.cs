using Tumbly.Game.Art;
using Tumbly.Game.Audio.Synthesis;
using Tumbly.Game.Field;

namespace Tumbly.Game.Modes;

/// <summary>
/// Every game mode, by number. The rules that differ between modes are read from here and nowhere else:
/// modes 0 to 6 end their chain at <see cref="FruitType.Unspe"/>, the later ones go on to
/// <see cref="FruitType.Treispe"/>, and in both the top kind merges back into the smallest.
/// </summary>
public static class ModeCatalogue
{
    /// <summary>Kinds the dropper hands out in every mode: the five smallest.</summary>
    public static readonly IReadOnlyList<FruitType> SmallKinds =
        [FruitType.Unu, FruitType.Doi, FruitType.Trei, FruitType.Patru, FruitType.Cinci];

    /// <summary>Modes below this number end their chain at <see cref="FruitType.Unspe"/> and have no voices.</summary>
    public const int ShortChainModes = 7;
    private const int ModeCount = 16;

    public static readonly IReadOnlyList<GameMode> All = Build();

    public static int Count => All.Count;

    /// <summary>The mode of that number; a number outside the catalogue gets the first mode, the same
    /// set of characters that the dropper falls back to, so the chain never names a kind it lacks.</summary>
    public static GameMode Of(int number) => IsKnown(number) ? All[number] : All[0];

    public static bool IsKnown(int number) => number >= 0 && number < All.Count;

    private static GameMode[] Build()
    {
        var modes = new GameMode[ModeCount];
        for (var i = 0; i < modes.Length; i++)
        {
            var shortChain = i < ShortChainModes;
            modes[i] = new GameMode(
                Number: i,
                ChainEnd: shortChain ? FruitType.Unspe : FruitType.Treispe,
                WrapsTo: FruitType.Unu,
                Spawnable: SmallKinds,
                // In the short modes the small results keep their tilt; the big ones always stand upright.
                UprightFrom: shortChain ? FruitType.Zece : FruitType.Unu,
                Look: ModeLooks.All[i],
                Voices: shortChain ? null : VoiceFamilies.All[i - ShortChainModes].Name);
        }
        return modes;
    }
}
