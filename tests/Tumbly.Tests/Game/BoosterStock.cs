using Tumbly.Game.Boosters;

namespace Tumbly.Tests.Game;

/// <summary>The booster stock of a game under test.</summary>
internal static class BoosterStock
{
    /// <summary>The scene's stock, loaded from the preferences (a fresh install holds one hammer and nothing else).</summary>
    public static CollectablesManager Of(GameFixture game) => CollectablesManager.Live ?? throw new InvalidOperationException("The game scene has no booster stock.");
}
