using Tumbly.Game.Boosters;

namespace Tumbly.Tests.Game;

/// <summary>The booster stock of a game under test: the scene's own, or one added beside it.</summary>
internal static class BoosterStock
{
    /// <summary>The live stock, loaded from the preferences (a fresh install holds one hammer and nothing else).</summary>
    public static CollectablesManager Of(GameFixture game)
    {
        if (CollectablesManager.Live is { } stock) return stock;
        stock = game.Runtime.CreateObject("Stock").AddComponent<CollectablesManager>();
        game.Step();
        return stock;
    }
}
