using Tumbly.Engine.Rendering;

namespace Tumbly.Engine.UI;

/// <summary>
/// Base of the controls: interactable or not (itself and every <see cref="CanvasGroup"/> above it), and
/// the tint its <see cref="TargetGraphic"/> takes: <see cref="PressedColor"/> while held down over it,
/// <see cref="DisabledColor"/> while not interactable. A control whose component is disabled is out of play
/// for a moment (a pop-in holds it so): it takes no presses but keeps the look of its normal state.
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

    /// <summary>Where keyboard focus starts when a panel with this control comes up (see <see cref="KeyboardFocus"/>).</summary>
    public bool FocusFirst { get; set; }

    public bool IsInteractable => IsActiveAndEnabled && LooksInteractable;

    /// <summary>Interactable by its own setting and every group above it, whether or not the component is enabled.</summary>
    private bool LooksInteractable
    {
        get
        {
            if (!Interactable || IsDestroyed) return false;
            for (var o = GameObject; o is not null; o = o.Parent)
                if (o.GetComponent<CanvasGroup>() is { Enabled: true, Interactable: false }) return false;
            return true;
        }
    }

    public Color CurrentTint => !LooksInteractable ? DisabledColor : _pressed && _pointerOver ? PressedColor : NormalColor;

    /// <summary>Shown instead of the target image's own sprite while pressed, when set.</summary>
    public Sprite? PressedSprite { get; set; }

    /// <summary>Shown instead of the target image's own sprite while not interactable, when set.</summary>
    public Sprite? DisabledSprite { get; set; }

    /// <summary>The sprite the target image shows in the current state.</summary>
    public Sprite? CurrentSprite(Sprite? normal) =>
        !LooksInteractable ? DisabledSprite ?? normal : _pressed && _pointerOver ? PressedSprite ?? normal : normal;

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

    /// <summary>Acts as a click would, for the keyboard; false when the control is out of play.</summary>
    internal bool Submit()
    {
        if (!IsInteractable) return false;
        Submitted();
        return true;
    }

    private protected virtual void Submitted() { }
    private protected virtual void PointerDown(in PointerEvent e) { }
    private protected virtual void Drag(in PointerEvent e) { }
    private protected virtual void PointerUp(in PointerEvent e) { }
}
