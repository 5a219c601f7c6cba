namespace Tumbly.Engine.Rendering;

/// <summary>
/// The runtime's active and enabled renderers, kept in drawing order (sorting order, then creation).
/// A renderer joins when it becomes active and enabled and leaves when it stops being so (destruction
/// disables first), and a change of its sorting order moves it to its new place; so building a frame's
/// draw list walks this list, not the scene tree, and nothing is ever sorted as a whole.
/// </summary>
internal sealed class RendererRegistry
{
    private static readonly DrawOrder Order = new();
    private readonly List<Renderer> _renderers = [];
    private int _builds;

    /// <summary>The renderers in drawing order (valid while none is enabled, disabled or reordered).</summary>
    public ReadOnlySpan<Renderer> InDrawingOrder => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_renderers);

    /// <summary>A number no earlier draw list build of this runtime had, to stamp what a build works out
    /// per object.</summary>
    public int NextBuild() => ++_builds;

    /// <summary>Adds <paramref name="renderer"/> at its place in the drawing order, or takes it out.</summary>
    public void Set(Renderer renderer, bool listed)
    {
        if (renderer.listed == listed) return;
        var index = _renderers.BinarySearch(renderer, Order);
        if (listed)
        {
            if (index < 0) _renderers.Insert(~index, renderer);
        }
        else if (index >= 0) _renderers.RemoveAt(index);
        renderer.listed = listed;
    }

    /// <summary>Sorting order, then creation: a total order, since no two renderers share a serial.</summary>
    private sealed class DrawOrder : IComparer<Renderer>
    {
        public int Compare(Renderer? a, Renderer? b) =>
            a!.SortingOrder != b!.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.Serial.CompareTo(b.Serial);
    }
}
