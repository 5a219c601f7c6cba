using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Art;

/// <summary>
/// Interface pictures of one style. Sizes: panel 192² (nine-slice with <see cref="PanelSlice"/> px
/// borders), buttons 240×104 (an 88 px face over a lip; pressed sinks the face), round buttons 112²,
/// icons 96² (white glyphs for placing on buttons; the power-ups carry their own coloured disc),
/// next-kind frame 160², dead-line strip 256×24 (repeats sideways).
/// </summary>
public sealed class UiImages
{
    internal UiImages(PixelImage panel, Dictionary<(ButtonColour, ButtonState), PixelImage> buttons,
        Dictionary<(ButtonColour, ButtonState), PixelImage> round, Dictionary<(UiIcon, bool), PixelImage> icons,
        PixelImage nextFrame, PixelImage deadLine)
    {
        Panel = panel;
        _buttons = buttons;
        _round = round;
        _icons = icons;
        NextFrame = nextFrame;
        DeadLine = deadLine;
    }

    private readonly Dictionary<(ButtonColour, ButtonState), PixelImage> _buttons;
    private readonly Dictionary<(ButtonColour, ButtonState), PixelImage> _round;
    private readonly Dictionary<(UiIcon, bool), PixelImage> _icons;

    public const int PanelSlice = 48;

    public PixelImage Panel { get; }
    public PixelImage NextFrame { get; }
    public PixelImage DeadLine { get; }

    public PixelImage Button(ButtonColour colour, ButtonState state) => _buttons[(colour, state)];

    public PixelImage RoundButton(ButtonColour colour, ButtonState state) => _round[(colour, state)];

    /// <summary>An icon; not available is greyed with a small plus badge (watch or buy to get one).</summary>
    public PixelImage Icon(UiIcon icon, bool available = true) => _icons[(icon, available)];

    internal IEnumerable<PixelImage> All() =>
        new[] { Panel, NextFrame, DeadLine }.Concat(_buttons.Values).Concat(_round.Values).Concat(_icons.Values);

    internal IEnumerable<PixelImage> Buttons => _buttons.Values;
    internal IEnumerable<PixelImage> RoundButtons => _round.Values;
    internal IEnumerable<PixelImage> Icons => _icons.Values;
}
