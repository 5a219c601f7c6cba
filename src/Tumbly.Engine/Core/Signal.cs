namespace Tumbly.Engine;

/// <summary>
/// A static event: a list of callbacks invoked in the order added, synchronously on the main
/// thread; raising it with no listener does nothing. A listener added or removed while it is being
/// raised takes effect from the next raise. A component subscribes through
/// <see cref="Component.Subscribe(Signal, Action)"/>, and the runtime removes its handlers when it is
/// destroyed. Raising never allocates.
/// </summary>
public sealed class Signal : ISignal
{
    private SignalHandlers<Action> _handlers;

    public int ListenerCount => _handlers.Count;

    public void Add(Action handler) => _handlers.Add(handler);

    /// <summary>Removes the last-added occurrence of <paramref name="handler"/>; nothing when it is not there.</summary>
    public void Remove(Action handler) => _handlers.Remove(handler);

    public void Raise() => _handlers.Invocation?.Invoke();
}
