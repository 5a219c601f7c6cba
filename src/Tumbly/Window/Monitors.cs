using Raylib_cs;

namespace Tumbly.Window;

/// <summary>The desktop's monitors, as raylib sees them, in screen pixels.</summary>
public static class Monitors
{
    public static int Count() => Math.Clamp(Raylib.GetMonitorCount(), 0, 16);

    public static WindowRect At(int i)
    {
        var at = Raylib.GetMonitorPosition(i);
        return new WindowRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
    }

    /// <summary>How far a picture of <paramref name="width"/> by <paramref name="height"/> is enlarged
    /// when it fills the biggest monitor.</summary>
    public static float LargestFit(int width, int height)
    {
        var fit = 1f;
        for (var i = 0; i < Count(); i++)
        {
            var m = At(i);
            fit = MathF.Max(fit, MathF.Min(m.Width / (float)width, m.Height / (float)height));
        }
        return fit;
    }
}
