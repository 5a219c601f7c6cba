namespace Tumbly.Engine.Physics;

/// <summary>
/// Marks a component whose contact handlers need no report of a lasting contact between two resting
/// (sleeping) bodies: such a contact cannot change until a body wakes, and its reports start again then.
/// A component so marked wakes its body itself (<see cref="Rigidbody.WakeUp"/>) when a change of its own
/// state lets a resting contact matter. Contacts that begin are always reported.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class QuietAtRestAttribute : Attribute;
