namespace Tumbly.Game.Field;

/// <summary>What a body was allowed to do before it was frozen: move under physics (not kinematic)
/// and turn.</summary>
public readonly record struct BodyConstraints(bool IsKinematic, bool FreezeRotation);
