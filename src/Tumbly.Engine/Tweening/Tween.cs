namespace Tumbly.Engine.Tweening;

/// <summary>
/// One animation run by the <see cref="TweenRunner"/>: a value tween, a shake, a delayed call or a
/// <see cref="Sequence"/>. Made through the runner or the transform and body extensions, configured
/// with the fluent setters, and then left alone: it advances on every tween phase of a frame,
/// starting with the frame in which it was made.
///
/// <para>Timeline: the delay runs first; then the start value is read and the loops play, each
/// <see cref="Duration"/> seconds long. When the last loop ends the tween lands exactly on its end
/// value, <see cref="OnComplete"/> fires once and the tween stops being active. Endless tweens never
/// complete by themselves.</para>
///
/// <para>Clock: game time by default, which stands still while the time scale is 0; real time with
/// <see cref="SetUpdate"/>(true). Every setter, getter and callback runs under a guard: an exception is
/// reported through <see cref="Runtime.ReportException"/> and kills that tween only.</para>
///
/// <para>A tween placed in a sequence is driven by the sequence alone; its clock, pause and link are
/// the sequence's, and killing it only makes the sequence skip it.</para>
/// </summary>
public abstract class Tween
{
    private Ease _ease;
    private float _delay;
    private int _loops = 1;
    private LoopType _loopType;
    private Action? _onComplete;
    private Action? _onUpdate;
    private bool _paused;
    private bool _killed;
    private bool _completed;
    private bool _started;
    private bool _finished;
    private bool _rewound;
    private bool _completing;
    private double _position;

    private protected Tween(TweenRunner runner, Ease ease)
    {
        Runner = runner;
        _ease = ease;
    }

    internal TweenRunner Runner { get; }

    /// <summary>Counts the plays of a tween that is restarted: the runner passes over its places of earlier plays.</summary>
    internal int Run { get; private set; }

    /// <summary>The sequence that drives this tween, if any.</summary>
    internal Sequence? Parent { get; set; }

    internal GameObject? Link { get; private set; }
    internal bool UnscaledTime { get; private set; }
    internal bool OnPhysicsStep { get; private set; }
    internal bool HasStarted => _started;
    internal int Loops => _loops;

    /// <summary>Killed or completed: nothing more will happen.</summary>
    private protected bool Halted => _killed || _completed;

    /// <summary>Not yet completed or killed.</summary>
    public bool IsActive => !Halted;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => IsActive && !_paused;

    /// <summary>Seconds of one loop, without the delay.</summary>
    public float Duration => (float)LoopDuration;

    private protected abstract double LoopDuration { get; }

    /// <summary>The delay and every loop; infinite when endless.</summary>
    internal double FullDuration => _loops < 0 ? double.PositiveInfinity : _delay + _loops * LoopDuration;

    /// <summary>The curve of each loop; <see cref="Ease.OutQuad"/> unless the kind of tween says otherwise.</summary>
    public Tween SetEase(Ease ease)
    {
        _ease = ease;
        return this;
    }

    /// <summary>Waits this many seconds (of the tween's clock) before reading the start value and playing.</summary>
    public Tween SetDelay(float seconds)
    {
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "The delay cannot be negative.");
        _delay = seconds;
        return this;
    }

    /// <summary>True: runs on real time, also while the time scale is 0. False (the default): game time.</summary>
    public Tween SetUpdate(bool unscaledTime)
    {
        UnscaledTime = unscaledTime;
        return this;
    }

    /// <summary>Advances the tween in every physics step, by the step, just before the step runs, instead of
    /// once a frame. Tweens that drive a body use this, so that the body moves evenly from step to step
    /// (a frame-rate target that the physics steps sample unevenly would shake what the body holds).</summary>
    public Tween SetPhysicsStep()
    {
        OnPhysicsStep = true;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> loops (-1: endless) of the given kind.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (loops == 0 || loops < -1)
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops must be at least 1, or -1 for endless.");
        if (loops < 0 && Parent is not null)
            throw new InvalidOperationException("A tween inside a sequence cannot loop endlessly.");
        _loops = loops;
        _loopType = type;
        return this;
    }

    /// <summary>Kills the tween, without completing it, once <paramref name="target"/> is destroyed.
    /// Deactivating the target does not stop the tween.</summary>
    public Tween SetLink(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Link = target;
        return this;
    }

    /// <summary>Runs once when the last loop has ended (also through <see cref="Complete"/>).</summary>
    public Tween OnComplete(Action callback)
    {
        _onComplete += callback;
        return this;
    }

    /// <summary>Runs after every step that applied a value.</summary>
    public Tween OnUpdate(Action callback)
    {
        _onUpdate += callback;
        return this;
    }

    /// <summary>Plays the tween again from the start, with its settings and callbacks, as a new tween made now
    /// would play (after the tweens made before it); one still playing is first stopped where it is, without
    /// completing. A component that plays the same animation again and again keeps one tween this way rather
    /// than making a new one each time. A sequence, or a tween inside one, cannot be restarted.</summary>
    public Tween Restart()
    {
        if (this is Sequence || Parent is not null)
            throw new InvalidOperationException("A sequence, or a tween inside one, cannot be restarted.");
        _paused = _killed = _completed = _started = _finished = _rewound = false;
        _position = 0;
        Run++;
        Runner.Register(this);
        return this;
    }

    public void Pause() => _paused = true;

    public void Play() => _paused = false;

    /// <summary>Stops the tween where it is; with <paramref name="complete"/>, first jumps to the end
    /// value and fires <see cref="OnComplete"/> (see <see cref="Complete"/>).</summary>
    public void Kill(bool complete = false)
    {
        if (Halted) return;
        if (complete) Complete();
        _killed = true;
    }

    /// <summary>Jumps to the end of the last loop (an endless tween: of the current loop) and fires
    /// <see cref="OnComplete"/>. A sequence runs its children to their ends, with their callbacks.</summary>
    public void Complete()
    {
        if (Halted || _completing) return;
        _completing = true;
        try
        {
            Goto(_position, toEnd: true);
        }
        catch (Exception e)
        {
            Runner.Report(e);
            _killed = true;
        }
        finally
        {
            _completing = false;
        }
        if (Parent is not null) _killed = true;
    }

    internal void MarkKilled() => _killed = true;

    /// <summary>Advances a top-level tween by its clock's seconds.</summary>
    internal void Advance(double seconds)
    {
        _position += seconds;
        Goto(_position, toEnd: false);
    }

    /// <summary>
    /// Shows the tween at <paramref name="position"/> seconds from its creation (delay included); a
    /// sequence calls this for its children with positions that may also go back. Before the delay a
    /// started tween shows its start; past the last loop, its end, applied once.
    /// </summary>
    internal void Goto(double position, bool toEnd)
    {
        _position = position;
        if (!toEnd && position < _delay)
        {
            if (_started && !_rewound)
            {
                _rewound = true;
                _finished = false;
                Evaluate(0, 0);
            }
            return;
        }
        if (!_started)
        {
            _started = true;
            Begin();
            if (Halted) return;
        }
        _rewound = false;

        var duration = LoopDuration;
        var local = Math.Max(0, position - _delay);
        var loop = duration > 0 ? (int)Math.Min(local / duration, int.MaxValue - 1) : 0;
        var time = duration > 0 ? local - loop * duration : 0;
        var done = toEnd;
        if (_loops > 0 && (toEnd || local >= _loops * duration))
        {
            done = true;
            loop = _loops - 1;
            time = duration;
        }
        else if (toEnd) time = duration;
        if (done && _finished) return;

        Evaluate(loop, time);
        if (Halted) return;
        _onUpdate?.Invoke();
        if (Halted) return;
        _finished = done;
        if (!done) return;
        if (Parent is null) _completed = true;
        ReachedEnd();
        _onComplete?.Invoke();
    }

    /// <summary>Called once, when the delay is over: read the start value here.</summary>
    private protected virtual void Begin() { }

    /// <summary>Applies the state <paramref name="time"/> seconds into loop <paramref name="loop"/>.</summary>
    private protected abstract void Evaluate(int loop, double time);

    /// <summary>Called when the last loop has been applied, before <see cref="OnComplete"/>.</summary>
    private protected virtual void ReachedEnd() { }

    /// <summary>The eased progress through a loop, mirrored on the backward loops of a yoyo;
    /// <paramref name="increments"/> is how many whole changes an incremental loop adds first.</summary>
    private protected float Progress(int loop, double time, out int increments)
    {
        var duration = LoopDuration;
        var t = duration > 0 ? (float)Math.Clamp(time / duration, 0, 1) : 1f;
        increments = 0;
        if (_loopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        else if (_loopType == LoopType.Incremental) increments = loop;
        return Easing.Evaluate(_ease, t);
    }

    /// <summary>True when loop <paramref name="loop"/> plays backwards.</summary>
    private protected bool IsBackward(int loop) => _loopType == LoopType.Yoyo && (loop & 1) == 1;

    private protected bool RestartsLoops => _loopType != LoopType.Yoyo;
}
