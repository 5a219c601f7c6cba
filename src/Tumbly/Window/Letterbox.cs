using System.Numerics;
using Raylib_cs;

namespace Tumbly.Window;

/// <summary>Where the game's picture sits in the window: its scale and top-left corner, the rest of the
/// window a border in the scene's background colour.</summary>
public readonly record struct Letterbox(float Scale, Vector2 Offset)
{
    /// <summary>No scale and no border (until the first frame measures the window).</summary>
    public static readonly Letterbox None = new(1f, Vector2.Zero);

    /// <summary>A picture of <paramref name="width"/> by <paramref name="height"/> fitted to the window as it is now.</summary>
    public static Letterbox Fit(int width, int height)
    {
        var ww = Raylib.GetScreenWidth();
        var wh = Raylib.GetScreenHeight();
        var scale = MathF.Max(0.01f, MathF.Min(ww / (float)width, wh / (float)height));
        return new Letterbox(scale, new Vector2((ww - width * scale) / 2f, (wh - height * scale) / 2f));
    }

    /// <summary>A point in the window's pixels, in game pixels.</summary>
    public Vector2 ToGame(Vector2 window) => (window - Offset) / Scale;
}
