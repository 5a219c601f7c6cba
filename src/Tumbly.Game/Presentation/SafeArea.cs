using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.UI;

namespace Tumbly.Game.Presentation;

/// <summary>
/// Fits its UI root to the screen's safe area once, so nothing sits under a notch or a rounded corner,
/// lifts a few elements clear of a notch, and lets a screen wider than 3:5 scale its UI by the height.
/// </summary>
public sealed class SafeArea : Component
{
    public RectTransform?[] _exceptions = [];

    /// <summary>Elements that cover the whole screen, notch included, though they sit in the fitted root:
    /// the panels' dimmed backdrops. Each is stretched over the root through parents stretched over it.</summary>
    public List<RectTransform> fullScreen = [];
    [NonCloned] public RectTransform? _rootRect;
    [NonCloned] public (float X, float Y, float Width, float Height) _safeArea;
    [NonCloned] public Vector2 _minAnchor;
    [NonCloned] public Vector2 _maxAnchor;
    public CanvasScaler? canvasScaler;
    public float movey;

    // The scene builder fills in the fields after the component is made, so the fitting waits for the
    // start hook; nothing reads the layout in between.
    protected override void Start()
    {
        var screen = Runtime.Screen;
        var width = Math.Max(1, screen.Width);
        var height = Math.Max(1, screen.Height);
        // The ratio in single precision against 0.6 in double: a 3:5 screen (0.6000000238) counts as wider.
        var aspect = width / (float)height;
        if (aspect > 0.6 && canvasScaler is not null) canvasScaler.MatchWidthOrHeight = 1f;

        _rootRect = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        _safeArea = screen.SafeArea;
        _minAnchor = new Vector2(_safeArea.X / width, _safeArea.Y / height);
        _maxAnchor = new Vector2((_safeArea.X + _safeArea.Width) / width, (_safeArea.Y + _safeArea.Height) / height);
        _rootRect.AnchorMin = _minAnchor;
        _rootRect.AnchorMax = _maxAnchor;
        var size = _maxAnchor - _minAnchor;
        if (size.X > 0f && size.Y > 0f)
            foreach (var rect in fullScreen)
            {
                rect.AnchorMin = -_minAnchor / size;
                rect.AnchorMax = (Vector2.One - _minAnchor) / size;
                rect.OffsetMin = rect.OffsetMax = Vector2.Zero;
            }
        if (_rootRect.AnchorMax.Y < 0.99f)
            foreach (var rect in _exceptions)
                if (rect is not null) rect.AnchoredPosition += new Vector2(0f, 20f);
    }
}
