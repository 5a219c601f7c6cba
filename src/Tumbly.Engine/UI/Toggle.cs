namespace Tumbly.Engine.UI;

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
        set
        {
            var changed = value != _isOn;
            _isOn = value;
            Checkmark?.SetActive(value);
            if (changed) OnValueChanged.Invoke(value);
        }
    }

    protected internal override void Start() => Checkmark?.SetActive(_isOn);

    private protected override void Submitted() => IsOn = !_isOn;

    private protected override void PointerUp(in PointerEvent e)
    {
        if (e.OverTarget && IsInteractable) IsOn = !_isOn;
    }
}
