/*
 * Horizontal choices for Text.Alignment, which starts at Center although the enum's zero value is
 * Left.
 */
namespace Tumbly.Engine.UI;

public enum TextAlign { Left, Center, Right }
