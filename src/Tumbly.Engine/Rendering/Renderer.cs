using System.Numerics;

namespace Tumbly.Engine.Rendering;

/// <summary>
/// Something drawn in the world pass. The world pass is ordered by <see cref="SortingOrder"/>
/// (higher on top), then by creation (later on top).
/// </summary>
public abstract class Renderer : Component
{
    private static long _nextSerial;
    [NonCloned] private long _serial;

    private static int _orderVersion;
    private int _sortingOrder;

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            Interlocked.Increment(ref _orderVersion);
        }
    }

    internal long Serial => _serial;

    /// <summary>Changes whenever any renderer's sorting order changes, so a kept drawing order knows to sort again.</summary>
    internal static int OrderVersion => Volatile.Read(ref _orderVersion);

    /// <summary>Where the render list last placed this renderer (its object's world matrix for the frame).</summary>
    [NonCloned] internal Matrix3x2 drawWorld;

    protected internal override void Awake() => _serial = Interlocked.Increment(ref _nextSerial);

    /// <summary>Appends this renderer's draw commands; <paramref name="world"/> is the object's world matrix
    /// (the interpolated pose for a moving body).</summary>
    internal abstract void Emit(RenderList list, in Matrix3x2 world);
}
