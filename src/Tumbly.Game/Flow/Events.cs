using Tumbly.Engine;

namespace Tumbly.Game.Flow;

/// <summary>Reloads the game scene by name.</summary>
public sealed class Events : Component
{
    public void ReplayGame() => Runtime.Scenes.Load("TumblyScene");
}
