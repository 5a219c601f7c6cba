namespace Tumbly.Game.Art;

/// <summary>
/// The outline of a character's body. Every shape stays within about 4 % of the round body's radius,
/// since the physics body is a circle in every set.
/// </summary>
public enum BodyShape { Round, Squircle, Scalloped, Spiky, Gem }
