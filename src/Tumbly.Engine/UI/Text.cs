namespace Tumbly.Engine.UI;

/// <summary>A line (or lines, split at '\n') of text inside its rectangle. The font size is in canvas
/// units (the line height). Text does not catch presses unless <see cref="Graphic.RaycastTarget"/> is set.</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Content { get; set; } = "";
    public float FontSize { get; set; } = 36f;
    public TextAlign Alignment { get; set; } = TextAlign.Center;
    public TextVerticalAlign VerticalAlignment { get; set; } = TextVerticalAlign.Middle;
    public bool Bold { get; set; }
}
