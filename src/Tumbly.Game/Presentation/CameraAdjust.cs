using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;

namespace Tumbly.Game.Presentation;

/// <summary>
/// Lays the UI out once for the screen's shape: screens wider than 9:16 get the wide layout (corner
/// buttons drawn in towards the middle, elements at their own heights and scales, a landscape reference
/// resolution), 9:16 and narrower the phone layout.
/// </summary>
public sealed class CameraAdjust : Component
{
    public UIStuff[] uiStuffs = [];
    public MobileButtons[] mobileButtons = [];
    public Camera[] cameras = [];
    public GameObject[] topSideButtons = [];
    public GameObject[] topCenterUis = [];
    public GameObject[] lowSideButtons = [];
    public GameObject[] middleLowButtons = [];
    public GameObject[] mobileUis = [];
    public CanvasScaler? canvasScaler;
    public float defaultAspect = 0.5625f;

    /// <summary>The landscape reference resolution of the wide layout.</summary>
    public static readonly Vector2 WideReference = new(1920f, 1080f);

    protected override void Start() => AdjustCamera();

    public void AdjustCamera()
    {
        var screen = Runtime.Screen;
        if (screen.Width <= 0 || screen.Height <= 0) return;
        var aspect = screen.Width / (float)screen.Height;
        if (aspect > defaultAspect) Wide();
        else Phone();
    }

    private void Wide()
    {
        var reference = canvasScaler?.ReferenceResolution ?? Vector2.Zero;
        var halfW = reference.X * 0.5f;
        var halfH = reference.Y * 0.5f;
        foreach (var o in topSideButtons)
        {
            var r = Rect(o);
            var x = r.AnchoredPosition.X;
            r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 1f);
            r.AnchoredPosition = r.AnchoredPosition with { X = TowardsMiddle(x, halfW) };
        }
        foreach (var o in lowSideButtons)
        {
            var r = Rect(o);
            var (x, y) = (r.AnchoredPosition.X, r.AnchoredPosition.Y);
            r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 0f);
            r.AnchoredPosition = new Vector2(TowardsMiddle(x, halfW), x < 0f ? halfH - y : y);
        }
        foreach (var o in topCenterUis)
        {
            var r = Rect(o);
            r.AnchoredPosition = new Vector2(0f, r.AnchoredPosition.Y + 40f);
        }
        foreach (var o in middleLowButtons)
        {
            var r = Rect(o);
            r.AnchoredPosition = r.AnchoredPosition with { Y = 170f };
            r.OffsetMin = r.OffsetMin with { Y = 0f };
            r.OffsetMax = r.OffsetMax with { Y = 340f };
        }
        foreach (var stuff in uiStuffs)
        {
            if (stuff.topCenterUIs is not { } o) continue;
            if (stuff.posY != 0f) Rect(o).AnchoredPosition = Rect(o).AnchoredPosition with { Y = stuff.posY };
            if (stuff.scale != 0f) o.Transform.LocalScale = new Vector3(stuff.scale);
        }
        if (canvasScaler is not null) canvasScaler.ReferenceResolution = WideReference;
    }

    private void Phone()
    {
        foreach (var o in mobileUis)
        {
            var r = Rect(o);
            r.AnchoredPosition += new Vector2(150f, 0f);
        }
        foreach (var entry in mobileButtons)
            if (entry.mobileButtons is { } o && entry.scale != 0f) o.Transform.LocalScale = new Vector3(entry.scale);
    }

    /// <summary>An offset from a top or bottom corner as an offset from the middle of that edge, where it
    /// stands on a screen of the reference width: left corners have x ≥ 0, right corners x &lt; 0.</summary>
    private static float TowardsMiddle(float x, float halfWidth) => x < 0f ? halfWidth + x : x - halfWidth;

    private static RectTransform Rect(GameObject o) => o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();
}
