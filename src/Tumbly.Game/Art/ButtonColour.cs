/*
 * Names the three colour roles a button can be drawn in.
 */
namespace Tumbly.Game.Art;

public enum ButtonColour { Primary, Secondary, Accent }
