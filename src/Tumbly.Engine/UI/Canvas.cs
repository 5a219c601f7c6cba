using System.Numerics;

namespace Tumbly.Engine.UI;

/// <summary>
/// The root of a UI tree, drawn over the world in the UI pass. Canvases draw by
/// <see cref="SortingOrder"/> (higher on top), then creation; inside one, elements draw in hierarchy
/// order (later siblings on top). The canvas covers the whole screen; its size in canvas units is the
/// screen's size divided by <see cref="ScaleFactor"/> (set by a <see cref="CanvasScaler"/> on the
/// same object, else 1). A canvas below another canvas is just part of that one's tree.
/// </summary>
public sealed class Canvas : Component
{
    private static long _nextSerial;
    [NonCloned] private long _serial;

    public int SortingOrder { get; set; }

    internal long Serial => _serial;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var scaler = GetComponent<CanvasScaler>();
            return scaler is { Enabled: true } ? scaler.ScaleFor(Runtime.Screen.Width, Runtime.Screen.Height) : 1f;
        }
    }

    public bool IsRoot => GameObject.Parent?.GetComponentInParent<Canvas>() is null;

    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            while (c.GameObject.Parent?.GetComponentInParent<Canvas>() is { } above) c = above;
            return c;
        }
    }

    /// <summary>The canvas's own rectangle: (0, 0) to the screen size in canvas units.</summary>
    public UIRect CanvasRect
    {
        get
        {
            var s = ScaleFactor;
            return new UIRect(0, 0, Runtime.Screen.Width / s, Runtime.Screen.Height / s);
        }
    }

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    protected internal override void Awake()
    {
        _serial = Interlocked.Increment(ref _nextSerial);
        _ = RectTransform;
        EventSystem.For(Runtime);
    }

    /// <summary>A screen point (pixels, y down) in this canvas's units (y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var s = ScaleFactor;
        return new Vector2(screen.X / s, (Runtime.Screen.Height - screen.Y) / s);
    }

    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        var s = ScaleFactor;
        return new Vector2(canvas.X * s, Runtime.Screen.Height - canvas.Y * s);
    }

    /// <summary>Creates a screen-wide canvas object with a scaler for a reference resolution.</summary>
    public static Canvas Create(Runtime runtime, string name, Vector2 referenceResolution, float match = 0.5f)
    {
        var o = runtime.CreateObject(name);
        o.AddComponent<RectTransform>();
        var scaler = o.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = referenceResolution;
        scaler.MatchWidthOrHeight = match;
        return o.AddComponent<Canvas>();
    }
}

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

/// <summary>
/// Fades and gates a UI subtree: the alphas of nested groups multiply; a non-interactable group
/// makes every control below it non-interactable; a group that does not block raycasts lets presses
/// pass through everything below it.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The product of the alphas of this group and every enabled group above it.</summary>
    public float EffectiveAlpha
    {
        get
        {
            var a = 1f;
            for (var o = GameObject; o is not null; o = o.Parent)
                if (o.GetComponent<CanvasGroup>() is { Enabled: true } g) a *= g._alpha;
            return a;
        }
    }
}

/// <summary>Clips the drawing and the hit-testing of its element's descendants to its rectangle.</summary>
public sealed class RectMask : Component;
