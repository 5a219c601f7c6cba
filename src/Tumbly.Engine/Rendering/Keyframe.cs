using System.Numerics;

namespace Tumbly.Engine.Rendering;

/// <summary>One pose of a keyframed clip, relative to the object's rest pose: the position is added,
/// the rotation (degrees about depth) added, the scale multiplied.</summary>
public readonly record struct Keyframe(float Time, Vector3 Position, float RotationZ, Vector3 Scale)
{
    public static Keyframe At(float time, Vector3? position = null, float rotationZ = 0f, Vector3? scale = null) =>
        new(time, position ?? Vector3.Zero, rotationZ, scale ?? Vector3.One);
}
