namespace Tumbly.Game.Art;

/// <summary>Markings painted on a character's body.</summary>
public enum BodyPattern { None, Spots, Stripes, Belly, Hearts, Zigzag, Stars, Patches, Chevrons, Scales, Dots, Band, Sprinkles, Rings }
