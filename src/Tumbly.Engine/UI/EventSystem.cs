using System.Numerics;

namespace Tumbly.Engine.UI;

/// <summary>
/// Routes the pointer to the UI, once per frame and before any game hook: it is registered with
/// <see cref="Runtime.AddEarlyUpdate"/> when the first canvas wakes, so it runs after the pointer took
/// the frame's state and before the fixed steps and every Update. A press goes to the topmost raycast
/// target under it (canvases by sorting order, then hierarchy order); the nearest
/// <see cref="IPointerHandler"/> on or above that target gets the press, its drags and its release.
/// A press that lands on any raycast target, with or without a handler, sets
/// <see cref="Input.PointerInput.OverUI"/> until the next press, so the play field ignores it.
/// </summary>
public sealed class EventSystem
{
    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = [];
    private readonly List<UIElement> _elements = [];
    private IPointerHandler? _pressed;
    private ScrollView? _scrollParent;
    private Canvas? _pressCanvas;
    private Vector2 _pressScreen;
    private bool _scrolling;

    private EventSystem(Runtime runtime)
    {
        _runtime = runtime;
        runtime.AddEarlyUpdate(Process);
    }

    /// <summary>The runtime's event system, made on first use.</summary>
    public static EventSystem For(Runtime runtime)
    {
        if (runtime.Services.Get<EventSystem>() is { } existing) return existing;
        var system = new EventSystem(runtime);
        runtime.Services.Set(system);
        return system;
    }

    /// <summary>The handler holding the current press, if any.</summary>
    public IPointerHandler? PressedHandler => _pressed;

    /// <summary>The topmost raycast target under a screen point, or null.</summary>
    public Graphic? RaycastTarget(Vector2 screen) => Hit(screen, out _);

    private Graphic? Hit(Vector2 screen, out Canvas? canvas)
    {
        _runtime.Canvases.RootCanvases(_runtime, _canvases);
        for (var c = _canvases.Count - 1; c >= 0; c--)
        {
            _elements.Clear();
            UILayout.Collect(_canvases[c], _elements);
            var i = UILayout.HitTest(_elements, _canvases[c].ScreenToCanvas(screen));
            if (i < 0) continue;
            canvas = _canvases[c];
            return _elements[i].Graphic;
        }
        canvas = null;
        return null;
    }

    private void Process()
    {
        var pointer = _runtime.Pointer;
        if (pointer.Scroll != 0f && Hit(pointer.Position, out _) is { } over && ScrollAbove(over.GameObject) is { } wheeled)
            wheeled.Wheel(pointer.Scroll);
        if (pointer.Down)
        {
            Release(pointer.Position, cancelled: true);
            var target = Hit(pointer.Position, out var canvas);
            pointer.OverUI = target is not null;
            if (target is null || canvas is null) return;
            _pressCanvas = canvas;
            _pressScreen = pointer.Position;
            _scrolling = false;
            _pressed = HandlerAbove(target.GameObject, out _scrollParent);
            if (_pressed is ScrollView sv)
            {
                _scrollParent = sv;
                _scrolling = true;
            }
            if (_pressed is { IsInteractable: true } h) h.OnPointerDown(Event(pointer.Position, h));
            else _pressed = null;
            return;
        }
        if (_pressed is null || _pressCanvas is null) return;
        if (pointer.Held)
        {
            if (!_scrolling && _scrollParent is { IsInteractable: true } scroll
                && Vector2.Distance(pointer.Position, _pressScreen) > scroll.DragThreshold)
            {
                // The press becomes a scroll: the control under it lets go without acting.
                _pressed.OnCancel();
                _pressed = scroll;
                _scrolling = true;
                scroll.Begin(Event(_pressScreen, scroll));
            }
            _pressed.OnDrag(Event(pointer.Position, _pressed));
        }
        if (pointer.Up) Release(pointer.Position, cancelled: false);
    }

    private void Release(Vector2 screen, bool cancelled)
    {
        var h = _pressed;
        _pressed = null;
        if (h is null || _pressCanvas is null) return;
        if (cancelled) h.OnCancel();
        else h.OnPointerUp(Event(screen, h));
        _scrollParent = null;
    }

    private PointerEvent Event(Vector2 screen, IPointerHandler handler)
    {
        var canvas = _pressCanvas!;
        var over = false;
        if (handler is Component c && !c.IsDestroyed)
        {
            var target = Hit(screen, out _);
            over = target is not null && target.GameObject.IsSelfOrDescendantOf(c.GameObject);
        }
        return new PointerEvent(screen, canvas.ScreenToCanvas(screen), canvas, over);
    }

    private static ScrollView? ScrollAbove(GameObject o)
    {
        for (var node = o; node is not null; node = node.Parent)
            foreach (var c in node.Components)
                if (c is ScrollView { IsActiveAndEnabled: true } s) return s;
        return null;
    }

    private static IPointerHandler? HandlerAbove(GameObject o, out ScrollView? scroll)
    {
        IPointerHandler? found = null;
        scroll = null;
        for (var node = o; node is not null; node = node.Parent)
        {
            foreach (var c in node.Components)
            {
                if (c is not IPointerHandler h || !c.IsActiveAndEnabled) continue;
                if (found is null) found = h;
                else if (scroll is null && c is ScrollView s) scroll = s;
            }
            if (found is not null && scroll is not null) break;
        }
        return found;
    }
}
