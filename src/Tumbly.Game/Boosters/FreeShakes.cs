using Tumbly.Engine;

namespace Tumbly.Game.Boosters;

/// <summary>Adds boosters to the stock, for buttons that give them away.</summary>
public sealed class FreeShakes : Component
{
    public void AddShakes(int shakes) => CollectablesManager.Live?.AddShakes(shakes);

    public void AddRevives(int revives) => CollectablesManager.Live?.AddRevives(revives);

    public void AddShakesRevives(int count)
    {
        AddShakes(count);
        AddRevives(count);
    }
}
