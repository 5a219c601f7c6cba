namespace Tumbly.Engine.UI;

/// <summary>
/// The runtime's enabled canvases, kept in drawing order (sorting order, then creation). Canvases join
/// as they are enabled and leave as they are disabled (destruction disables first), so finding the
/// root canvases needs no walk of the scene tree, and the order is sorted again only when it changed.
/// </summary>
internal sealed class CanvasRegistry
{
    private readonly List<Canvas> _canvases = [];
    private bool _unsorted;

    public void Add(Canvas canvas)
    {
        _canvases.Add(canvas);
        _unsorted = true;
    }

    public void Remove(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>A canvas's sorting order changed.</summary>
    public void OrderChanged() => _unsorted = true;

    /// <summary>Every active root canvas of the active scene and the kept objects, in drawing order.</summary>
    public void RootCanvases(Runtime runtime, List<Canvas> into)
    {
        into.Clear();
        if (_unsorted)
        {
            _canvases.Sort(static (a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.Serial.CompareTo(b.Serial));
            _unsorted = false;
        }
        var active = runtime.Scenes.Active;
        var persistent = runtime.Scenes.Persistent;
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            var o = canvas.GameObject;
            if (!canvas.IsActiveAndEnabled || (o.Scene != active && o.Scene != persistent)) continue;
            if (o.GetComponent<Canvas>() != canvas || UnderCanvas(o)) continue;
            into.Add(canvas);
        }
    }

    /// <summary>True when an object above <paramref name="o"/> carries an enabled canvas: this one is then
    /// part of that one's tree.</summary>
    private static bool UnderCanvas(GameObject o)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
            if (p.GetComponent<Canvas>() is { IsActiveAndEnabled: true }) return true;
        return false;
    }
}
