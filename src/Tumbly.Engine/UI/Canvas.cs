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

    private int _sortingOrder;

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            if (enabledCalled) Runtime.Canvases.OrderChanged();
        }
    }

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

    protected internal override void OnEnable() => Runtime.Canvases.Add(this);

    protected internal override void OnDisable() => Runtime.Canvases.Remove(this);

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
