/*
 * Passes two values to callbacks held in one combined delegate.
 */
namespace Tumbly.Engine;

/// <inheritdoc cref="Signal"/>
public sealed class Signal<T1, T2> : ISignal
{
    /// <summary>
    /// Keep this non-readonly: Add and Remove mutate the struct, and would otherwise change a copy.
    /// </summary>
    private SignalHandlers<Action<T1, T2>> _handlers;

    public int ListenerCount => _handlers.Count;

    public void Add(Action<T1, T2> handler) => _handlers.Add(handler);

    /// <inheritdoc cref="Signal.Remove"/>
    public void Remove(Action<T1, T2> handler) => _handlers.Remove(handler);

    public void Raise(T1 first, T2 second) => _handlers.Invocation?.Invoke(first, second);
}
