namespace Tumbly.Engine.UI;

/// <summary>A list of handlers of a UI event. Handlers added in code are not copied by
/// <see cref="GameObject.Instantiate"/>; an exception in one is logged and the others still run.</summary>
public sealed class UIEvent
{
    private readonly List<Action> _handlers = [];
    private readonly Func<Runtime?> _runtime;

    internal UIEvent(Func<Runtime?> runtime) => _runtime = runtime;

    public int Count => _handlers.Count;
    public void AddListener(Action handler) => _handlers.Add(handler);
    public void RemoveListener(Action handler) => _handlers.Remove(handler);
    public void RemoveAllListeners() => _handlers.Clear();

    public void Invoke()
    {
        foreach (var h in _handlers.ToArray())
        {
            try { h(); }
            catch (Exception e) { Report(_runtime(), e); }
        }
    }

    internal static void Report(Runtime? runtime, Exception e)
    {
        if (runtime is null) throw e;
        runtime.ReportException(null, "UI event handler", e);
    }
}
