using System.Numerics;

namespace Tumbly.Engine.UI;

/// <summary>
/// Scales a canvas with the screen: the scale is the width ratio and the height ratio to
/// <see cref="ReferenceResolution"/>, blended in log space by <see cref="MatchWidthOrHeight"/>
/// (0 follows the width, 1 the height): exp(lerp(log(w / refW), log(h / refH), match)).
/// </summary>
public sealed class CanvasScaler : Component
{
    private float _match = 0.5f;

    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = Math.Clamp(value, 0f, 1f);
    }

    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f || screenWidth <= 0 || screenHeight <= 0) return 1f;
        var logW = MathF.Log(screenWidth / ReferenceResolution.X);
        var logH = MathF.Log(screenHeight / ReferenceResolution.Y);
        return MathF.Exp(logW + (logH - logW) * _match);
    }
}
