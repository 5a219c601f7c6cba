namespace Tumbly.Game.Art;

/// <summary>
/// Where a face's <see cref="Mark"/> goes: as written, or about each eye (x measured from the eye's
/// centre; mirrored, x points outwards at both), or about the left eye only.
/// </summary>
internal enum MarkPlace { AsWritten, EachEye, EachEyeMirrored, LeftEye }
