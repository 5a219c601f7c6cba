using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Tumbly.Engine;

/// <summary>
/// How <see cref="ObjectCloner"/> copies one component type, worked out once per type: asking
/// reflection for a type's fields and their attributes on every copy is what made growing a pool
/// cost a frame.
/// </summary>
internal sealed class CopyPlan
{
    private CopyPlan(FieldInfo[] nonCloned, object?[] freshValues, bool needsFresh, FieldInfo[] references)
    {
        NonCloned = nonCloned;
        FreshValues = freshValues;
        NeedsFresh = needsFresh;
        References = references;
    }

    /// <summary>The fields that start as in a newly made component.</summary>
    public FieldInfo[] NonCloned { get; }

    /// <summary>What a newly made component holds in each of <see cref="NonCloned"/>, when that is the
    /// same for every new one (nothing, or a value).</summary>
    public object?[] FreshValues { get; }

    /// <summary>True when some field of <see cref="NonCloned"/> starts with an object of its own (a new
    /// list, say): each copy then takes its values from a newly made component.</summary>
    public bool NeedsFresh { get; }

    /// <summary>The copied fields that may point into the template (objects, components, lists and
    /// arrays of them); fields of values, text and other sealed types are left to the memberwise copy.</summary>
    public FieldInfo[] References { get; }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Each base of a component type below object is a component type, whose fields Component's annotation keeps.")]
    public static CopyPlan For([DynamicallyAccessedMembers(Component.Kept)] Type type)
    {
        var nonCloned = new List<FieldInfo>();
        var references = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(NonClonedAttribute))) nonCloned.Add(field);
                else if (MayReferToTemplate(field.FieldType)) references.Add(field);
            }
        var fields = nonCloned.ToArray();
        var freshValues = new object?[fields.Length];
        var needsFresh = false;
        if (fields.Length > 0)
        {
            var sample = Activator.CreateInstance(type, nonPublic: true);
            for (var i = 0; i < fields.Length; i++)
            {
                freshValues[i] = fields[i].GetValue(sample);
                if (freshValues[i] is not null && !fields[i].FieldType.IsValueType) needsFresh = true;
            }
        }
        return new CopyPlan(fields, freshValues, needsFresh, references.ToArray());
    }

    private static bool MayReferToTemplate(Type type)
    {
        if (type.IsValueType || type == typeof(string)) return false;
        if (!type.IsSealed) return true;
        return type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type)
            || type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>));
    }
}
