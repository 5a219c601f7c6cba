/*
 * Vertical choices for Text.VerticalAlignment, which starts at Middle although the enum's zero
 * value is Top.
 */
namespace Tumbly.Engine.UI;

public enum TextVerticalAlign { Top, Middle, Bottom }
