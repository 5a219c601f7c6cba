namespace Tumbly.Engine.Input;

/// <summary>The "back" key (Escape on the desktop, the back button on phones): hosts queue presses,
/// and each frame reads whether one came.</summary>
public sealed class BackInput
{
    private int _queued;

    /// <summary>Back was pressed since the last frame.</summary>
    public bool Pressed { get; private set; }

    /// <summary>Raised for every queued press (a replay recorder keeps them).</summary>
    public event Action? Queued;

    public void QueuePress()
    {
        _queued++;
        Queued?.Invoke();
    }

    internal void BeginFrame()
    {
        Pressed = _queued > 0;
        _queued = 0;
    }
}
