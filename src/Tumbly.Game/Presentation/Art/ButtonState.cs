/*
 * Tells three button states apart; Normal is the zero default.
 */
namespace Tumbly.Game.Presentation.Art;

public enum ButtonState { Normal, Pressed, Disabled }
