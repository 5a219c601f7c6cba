using System.Numerics;

namespace Tumbly.Engine.UI;

/// <summary>
/// Which control the keyboard is on, and moving it: through the controls in reading order
/// (<see cref="Next"/>), to the nearest one in a direction (<see cref="Move"/>), and pressing it
/// (<see cref="Press"/>), or sliding a focused slider (<see cref="Step"/>). A control can take the focus when a click at its centre would reach it, so
/// the controls of a panel under a dialog or a dimmed prompt are passed over; a row scrolled out of
/// its list can take it too, and the list scrolls to show it. While <see cref="Active"/>, a panel
/// that comes up puts the focus on its <see cref="Selectable.FocusFirst"/> control. The
/// <see cref="Mark"/> object, when given, is shown around the focused control.
/// </summary>
public sealed class KeyboardFocus
{
    /// <summary>Controls whose centres are within this many screen pixels up or down read as one line.</summary>
    private const float LinePixels = 40f;

    private readonly Runtime _runtime;
    private readonly List<Selectable> _candidates = [];
    private Selectable? _focused;
    private bool _active;

    private KeyboardFocus(Runtime runtime)
    {
        _runtime = runtime;
        runtime.AddEarlyUpdate(Refresh);
    }

    /// <summary>The runtime's keyboard focus, made on first use.</summary>
    public static KeyboardFocus For(Runtime runtime)
    {
        if (runtime.Services.Get<KeyboardFocus>() is { } existing) return existing;
        var focus = new KeyboardFocus(runtime);
        runtime.Services.Set(focus);
        return focus;
    }

    /// <summary>The focused control, if any.</summary>
    public Selectable? Focused => _focused is { IsDestroyed: false } f ? f : null;

    /// <summary>Shown around the focused control (made its child, reaching <see cref="MarkOutset"/>
    /// beyond it) and hidden when nothing is focused. It should not be a raycast target.</summary>
    public GameObject? Mark { get; set; }

    /// <summary>Canvas units the mark reaches beyond the focused control's edges.</summary>
    public float MarkOutset { get; set; } = 12f;

    /// <summary>The keyboard is in use: the focus is kept on a control and marked. Turned off, the focus
    /// and its mark go (a press of the mouse, say).</summary>
    public bool Active
    {
        get => _active;
        set
        {
            _active = value;
            if (!value) Focus(null);
        }
    }

    /// <summary>Puts the focus on <paramref name="control"/> (null: nowhere).</summary>
    public void Focus(Selectable? control)
    {
        _focused = control;
        if (Mark is not { IsDestroyed: false } mark) return;
        if (control is null)
        {
            mark.SetActive(false);
            return;
        }
        mark.SetParent(control.GameObject, worldPositionStays: false);
        (mark.GetComponent<RectTransform>() ?? mark.AddComponent<RectTransform>()).Stretch(-MarkOutset);
        mark.SetActive(true);
        ScrollIntoView(control);
    }

    /// <summary>The next control in reading order (top to bottom, left to right), or the one before it;
    /// from nowhere, the panel's first. False when there is none.</summary>
    public bool Next(bool backwards = false)
    {
        _active = true;
        Gather();
        if (_candidates.Count == 0) return false;
        _candidates.Sort(ReadingOrder);
        var at = Focused is { } f ? _candidates.IndexOf(f) : -1;
        if (at < 0)
        {
            Focus(First() ?? _candidates[backwards ? ^1 : 0]);
            return true;
        }
        Focus(_candidates[(at + (backwards ? _candidates.Count - 1 : 1)) % _candidates.Count]);
        return true;
    }

    /// <summary>The nearest control in <paramref name="direction"/> (canvas units, y up) from the
    /// focused one; from nowhere, the panel's first. False when the focus did not change.</summary>
    public bool Move(Vector2 direction)
    {
        _active = true;
        Gather();
        if (Focused is not { } from || !_candidates.Contains(from))
        {
            var first = First() ?? (_candidates.Count > 0 ? _candidates[0] : null);
            Focus(first);
            return first is not null;
        }
        var origin = Centre(from);
        var dir = Vector2.Normalize(new Vector2(direction.X, -direction.Y));
        var across = new Vector2(-dir.Y, dir.X);
        var span = Span(from, across);
        Selectable? best = null;
        var bestCost = float.MaxValue;
        foreach (var c in _candidates)
        {
            if (c == from) continue;
            var d = Centre(c) - origin;
            var along = Vector2.Dot(d, dir);
            var aside = MathF.Abs(Vector2.Dot(d, across));
            if (along <= 1f) continue;
            // A control level with this one (their spans overlap across the move) comes before one off to
            // the side, and one more than 45 degrees off is not in that direction at all.
            var other = Span(c, across);
            var level = other.Min < span.Max && other.Max > span.Min;
            if (!level && aside > along) continue;
            var cost = along + 0.5f * aside + (level ? 0f : 1e6f);
            if (cost < bestCost) (best, bestCost) = (c, cost);
        }
        if (best is null) return false;
        Focus(best);
        return true;
    }

    /// <summary>Moves a focused slider a tenth of its range (a whole number's one) up or down with
    /// <paramref name="sign"/>; false when the focus is not on a slider in play.</summary>
    public bool Step(float sign)
    {
        _active = true;
        if (Focused is not Slider { IsInteractable: true } slider || !Reachable(slider)) return false;
        var step = slider.WholeNumbers ? 1f : (slider.MaxValue - slider.MinValue) / 10f;
        slider.Value += MathF.Sign(sign) * step;
        return true;
    }

    /// <summary>Presses the focused control as a click would; false when none is focused or it is out of play.</summary>
    public bool Press()
    {
        _active = true;
        return Focused is { } f && Reachable(f) && f.Submit();
    }

    private void Refresh()
    {
        if (Focused is { } f && (!f.GameObject.ActiveInHierarchy || !Reachable(f))) Focus(null);
        else if (_focused is { IsDestroyed: true }) Focus(null);
        if (!_active || Focused is not null) return;
        // A panel that came up while the keyboard is in use takes the focus on its first control.
        var all = _runtime.AllComponents;
        for (var i = 0; i < all.Count; i++)
            if (all[i] is Selectable { FocusFirst: true } s && IsCandidate(s))
            {
                Focus(s);
                return;
            }
    }

    private Selectable? First()
    {
        foreach (var c in _candidates)
            if (c.FocusFirst) return c;
        return null;
    }

    private void Gather()
    {
        _candidates.Clear();
        var all = _runtime.AllComponents;
        for (var i = 0; i < all.Count; i++)
            if (all[i] is Selectable s and (Button or Toggle or Slider) && IsCandidate(s)) _candidates.Add(s);
    }

    private bool IsCandidate(Selectable s) => s.IsActiveAndEnabled && s.Interactable && Reachable(s);

    /// <summary>A click at the control's centre would reach it; for a row of a list, a click on the list would.</summary>
    private bool Reachable(Selectable s)
    {
        var events = EventSystem.For(_runtime);
        if (Hits(events, Centre(s), s.GameObject)) return true;
        if (ScrollAbove(s.GameObject) is not { Content: not null } scroll) return false;
        var view = scroll.Viewport ?? scroll.RectTransform;
        return view.Canvas is { } canvas && Hits(events, canvas.CanvasToScreen(view.Rect.Center), scroll.GameObject);
    }

    private static bool Hits(EventSystem events, Vector2 screen, GameObject o) =>
        events.RaycastTarget(screen) is { } hit && hit.GameObject.IsSelfOrDescendantOf(o);

    private static Vector2 Centre(Selectable s)
    {
        var rect = s.RectTransform;
        return rect.Canvas is { } canvas ? canvas.CanvasToScreen(rect.Rect.Center) : Vector2.Zero;
    }

    /// <summary>Where a control's box lies along <paramref name="axis"/> (screen pixels).</summary>
    private static (float Min, float Max) Span(Selectable s, Vector2 axis)
    {
        var rect = s.RectTransform;
        if (rect.Canvas is not { } canvas) return (0f, 0f);
        // The axes are the screen's own, so two opposite corners bound the box along either.
        var a = Vector2.Dot(canvas.CanvasToScreen(rect.Rect.Min), axis);
        var b = Vector2.Dot(canvas.CanvasToScreen(rect.Rect.Max), axis);
        return (MathF.Min(a, b), MathF.Max(a, b));
    }

    private static int ReadingOrder(Selectable a, Selectable b)
    {
        var (pa, pb) = (Centre(a), Centre(b));
        var (la, lb) = (MathF.Floor(pa.Y / LinePixels), MathF.Floor(pb.Y / LinePixels));
        return la != lb ? la.CompareTo(lb) : pa.X.CompareTo(pb.X);
    }

    private static ScrollView? ScrollAbove(GameObject o)
    {
        for (var node = o.Parent; node is not null; node = node.Parent)
            if (node.GetComponent<ScrollView>() is { IsActiveAndEnabled: true } s) return s;
        return null;
    }

    /// <summary>Scrolls a list so that a row the focus came to is in view.</summary>
    private static void ScrollIntoView(Selectable control)
    {
        if (ScrollAbove(control.GameObject) is not { Content: not null } scroll) return;
        var view = (scroll.Viewport ?? scroll.RectTransform).Rect;
        var row = control.RectTransform.Rect;
        if (row.Y < view.Y) scroll.ScrollPosition += view.Y - row.Y;
        else if (row.YMax > view.YMax) scroll.ScrollPosition -= row.YMax - view.YMax;
    }
}
