namespace Tumbly.Engine;

/// <summary>
/// The handlers of one signal as a single multicast delegate. Delegates never change once made, so a
/// raise invokes the list it read when it began: a handler added or removed meanwhile counts from
/// the next raise. The count is kept beside it so that reading it never walks the invocation list.
/// </summary>
internal struct SignalHandlers<TDelegate> where TDelegate : Delegate
{
    public TDelegate? Invocation;
    public int Count;

    public void Add(TDelegate handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Invocation = (TDelegate)Delegate.Combine(Invocation, handler);
        Count += Length(handler);
    }

    public void Remove(TDelegate handler)
    {
        var before = Invocation;
        Invocation = (TDelegate?)Delegate.Remove(Invocation, handler);
        // A handler that was not there leaves the same delegate behind.
        if (!ReferenceEquals(before, Invocation)) Count -= Length(handler);
    }

    private static int Length(TDelegate handler) => handler.HasSingleTarget ? 1 : handler.GetInvocationList().Length;
}
