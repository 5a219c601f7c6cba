namespace Tumbly.Engine.UI;

/// <summary>Raises <see cref="OnClick"/> when a press starts and ends over it while it is interactable.</summary>
public sealed class Button : Selectable
{
    [NonCloned] private UIEvent? _onClick;

    public UIEvent OnClick => _onClick ??= new UIEvent(() => GameObjectOrNull()?.Runtime);

    internal GameObject? GameObjectOrNull() => IsDestroyed ? null : GameObject;

    private protected override void Submitted() => OnClick.Invoke();

    private protected override void PointerUp(in PointerEvent e)
    {
        if (e.OverTarget && IsInteractable) OnClick.Invoke();
    }
}
