namespace Tumbly.Window;

/// <summary>A rectangle on the desktop, in screen pixels: a window's client area or a monitor.</summary>
public readonly record struct WindowRect(int X, int Y, int Width, int Height)
{
    /// <summary>True when this rectangle lies wholly inside <paramref name="outer"/>.</summary>
    public bool Inside(WindowRect outer) =>
        X >= outer.X && Y >= outer.Y
        && (long)X + Width <= (long)outer.X + outer.Width
        && (long)Y + Height <= (long)outer.Y + outer.Height;
}
