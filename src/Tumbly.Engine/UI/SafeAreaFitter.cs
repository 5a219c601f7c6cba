using System.Numerics;

namespace Tumbly.Engine.UI;

/// <summary>Keeps its element's anchors on the screen's safe area (<see cref="Screen.SafeArea"/>), so
/// what lies inside avoids notches and rounded corners. Put it on a full-size child of the canvas.</summary>
public sealed class SafeAreaFitter : Component
{
    protected internal override void Awake() => Apply();

    protected internal override void Update() => Apply();

    public void Apply()
    {
        var rt = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        var screen = Runtime.Screen;
        var (x, y, w, h) = screen.SafeArea;
        var sw = Math.Max(1, screen.Width);
        var sh = Math.Max(1, screen.Height);
        rt.AnchorMin = new Vector2(x / sw, y / sh);
        rt.AnchorMax = new Vector2((x + w) / sw, (y + h) / sh);
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
    }
}
