/*
 * Passes one value to callbacks held in one combined delegate.
 */
namespace Tumbly.Engine;

/// <inheritdoc cref="Signal"/>
public sealed class Signal<T> : ISignal
{
    private SignalHandlers<Action<T>> _handlers;

    public int ListenerCount => _handlers.Count;

    public void Add(Action<T> handler) => _handlers.Add(handler);

    /// <inheritdoc cref="Signal.Remove"/>
    public void Remove(Action<T> handler) => _handlers.Remove(handler);

    /// <summary>
    /// An exception from one handler skips the handlers after it and reaches the caller.
    /// </summary>
    public void Raise(T value) => _handlers.Invocation?.Invoke(value);
}
