using System.Collections;

namespace Tumbly.Engine;

/// <summary>
/// A routine of one wait and one step that its component makes once (in Awake) and starts as often as
/// it needs, without allocating: a cool-down, a spawn after a drop, a reset at the end of the frame. It
/// runs in the routine phase just as a routine that yields the wait and then runs the step does, and
/// ends as one does (stopped, or with its component's object deactivated or destroyed). Starting it
/// while it waits first stops the wait under way, as stopping a routine and starting a new one does.
/// </summary>
public sealed class Delay : IEnumerator
{
    private readonly Component _owner;
    private readonly Action _step;
    private readonly Wait _seconds = Wait.Settable();
    private Routine? _routine;
    private Wait _wait = Wait.NextFrame;
    private bool _waited;

    public Delay(Component owner, Action step)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(step);
        _owner = owner;
        _step = step;
    }

    /// <summary>Waiting, its step still to come.</summary>
    public bool IsRunning => _routine is { IsRunning: true };

    /// <summary>Runs the step after <paramref name="seconds"/> of game time (0: in the next frame's routine phase).</summary>
    public void Start(float seconds)
    {
        _seconds.SetSeconds(seconds);
        Start(_seconds);
    }

    /// <summary>Runs the step once <paramref name="wait"/> is over.</summary>
    public void Start(Wait wait)
    {
        ArgumentNullException.ThrowIfNull(wait);
        _wait = wait;
        _waited = false;
        var routines = _owner.Runtime.Routines;
        if (_routine is null) _routine = routines.Start(_owner, this);
        else routines.Restart(_routine);
    }

    public void Stop() => _routine?.Stop();

    object IEnumerator.Current => _wait;

    // The first move yields the wait; the next runs the step and ends.
    bool IEnumerator.MoveNext()
    {
        if (!_waited) return _waited = true;
        _step();
        return false;
    }

    void IEnumerator.Reset() => _waited = false;
}
