namespace Tumbly.Game.Art;

/// <summary>What is painted on a box's walls and floor.</summary>
public enum BoxDecor { None, Dots, Stripes, Rivets, Planks, Hearts, Stars, Waves, Checks }
