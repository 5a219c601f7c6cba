namespace Tumbly.Engine.Tweening;

/// <summary>
/// A timeline of tweens, intervals and callbacks played as one tween. <see cref="Append"/> places a
/// tween at the end of the timeline, <see cref="Join"/> at the start of the last appended one,
/// <see cref="Insert"/> at a given time. A child's own delay and loops play inside its slot; it
/// must not loop endlessly, and a child belongs to one sequence only. The sequence is built before it
/// first plays: it cannot change after that.
///
/// <para>The sequence's clock, pause, link and ease (Linear unless set) apply to the whole timeline.
/// On each pass children are driven in timeline order (backwards in reverse order), so later ones win
/// where they animate the same value. Children's callbacks fire each time a forward pass reaches
/// them; a restarting loop first rewinds every child to its start.</para>
/// </summary>
public sealed class Sequence : Tween
{
    private enum Placement { Append, Join, Insert, Interval }

    private struct Entry
    {
        public Tween? Child;
        public Placement Placement;
        public float Seconds;
        public double Start;
    }

    private readonly List<Entry> _entries = [];
    private double _length;
    private int _pass;
    private double _cursor;

    internal Sequence(TweenRunner runner) : base(runner, Ease.Linear) { }

    private protected override double LoopDuration
    {
        get
        {
            if (!HasStarted) Layout();
            return _length;
        }
    }

    /// <summary>Places <paramref name="t"/> at the end of the timeline.</summary>
    public Sequence Append(Tween t) => Add(t, Placement.Append, 0f);

    /// <summary>Places <paramref name="t"/> at the start of the previously appended tween, so they run together.</summary>
    public Sequence Join(Tween t) => Add(t, Placement.Join, 0f);

    /// <summary>Places <paramref name="t"/> <paramref name="atSeconds"/> after the start of the timeline.</summary>
    public Sequence Insert(float atSeconds, Tween t)
    {
        if (!(atSeconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(atSeconds), atSeconds, "The time cannot be negative.");
        return Add(t, Placement.Insert, atSeconds);
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "The interval cannot be negative.");
        EnsureOpen();
        _entries.Add(new Entry { Placement = Placement.Interval, Seconds = seconds });
        return this;
    }

    /// <summary>Runs <paramref name="a"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action a)
    {
        ArgumentNullException.ThrowIfNull(a);
        EnsureOpen();
        return Append(Runner.Register(new CallbackTween(Runner, a)));
    }

    private Sequence Add(Tween t, Placement placement, float seconds)
    {
        ArgumentNullException.ThrowIfNull(t);
        EnsureOpen();
        if (t.Runner != Runner) throw new ArgumentException("The tween belongs to another runtime.", nameof(t));
        if (t.Parent is not null) throw new ArgumentException("The tween is already in a sequence.", nameof(t));
        if (t.HasStarted || !t.IsActive) throw new ArgumentException("Only a fresh tween can join a sequence.", nameof(t));
        if (t.Loops < 0) throw new ArgumentException("A tween inside a sequence cannot loop endlessly.", nameof(t));
        for (Tween? s = this; s is not null; s = s.Parent)
            if (s == t) throw new ArgumentException("A sequence cannot contain itself.", nameof(t));
        t.Parent = this;
        // A sequence that drives a body runs with the physics steps as its child would.
        if (t.OnPhysicsStep) SetPhysicsStep();
        _entries.Add(new Entry { Child = t, Placement = placement, Seconds = seconds });
        return this;
    }

    private void EnsureOpen()
    {
        if (HasStarted) throw new InvalidOperationException("A sequence cannot change once it has started.");
    }

    /// <summary>Works out each child's start time and the timeline's length.</summary>
    private void Layout()
    {
        double end = 0, lastAppended = 0, length = 0;
        var entries = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
        for (var i = 0; i < entries.Length; i++)
        {
            ref var e = ref entries[i];
            if (e.Child is not { } child)
            {
                end += e.Seconds;
                length = Math.Max(length, end);
                continue;
            }
            var full = child.FullDuration;
            if (double.IsInfinity(full)) throw new InvalidOperationException("A tween inside a sequence cannot loop endlessly.");
            switch (e.Placement)
            {
                case Placement.Append:
                    e.Start = lastAppended = end;
                    end += full;
                    break;
                case Placement.Join:
                    e.Start = lastAppended;
                    end = Math.Max(end, e.Start + full);
                    break;
                default:
                    e.Start = e.Seconds;
                    break;
            }
            length = Math.Max(length, e.Start + full);
        }
        _length = length;
    }

    private protected override void Begin()
    {
        Layout();
        _pass = 0;
        _cursor = 0;
    }

    private protected override void Evaluate(int loop, double time)
    {
        // Finish the passes that this step leaves behind, so their callbacks fire.
        while (_pass < loop)
        {
            Drive(IsBackward(_pass) ? 0 : _length);
            if (Halted) return;
            _pass++;
            if (RestartsLoops) Drive(-1);
            if (Halted) return;
        }
        _pass = loop;
        var at = Math.Clamp(Progress(loop, time, out _) * _length, 0, _length);
        Drive(at);
    }

    /// <summary>Shows every child at timeline time <paramref name="at"/> (negative: rewound).</summary>
    private void Drive(double at)
    {
        var backward = at < _cursor;
        _cursor = at;
        var count = _entries.Count;
        for (var k = 0; k < count; k++)
        {
            var e = _entries[backward ? count - 1 - k : k];
            if (e.Child is not { IsActive: true } child) continue;
            if (child.Link is { IsDestroyed: true })
            {
                child.MarkKilled();
                continue;
            }
            child.Goto(at - e.Start, toEnd: false);
            if (Halted) return;
        }
    }
}
