using Tumbly.Engine;

namespace Tumbly.Game.Field;

/// <summary>An entry of the general pool service.</summary>
public sealed class Pool
{
    public FruitType fruitType;
    public GameObject? template;
    public int initialSize = 5;
    public List<GameObject> objects = [];
}
