/*
 * Selects the motif BackgroundArt draws; Diamonds falls to its default branch.
 */
namespace Tumbly.Game.Presentation.Art;

public enum BackgroundPattern { Dots, Waves, Diamonds }
