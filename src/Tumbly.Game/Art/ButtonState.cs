/*
 * Names the three conditions a button can be drawn in.
 */
namespace Tumbly.Game.Art;

public enum ButtonState { Normal, Pressed, Disabled }
