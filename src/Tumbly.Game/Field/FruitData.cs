namespace Tumbly.Game.Field;

/// <summary>One mode's character set: all its kinds in kind order, and those the dropper hands out.</summary>
public sealed class FruitData
{
    public List<Fruit> fruitTemplates = [];
    public List<Fruit> spawnableFruits = [];
}
