using System.Numerics;

namespace Tumbly.Engine.UI;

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
