namespace Tumbly.Game.Art;

/// <summary>What a background tile repeats.</summary>
public enum BackgroundPattern { Dots, Waves, Diamonds, Stars, Checks, Stripes, Hearts, Bubbles, Leaves, Clouds, Hexes, Confetti }
