using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Art;

/// <summary>The ring drawn around the control the keyboard is on: a white band edged in ink on both
/// sides, so it reads over the light cards and the coloured buttons alike. It is sliced, so one
/// picture fits every button's size.</summary>
public static class FocusRingArt
{
    public const int Size = 128;

    /// <summary>Pixels at each edge that keep their size when the ring is stretched.</summary>
    public const float Slice = 56f;

    public static PixelImage Draw(UiStyle ui)
    {
        var c = new PixelCanvas(Size, Size, "focus-ring");
        var ring = Shape.RoundedRect(8, 8, Size - 16, Size - 16, 48);
        c.Stroke(ring, 14f, ui.Ink);
        c.Stroke(ring, 7f, Rgba.White);
        return c.Flush();
    }
}
