using System.Numerics;

namespace Tumbly.Engine.Input;

/// <summary>
/// The primary pointer (left mouse button or first touch). Hosts and scripts queue raw events at any
/// time; at the start of each frame the pointer takes its state for that frame from the queue.
/// A press and its release never fall into the same frame: a quick click shows as "down" in one frame
/// and "up" in the next, so no tap is lost.
/// </summary>
public sealed class PointerInput
{
    private readonly Queue<(bool? Press, Vector2 Position)> _events = new();

    /// <summary>The pointer went down in this frame.</summary>
    public bool Down { get; private set; }

    /// <summary>The pointer is held (it also reads true in the frame it went down).</summary>
    public bool Held { get; private set; }

    /// <summary>The pointer went up in this frame.</summary>
    public bool Up { get; private set; }

    /// <summary>Position in screen pixels, origin at the top left.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>The position changed in this frame (a mouse moves without a press; a touch never does).</summary>
    public bool Moved { get; private set; }

    /// <summary>Set by the UI when the pointer went down over an interactive element or a blocker this frame
    /// or since the current press began; the play field ignores such presses.</summary>
    public bool OverUI { get; set; }

    /// <summary>Wheel notches turned in this frame: positive away from the user (up), negative towards.</summary>
    public float Scroll { get; private set; }

    private float _pendingScroll;

    /// <summary>Raised for every queued event: true for a press, false for a release, null for a move
    /// (a replay recorder keeps them).</summary>
    public event Action<bool?, Vector2>? Queued;

    /// <summary>Raised for every queued turn of the wheel, with its notches.</summary>
    public event Action<float>? ScrollQueued;

    /// <summary>Adds wheel notches to the next frame's <see cref="Scroll"/>.</summary>
    public void QueueScroll(float notches)
    {
        _pendingScroll += notches;
        ScrollQueued?.Invoke(notches);
    }

    public void QueueMove(Vector2 position) => Queue(null, position);
    public void QueuePress(Vector2 position) => Queue(true, position);
    public void QueueRelease(Vector2 position) => Queue(false, position);

    private void Queue(bool? press, Vector2 position)
    {
        _events.Enqueue((press, position));
        Queued?.Invoke(press, position);
    }

    internal void BeginFrame()
    {
        Down = false;
        Up = false;
        Scroll = _pendingScroll;
        _pendingScroll = 0f;
        var was = Position;
        var changed = false;
        while (_events.Count > 0)
        {
            var (press, position) = _events.Peek();
            if (press is { } p)
            {
                if (p == Held) { _events.Dequeue(); Position = position; continue; }
                if (changed) break; // one transition per frame
                Held = p;
                Down = p;
                Up = !p;
                changed = true;
            }
            Position = position;
            _events.Dequeue();
        }
        Moved = Position != was;
    }
}
