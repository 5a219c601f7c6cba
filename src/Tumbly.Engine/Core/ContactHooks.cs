namespace Tumbly.Engine;

/// <summary>The contact hooks a component type overrides.</summary>
[Flags]
internal enum ContactHooks : byte
{
    None = 0,
    CollisionEnter = 1,
    CollisionStay = 2,
    TriggerEnter = 4,
    TriggerStay = 8,
}
