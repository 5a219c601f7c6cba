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

    public int SortingOrder { get; set; }

    internal long Serial => _serial;

    protected internal override void Awake() => _serial = Interlocked.Increment(ref _nextSerial);

    /// <summary>Appends this renderer's draw commands; <paramref name="world"/> is the object's world matrix
    /// (the interpolated pose for a moving body).</summary>
    internal abstract void Emit(RenderList list, in Matrix3x2 world);
}
