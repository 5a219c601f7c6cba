namespace Tumbly.Engine;

/// <summary>The contact hooks a component type overrides, and how it hears them.</summary>
[Flags]
internal enum ContactHooks : byte
{
    None = 0,
    CollisionEnter = 1,
    CollisionStay = 2,
    TriggerEnter = 4,
    TriggerStay = 8,

    /// <summary>Not told of lasting contacts between resting bodies (<see cref="Physics.QuietAtRestAttribute"/>).</summary>
    QuietAtRest = 16,
}
