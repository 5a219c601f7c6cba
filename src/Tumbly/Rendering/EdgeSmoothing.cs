using System.Globalization;
using System.Numerics;
using Tumbly.Window;

namespace Tumbly.Rendering;

/// <summary>How the window's edges are smoothed: the render texture's supersampling factor, whether the
/// window is multisampled, and whether the factor may be lowered where the machine cannot draw the
/// frames at their rate (the automatic mode's), as --antialias and the screens ask.</summary>
public readonly record struct EdgeSmoothing(float Supersample, bool Multisample, bool Adapts = false)
{
    private const int BaseSupersample = 2;

    /// <summary>The factor the automatic mode falls back to from the base one where the frames cannot
    /// keep their rate: 0.56 of the pixels to fill, with edges still smoothed.</summary>
    public const float LighterSupersample = 1.5f;

    /// <summary>The most the render texture is supersampled on a high-DPI screen.</summary>
    private const int MaxSupersample = 4;

    public static bool Multisamples(AntiAlias mode) => mode is AntiAlias.Both or AntiAlias.Msaa;

    /// <summary>The smoothing for <paramref name="mode"/>, a picture of <paramref name="width"/> by
    /// <paramref name="height"/> and a window at <paramref name="dpiScale"/>.</summary>
    public static EdgeSmoothing For(AntiAlias mode, Vector2 dpiScale, int width, int height) => new(
        mode is AntiAlias.Msaa or AntiAlias.None ? 1 : SupersampleFor(dpiScale, Monitors.LargestFit(width, height)),
        Multisamples(mode),
        mode == AntiAlias.Auto);

    /// <summary>The lighter smoothing the frames fall back to where they cannot keep their rate: only the
    /// automatic mode's base factor is lowered (a screen that needs more pixels keeps them); null when
    /// there is none.</summary>
    public EdgeSmoothing? Lighter() => Adapts && Supersample == BaseSupersample ? this with { Supersample = LighterSupersample, Adapts = false } : null;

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
        (true, true) => $"supersampling {Factor}x and multisampling",
        (true, false) => $"supersampling {Factor}x",
        (false, true) => "multisampling",
        _ => "no anti-aliasing",
    };

    private string Factor => Supersample.ToString("0.#", CultureInfo.InvariantCulture);
}
