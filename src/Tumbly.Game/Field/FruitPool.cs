using Tumbly.Engine;

namespace Tumbly.Game.Field;

/// <summary>The copies of one character template, in creation order.</summary>
public sealed class FruitPool(Fruit template)
{
    public Fruit template = template;
    public List<Fruit> pool = [];
}

/// <summary>One mode's character set: all its kinds in kind order, and those the dropper hands out.</summary>
public sealed class FruitData
{
    public List<Fruit> fruitTemplates = [];
    public List<Fruit> spawnableFruits = [];
}

/// <summary>An entry of the general pool service.</summary>
public sealed class Pool
{
    public FruitType fruitType;
    public GameObject? template;
    public int initialSize = 5;
    public List<GameObject> objects = [];
}
