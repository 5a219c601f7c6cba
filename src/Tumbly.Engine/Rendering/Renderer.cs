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

    private int _sortingOrder;

    /// <summary>True while the runtime's renderer list holds this renderer (while it is active and enabled).</summary>
    [NonCloned] internal bool listed;

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            if (!listed)
            {
                _sortingOrder = value;
                return;
            }
            // Out of the kept order under the old value and back in at the new one.
            var renderers = Runtime.Renderers;
            renderers.Set(this, false);
            _sortingOrder = value;
            renderers.Set(this, true);
        }
    }

    internal long Serial => _serial;

    protected internal override void Awake() => _serial = Interlocked.Increment(ref _nextSerial);

    /// <summary>Appends this renderer's draw commands; <paramref name="world"/> is the object's world matrix
    /// (the interpolated pose for a moving body).</summary>
    internal abstract void Emit(RenderList list, in Matrix3x2 world);
}
