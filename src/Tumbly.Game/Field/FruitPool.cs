namespace Tumbly.Game.Field;

/// <summary>The copies of one character template, in creation order.</summary>
public sealed class FruitPool(Fruit template)
{
    public Fruit template = template;
    public List<Fruit> pool = [];
}
