using System.Buffers;

namespace Tumbly.Engine;

/// <summary>
/// A copy of a list to walk while what it calls may change the list (hooks that add components or
/// children, routines that stop themselves), held in an array borrowed from the shared pool so that
/// walking it allocates nothing once warm. Dispose it to give the array back.
/// </summary>
internal readonly ref struct ListCopy<T>
{
    private readonly T[] _items;
    private readonly int _count;

    public ListCopy(IReadOnlyList<T> list)
    {
        _count = list.Count;
        _items = ArrayPool<T>.Shared.Rent(_count);
        for (var i = 0; i < _count; i++) _items[i] = list[i];
    }

    public ReadOnlySpan<T>.Enumerator GetEnumerator() => new ReadOnlySpan<T>(_items, 0, _count).GetEnumerator();

    public void Dispose() => ArrayPool<T>.Shared.Return(_items, clearArray: true);
}
