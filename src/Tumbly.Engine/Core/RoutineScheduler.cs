using System.Collections;

namespace Tumbly.Engine;

/// <summary>Runs the delayed routines of one runtime. Each routine belongs to a component and ends
/// with it (destroyed, or its object deactivated).</summary>
public sealed class RoutineScheduler
{
    /// <summary>A routine's place in a list, for one of its runs: a routine started again comes after
    /// those started before it, as a new one would, and its earlier place is passed over.</summary>
    private readonly record struct Entry(Routine Routine, int Run)
    {
        public bool IsLive => Routine.IsRunning && Routine.Run == Run;
    }

    private static readonly Predicate<Entry> Ended = static e => !e.IsLive;

    private readonly Runtime _runtime;
    private readonly List<Entry> _running = [];
    private List<Entry> _endOfFrame = [];
    private List<Entry> _endOfFrameBatch = [];

    internal RoutineScheduler(Runtime runtime) => _runtime = runtime;

    public int Count => _running.Count;

    internal Routine Start(Component owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps);
        Start(routine);
        return routine;
    }

    /// <summary>Starts a routine made before, and stopped or ended since, again from where its steps stand.</summary>
    internal void Restart(Routine routine)
    {
        routine.Revive();
        Start(routine);
    }

    private void Start(Routine routine)
    {
        var owner = routine.Owner;
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            _runtime.Log.Warning($"Routine not started: {owner} is inactive or destroyed.");
            routine.Stop();
            return;
        }
        (owner.routines ??= []).Add(routine);
        _running.Add(new Entry(routine, routine.Run));
        Advance(routine);
    }

    /// <summary>Runs the routine up to its next wait, or to its end.</summary>
    private void Advance(Routine routine)
    {
        var run = routine.Run;
        bool more;
        try
        {
            more = routine.Steps.MoveNext();
        }
        catch (Exception e)
        {
            _runtime.ReportException(routine.Owner, "routine", e);
            more = false;
        }
        // Its steps started it again: that run has already gone up to its own first wait.
        if (routine.Run != run) return;
        if (!more || !routine.IsRunning)
        {
            routine.Stop();
            return;
        }
        var wait = routine.Steps.Current as Wait ?? Wait.NextFrame;
        var time = _runtime.Time;
        routine.WaitKind = wait.WaitKind;
        routine.WaitFrame = time.FrameCount;
        routine.ResumeAt = wait.WaitKind switch
        {
            Wait.Kind.Seconds => time.Time + wait.Duration,
            Wait.Kind.RealSeconds => time.RealTime + wait.Duration,
            _ => 0,
        };
        if (wait.WaitKind == Wait.Kind.EndOfFrame) _endOfFrame.Add(new Entry(routine, run));
    }

    /// <summary>The routine phase of a frame: resumes every routine whose wait is over.</summary>
    internal void Tick()
    {
        var time = _runtime.Time;
        var count = _running.Count;
        for (var i = 0; i < count && i < _running.Count; i++)
        {
            var entry = _running[i];
            var r = entry.Routine;
            if (!entry.IsLive || r.WaitKind == Wait.Kind.EndOfFrame) continue;
            var due = r.WaitKind switch
            {
                Wait.Kind.Seconds => r.WaitFrame < time.FrameCount && time.Time >= r.ResumeAt - 1e-7,
                Wait.Kind.RealSeconds => r.WaitFrame < time.FrameCount && time.RealTime >= r.ResumeAt - 1e-7,
                Wait.Kind.NextFrame => r.WaitFrame < time.FrameCount,
                _ => false,
            };
            if (due) Advance(r);
        }
        _running.RemoveAll(Ended);
    }

    internal void TickEndOfFrame()
    {
        // A routine resumed here that waits for the end of the frame again resumes next frame's end.
        (_endOfFrame, _endOfFrameBatch) = (_endOfFrameBatch, _endOfFrame);
        foreach (var entry in _endOfFrameBatch)
            if (entry.IsLive) Advance(entry.Routine);
        _endOfFrameBatch.Clear();
        _running.RemoveAll(Ended);
    }

    internal static void StopAll(Component owner)
    {
        if (owner.routines is null) return;
        using var routines = new ListCopy<Routine>(owner.routines);
        foreach (var r in routines) r.Stop();
    }
}
