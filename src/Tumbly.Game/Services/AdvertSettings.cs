namespace Tumbly.Game.Services;

/// <summary>The advert settings a host hands to the game through <c>Runtime.Services</c>; without
/// them the game runs in <see cref="AdsMode.Normal"/> with the times below.</summary>
public sealed class AdvertSettings
{
    public AdsMode Mode { get; init; } = AdsMode.Normal;

    /// <summary>Real seconds a load takes.</summary>
    public float LoadSeconds { get; init; } = 1f;

    /// <summary>Real seconds an advert must stay on screen to pay out (the game is frozen meanwhile).</summary>
    public float CountdownSeconds { get; init; } = 5f;

    /// <summary>Chance that a load fails in <see cref="AdsMode.Normal"/>.</summary>
    public float LoadFailureChance { get; init; } = 0.15f;

    /// <summary>The command-line names of the modes, in the order of <see cref="AdsMode"/>.</summary>
    public static readonly IReadOnlyList<string> ModeNames = ["normal", "none", "never-ready", "load-fails", "display-fails", "never-rewards"];

    public static bool TryParseMode(string name, out AdsMode mode)
    {
        for (var i = 0; i < ModeNames.Count; i++)
        {
            if (!string.Equals(ModeNames[i], name, StringComparison.OrdinalIgnoreCase)) continue;
            mode = (AdsMode)i;
            return true;
        }
        mode = AdsMode.Normal;
        return false;
    }
}
