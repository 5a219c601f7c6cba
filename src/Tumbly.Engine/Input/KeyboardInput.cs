namespace Tumbly.Engine.Input;

/// <summary>
/// The keyboard. Hosts and scripts queue presses and releases at any time; at the start of each frame
/// the keyboard takes its state for that frame from the queue. As with the pointer, a key's press and
/// its release never fall into the same frame, so a key tapped between two frames still shows as
/// pressed in one frame and released in the next.
/// </summary>
public sealed class KeyboardInput
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly Queue<(Key Key, bool Press)> _events = new();
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _released = new bool[KeyCount];
    private readonly bool[] _changed = new bool[KeyCount];

    /// <summary>Raised for every queued event: true for a press, false for a release (a replay recorder keeps them).</summary>
    public event Action<Key, bool>? Queued;

    /// <summary>The key is down (it also reads true in the frame it went down).</summary>
    public bool Held(Key key) => _held[(int)key];

    /// <summary>The key went down in this frame.</summary>
    public bool Pressed(Key key) => _pressed[(int)key];

    /// <summary>The key went up in this frame.</summary>
    public bool Released(Key key) => _released[(int)key];

    /// <summary>Some key went down in this frame.</summary>
    public bool AnyPressed { get; private set; }

    public void QueuePress(Key key) => Queue(key, true);
    public void QueueRelease(Key key) => Queue(key, false);

    private void Queue(Key key, bool press)
    {
        _events.Enqueue((key, press));
        Queued?.Invoke(key, press);
    }

    internal void BeginFrame()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
        Array.Clear(_changed);
        AnyPressed = false;
        while (_events.Count > 0)
        {
            var (key, press) = _events.Peek();
            var k = (int)key;
            if (_held[k] == press) { _events.Dequeue(); continue; }
            // One change of a key per frame; the rest waits, in order, for the next frames.
            if (_changed[k]) break;
            _events.Dequeue();
            _changed[k] = true;
            _held[k] = press;
            _pressed[k] = press;
            _released[k] = !press;
            AnyPressed |= press;
        }
    }
}
