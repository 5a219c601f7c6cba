namespace Tumbly.Game.Art;

/// <summary>What a character wears or grows on top; the top kinds get crowns.</summary>
public enum Topper { None, Sprout, RoundEars, PointyEars, Antennae, BunnyEars, Horns, Leaf, Tuft, Bow, Petals, Crown, GrandCrown, Stalk, Fin }
