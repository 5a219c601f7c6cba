using System.Numerics;
using Tumbly.Engine.Rendering;

namespace Tumbly.Engine.UI;

/// <summary>
/// Base of the controls: interactable or not (itself and every <see cref="CanvasGroup"/> above it), and
/// the tint its <see cref="TargetGraphic"/> takes: <see cref="PressedColor"/> while held down over it,
/// <see cref="DisabledColor"/> while not interactable.
/// </summary>
public abstract class Selectable : Component, IPointerHandler
{
    [NonCloned] private Graphic? _target;
    [NonCloned] private bool _pressed;
    [NonCloned] private bool _pointerOver;

    public bool Interactable { get; set; } = true;

    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The graphic that shows the state; by default the first graphic on this object.</summary>
    public Graphic? TargetGraphic
    {
        get => _target;
        set
        {
            if (_target is not null && _target.TintSource == this) _target.TintSource = null;
            _target = value;
            if (value is not null) value.TintSource = this;
        }
    }

    public bool IsPressed => _pressed;

    public bool IsInteractable
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled) return false;
            for (var o = GameObject; o is not null; o = o.Parent)
                if (o.GetComponent<CanvasGroup>() is { Enabled: true, Interactable: false }) return false;
            return true;
        }
    }

    public Color CurrentTint => !IsInteractable ? DisabledColor : _pressed && _pointerOver ? PressedColor : NormalColor;

    /// <summary>Shown instead of the target image's own sprite while pressed, when set.</summary>
    public Sprite? PressedSprite { get; set; }

    /// <summary>Shown instead of the target image's own sprite while not interactable, when set.</summary>
    public Sprite? DisabledSprite { get; set; }

    /// <summary>The sprite the target image shows in the current state.</summary>
    public Sprite? CurrentSprite(Sprite? normal) =>
        !IsInteractable ? DisabledSprite ?? normal : _pressed && _pointerOver ? PressedSprite ?? normal : normal;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    protected internal override void Awake()
    {
        _ = RectTransform;
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnDisable() => _pressed = false;

    void IPointerHandler.OnPointerDown(in PointerEvent e)
    {
        _pressed = true;
        _pointerOver = true;
        PointerDown(e);
    }

    void IPointerHandler.OnDrag(in PointerEvent e)
    {
        _pointerOver = e.OverTarget;
        Drag(e);
    }

    void IPointerHandler.OnPointerUp(in PointerEvent e)
    {
        var wasPressed = _pressed;
        _pressed = false;
        _pointerOver = false;
        if (wasPressed) PointerUp(e);
    }

    void IPointerHandler.OnCancel()
    {
        _pressed = false;
        _pointerOver = false;
    }

    private protected virtual void PointerDown(in PointerEvent e) { }
    private protected virtual void Drag(in PointerEvent e) { }
    private protected virtual void PointerUp(in PointerEvent e) { }
}

/// <summary>Raises <see cref="OnClick"/> when a press starts and ends over it while it is interactable.</summary>
public sealed class Button : Selectable
{
    [NonCloned] private UIEvent? _onClick;

    public UIEvent OnClick => _onClick ??= new UIEvent(() => GameObjectOrNull()?.Runtime);

    internal GameObject? GameObjectOrNull() => IsDestroyed ? null : GameObject;

    private protected override void PointerUp(in PointerEvent e)
    {
        if (e.OverTarget && IsInteractable) OnClick.Invoke();
    }
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing or dragging
/// along its rectangle (left to right). The value is always clamped into the range (and rounded when
/// <see cref="WholeNumbers"/>); <see cref="OnValueChanged"/> fires only when it really changes, from a
/// drag or from code. <see cref="FillRect"/> and <see cref="HandleRect"/>, when set, follow the value.
/// </summary>
public sealed class Slider : Selectable
{
    [NonCloned] private UIEvent<float>? _onValueChanged;
    private float _min;
    private float _max = 1f;
    private float _value;

    public UIEvent<float> OnValueChanged => _onValueChanged ??= new UIEvent<float>(() => IsDestroyed ? null : Runtime);

    public bool WholeNumbers { get; set; }

    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }

    public float MinValue
    {
        get => _min;
        set { _min = value; if (_max < _min) _max = _min; Set(_value, true); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; if (_min > _max) _min = _max; Set(_value, true); }
    }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set => Value = _min + Math.Clamp(value, 0f, 1f) * (_max - _min);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private void Set(float value, bool notify)
    {
        if (float.IsNaN(value)) value = _min;
        var v = Math.Clamp(value, _min, _max);
        if (WholeNumbers) v = MathF.Round(v);
        var changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        if (FillRect is { } fill)
        {
            fill.AnchorMin = new Vector2(0f, fill.AnchorMin.Y);
            fill.AnchorMax = new Vector2(t, fill.AnchorMax.Y);
        }
        if (HandleRect is { } handle)
        {
            handle.AnchorMin = new Vector2(t, handle.AnchorMin.Y);
            handle.AnchorMax = new Vector2(t, handle.AnchorMax.Y);
        }
    }

    protected internal override void Start() => UpdateVisuals();

    private protected override void PointerDown(in PointerEvent e) => SetFrom(e);

    private protected override void Drag(in PointerEvent e) => SetFrom(e);

    private void SetFrom(in PointerEvent e)
    {
        if (!IsInteractable) return;
        var rect = RectTransform.Rect;
        if (rect.Width <= 0f) return;
        NormalizedValue = (e.CanvasPosition.X - rect.X) / rect.Width;
    }
}

/// <summary>An on/off switch: a click flips <see cref="IsOn"/>; <see cref="OnValueChanged"/> fires only
/// on a change, from a click or from code. <see cref="Checkmark"/>, when set, is shown while on.</summary>
public sealed class Toggle : Selectable
{
    [NonCloned] private UIEvent<bool>? _onValueChanged;
    private bool _isOn;

    public UIEvent<bool> OnValueChanged => _onValueChanged ??= new UIEvent<bool>(() => IsDestroyed ? null : Runtime);

    public GameObject? Checkmark { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        var changed = value != _isOn;
        _isOn = value;
        Checkmark?.SetActive(value);
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    protected internal override void Start() => Checkmark?.SetActive(_isOn);

    private protected override void PointerUp(in PointerEvent e)
    {
        if (e.OverTarget && IsInteractable) IsOn = !_isOn;
    }
}

/// <summary>
/// Scrolls its <see cref="Content"/> up and down by dragging, inside the <see cref="Viewport"/> (this
/// element by default; give it a <see cref="RectMask"/> to clip). The content is meant to be anchored at
/// the viewport's top; its anchored y runs from 0 to how much taller it is than the viewport. A press
/// that starts on a button inside and moves more than <see cref="DragThreshold"/> pixels becomes a scroll
/// and the button's click is cancelled. Set <see cref="Vertical"/> false (or disable it) to stop scrolling.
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
