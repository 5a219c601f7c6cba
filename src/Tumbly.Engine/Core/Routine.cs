using System.Collections;

namespace Tumbly.Engine;

/// <summary>Handle of a running delayed routine.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        Steps = steps;
    }

    internal Component Owner { get; }
    internal IEnumerator Steps { get; }
    internal Wait.Kind WaitKind;
    internal double ResumeAt;
    internal long WaitFrame;

    /// <summary>Counts the starts of a routine that is started again (a <see cref="Delay"/>'s): the
    /// scheduler's places of an earlier run are passed over.</summary>
    internal int Run;

    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Owner.routines?.Remove(this);
    }

    /// <summary>Makes a stopped or ended routine a running one again, as a new one would be.</summary>
    internal void Revive()
    {
        Stop();
        IsRunning = true;
        Run++;
    }
}
