using System.Numerics;
using Tumbly.Engine.Physics;

namespace Tumbly.Engine.Rendering;

/// <summary>
/// What a draw list build works out for one object, kept on the object: its world matrix for the build
/// and whether it is hidden from the world pass (under a canvas, or outside the drawn scenes), stamped
/// with the build so that each object on a renderer's path is worked out once a frame; and what that
/// needs from its components (its body, whether it carries a canvas), read again only when its
/// component list changed.
/// </summary>
internal struct DrawNode
{
    public int Build;
    public Matrix3x2 World;
    public bool Hidden;

    /// <summary>The object's component list version that <see cref="Body"/> and <see cref="HasCanvas"/> were read at.</summary>
    public int ComponentsVersion;
    public Rigidbody? Body;
    public bool HasCanvas;
}
