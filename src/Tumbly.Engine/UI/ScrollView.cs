using System.Numerics;

namespace Tumbly.Engine.UI;

/// <summary>
/// Scrolls its <see cref="Content"/> up and down by dragging, inside the <see cref="Viewport"/> (this
/// element by default; give it a <see cref="RectMask"/> to clip). The content is meant to be anchored at
/// the viewport's top; its anchored y runs from 0 to how much taller it is than the viewport. A press
/// that starts on a button inside and moves more than <see cref="DragThreshold"/> pixels becomes a scroll
/// and the button's click is cancelled. The mouse wheel scrolls it while the pointer is over it. Set <see cref="Vertical"/> false (or disable it) to stop scrolling.
/// </summary>
public sealed class ScrollView : Component, IPointerHandler
{
    [NonCloned] private float _startY;
    [NonCloned] private Vector2 _startPointer;

    public RectTransform? Content { get; set; }
    public RectTransform? Viewport { get; set; }
    public bool Vertical { get; set; } = true;

    /// <summary>Screen pixels the pointer must move before a press turns into a scroll.</summary>
    public float DragThreshold { get; set; } = 12f;

    /// <summary>Canvas units one wheel notch scrolls.</summary>
    public float WheelStep { get; set; } = 160f;

    public bool IsInteractable => Vertical && IsActiveAndEnabled && Content is not null;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>How far the content can move: its height beyond the viewport's (canvas units).</summary>
    public float MaxScroll
    {
        get
        {
            if (Content is null) return 0f;
            var view = (Viewport ?? RectTransform).Rect;
            return MathF.Max(0f, Content.Rect.Height - view.Height);
        }
    }

    public float ScrollPosition
    {
        get => Content?.AnchoredPosition.Y ?? 0f;
        set
        {
            if (Content is null) return;
            Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, Math.Clamp(value, 0f, MaxScroll));
        }
    }

    protected internal override void Awake() => _ = RectTransform;

    void IPointerHandler.OnPointerDown(in PointerEvent e) => Begin(e);

    /// <summary>Turning the wheel away from the user shows what is above, towards the user what is below.</summary>
    internal void Wheel(float notches)
    {
        if (IsInteractable) ScrollPosition -= notches * WheelStep;
    }

    internal void Begin(in PointerEvent e)
    {
        _startY = ScrollPosition;
        _startPointer = e.CanvasPosition;
    }

    void IPointerHandler.OnDrag(in PointerEvent e)
    {
        if (!IsInteractable) return;
        ScrollPosition = _startY + (e.CanvasPosition.Y - _startPointer.Y);
    }

    void IPointerHandler.OnPointerUp(in PointerEvent e) { }
}
