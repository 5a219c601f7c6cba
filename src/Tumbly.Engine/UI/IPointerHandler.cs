namespace Tumbly.Engine.UI;

/// <summary>A component that takes presses routed to it by the <see cref="EventSystem"/>: the press
/// goes to the nearest handler on or above the topmost raycast target under the pointer.</summary>
public interface IPointerHandler
{
    /// <summary>False while the handler (or a group above it) is not interactable: presses stop at it and do nothing.</summary>
    bool IsInteractable { get; }

    void OnPointerDown(in PointerEvent e);

    /// <summary>Every frame while the press lasts, with the pointer's current place.</summary>
    void OnDrag(in PointerEvent e);

    /// <summary>The press ended; <see cref="PointerEvent.OverTarget"/> tells whether it ended over this handler.</summary>
    void OnPointerUp(in PointerEvent e);

    /// <summary>The press was taken over by a scroll view (the pointer moved too far).</summary>
    void OnCancel() { }
}
