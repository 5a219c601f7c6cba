namespace Tumbly.Engine;

/// <summary>The screen the game sees, in pixels, and its safe area (the whole screen on the desktop).</summary>
public sealed class Screen(int width, int height)
{
    public int Width { get; private set; } = width;
    public int Height { get; private set; } = height;

    /// <summary>Safe area as (x, y, width, height) in pixels, y measured from the bottom.</summary>
    public (float X, float Y, float Width, float Height) SafeArea { get; set; } = (0, 0, width, height);

    public void Resize(int width, int height)
    {
        Width = width;
        Height = height;
        SafeArea = (0, 0, width, height);
    }
}
