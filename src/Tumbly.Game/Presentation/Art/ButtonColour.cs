/*
 * Names three button colours, matching UiStyle's Primary, Secondary and Accent.
 */
namespace Tumbly.Game.Presentation.Art;

public enum ButtonColour { Primary, Secondary, Accent }
