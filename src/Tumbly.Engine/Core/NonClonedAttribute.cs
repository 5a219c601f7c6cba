namespace Tumbly.Engine;

/// <summary>Marks a field that a template copy must not take over (runtime state, handles).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonClonedAttribute : Attribute;
