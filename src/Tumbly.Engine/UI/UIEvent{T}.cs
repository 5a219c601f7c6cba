/*
 * Calls its handlers in the order they were added, passing each the same value.
 */
namespace Tumbly.Engine.UI;

/// <inheritdoc cref="UIEvent"/>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _handlers = [];
    private readonly Func<Runtime?> _runtime;

    internal UIEvent(Func<Runtime?> runtime) => _runtime = runtime;

    public int Count => _handlers.Count;
    public void AddListener(Action<T> handler) => _handlers.Add(handler);

    public void Invoke(T value)
    {
        // Iterating a copy lets a handler add listeners during the call; they first run on the
        // next Invoke.
        foreach (var h in _handlers.ToArray())
        {
            try { h(value); }
            catch (Exception e) { UIEvent.Report(_runtime(), e); }
        }
    }
}
