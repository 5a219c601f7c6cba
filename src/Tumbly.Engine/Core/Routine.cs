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

    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Owner.routines?.Remove(this);
    }
}
