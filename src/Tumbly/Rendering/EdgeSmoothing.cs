using System.Numerics;
using Tumbly.Window;

namespace Tumbly.Rendering;

/// <summary>How the window's edges are smoothed: the render texture's supersampling factor and whether
/// the window is multisampled, as --antialias and the screens ask.</summary>
public readonly record struct EdgeSmoothing(int Supersample, bool Multisample)
{
    private const int BaseSupersample = 2;

    /// <summary>The most the render texture is supersampled on a high-DPI screen.</summary>
    private const int MaxSupersample = 4;

    public static bool Multisamples(AntiAlias mode) => mode is AntiAlias.Both or AntiAlias.Msaa;

    /// <summary>The smoothing for <paramref name="mode"/>, a picture of <paramref name="width"/> by
    /// <paramref name="height"/> and a window at <paramref name="dpiScale"/>.</summary>
    public static EdgeSmoothing For(AntiAlias mode, Vector2 dpiScale, int width, int height) => new(
        mode is AntiAlias.Msaa or AntiAlias.None ? 1 : SupersampleFor(dpiScale, Monitors.LargestFit(width, height)),
        Multisamples(mode));

    /// <summary>Enough texture pixels for every screen pixel the picture may cover: the window's size
    /// times its DPI scale, up to the biggest monitor in fullscreen (which counts in device pixels).</summary>
    private static int SupersampleFor(Vector2 dpiScale, float largestFit)
    {
        var dpi = MathF.Max(1f, MathF.Max(dpiScale.X, dpiScale.Y));
        return Math.Clamp((int)MathF.Ceiling(MathF.Max(BaseSupersample * dpi, largestFit)), BaseSupersample, MaxSupersample);
    }

    /// <summary>The smoothing in words, for the log.</summary>
    public string Describe() => (Supersample > 1, Multisample) switch
    {
        (true, true) => $"supersampling {Supersample}x and multisampling",
        (true, false) => $"supersampling {Supersample}x",
        (false, true) => "multisampling",
        _ => "no anti-aliasing",
    };
}
