/*
 * Copies a template in passes, each relying on the one before: CopyObject builds the object tree,
 * then Clone shallow-copies the components, then resets, remaps and attaches them, then runs
 * OnCloned and registers them. Two maps from original to copy, filled by the first two passes, let
 * Map redirect references even to objects and components that come later in the tree. PlanOf
 * supplies the field lists for each component type and keeps them for later clones.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Tumbly.Engine;

/// <summary>
/// Copies a template subtree: objects with their names, layers, active flags and local transforms,
/// and components field by field. A field that refers to an object or component inside the template
/// refers to its counterpart in the copy; lists and arrays of such references are copied and mapped
/// the same way; other references (images, clips, outside objects) are shared. Fields marked
/// <see cref="NonClonedAttribute"/> start as in a newly made component.
/// </summary>
internal sealed class ObjectCloner
{
    private static readonly Dictionary<Type, CopyPlan> Plans = [];
    /// <summary>
    /// MemberwiseClone is protected, so it is bound once as a delegate that takes the instance; it
    /// copies fields without running a constructor.
    /// </summary>
    private static readonly Func<object, object> ShallowCopy = typeof(object)
        .GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!
        .CreateDelegate<Func<object, object>>();

    public GameObject Clone(Runtime runtime, GameObject template, GameObject? parent)
    {
        var objects = new Dictionary<GameObject, GameObject>();
        var components = new Dictionary<Component, Component>();
        var order = new List<(Component Original, Component Copy)>();

        var root = CopyObject(runtime, template, parent, objects);
        // Only the root is renamed ("Coin" becomes "Coin(Clone)"); descendants keep their names,
        // so FindChild works alike in the copy.
        root.Name = template.Name + "(Clone)";
        foreach (var (original, copy) in objects)
            foreach (var c in original.Components)
            {
                // A destroyed component gets no map entry, so a field that refers to it keeps the
                // original reference.
                if (c.IsDestroyed) continue;
                var clone = (Component)ShallowCopy(c);
                components[c] = clone;
                order.Add((c, clone));
            }

        foreach (var (original, copy) in order)
        {
            var plan = PlanOf(original.GetType());
            // Runtime state starts as a newly made component has it (initialisers included).
            if (plan.NeedsFresh)
            {
                // A new instance for each copied component, so that an object made by a field
                // initialiser is not shared between copies.
                var fresh = Activator.CreateInstance(original.GetType(), nonPublic: true);
                foreach (var field in plan.NonCloned) field.SetValue(copy, field.GetValue(fresh));
            }
            else
            {
                for (var i = 0; i < plan.NonCloned.Length; i++) plan.NonCloned[i].SetValue(copy, plan.FreshValues[i]);
            }
            foreach (var field in plan.References)
            {
                var value = field.GetValue(original);
                var mapped = Map(value, objects, components);
                // An unmapped reference is already in place from the shallow copy; a list of
                // references comes back new even when no element changed.
                if (!ReferenceEquals(mapped, value)) field.SetValue(copy, mapped);
            }
            // Attaches without registering, unlike AddComponent: later copies in the order may
            // still hold references into the template.
            objects[original.GameObject].AddClonedComponent(copy);
        }
        foreach (var (_, copy) in order) copy.OnCloned();
        // Wake in hierarchy order, once the whole copy exists.
        foreach (var (_, copy) in order) runtime.Register(copy);
        return root;
    }

    private static GameObject CopyObject(Runtime runtime, GameObject source, GameObject? parent, Dictionary<GameObject, GameObject> map)
    {
        var copy = runtime.CreateObject(source.Name, parent);
        copy.Layer = source.Layer;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        copy.SetActiveSelfRaw(source.ActiveSelf);
        // Set before the children are copied, because each child reads its parent's flag: an
        // active child of an inactive parent gets false.
        copy.SetActiveInHierarchy((parent?.ActiveInHierarchy ?? true) && source.ActiveSelf);
        map[source] = copy;
        foreach (var child in source.Children)
            if (!child.IsDestroyed) CopyObject(runtime, child, copy, map);
        return copy;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "A list a component holds is a List<T> of components, objects or transforms: List<T> of a reference type keeps its parameterless constructor, shared by every such list.")]
    private static object? Map(object? value, Dictionary<GameObject, GameObject> objects, Dictionary<Component, Component> components)
    {
        switch (value)
        {
            case null:
                return null;
            case GameObject o:
                return objects.TryGetValue(o, out var mo) ? mo : o;
            case Transform t:
                return objects.TryGetValue(t.GameObject, out var mt) ? mt.Transform : t;
            case Component c:
                return components.TryGetValue(c, out var mc) ? mc : c;
            // Elements are mapped one by one: [template child, outside object, null] becomes [the
            // child's copy, the same outside object, null].
            case Array array when IsReferenceList(array.GetType().GetElementType()!):
                {
                    var copy = Array.CreateInstanceFromArrayType(array.GetType(), array.Length);
                    for (var i = 0; i < array.Length; i++) copy.SetValue(Map(array.GetValue(i), objects, components), i);
                    return copy;
                }
            // Only List itself matches; a class derived from it falls to the default case and
            // stays shared.
            case IList list when value.GetType().IsGenericType
                                 && value.GetType().GetGenericTypeDefinition() == typeof(List<>)
                                 && IsReferenceList(value.GetType().GetGenericArguments()[0]):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in list) copy.Add(Map(item, objects, components));
                    return copy;
                }
            default:
                return value;
        }
    }

    /// <summary>
    /// Judges the declared element type, not the contents: a list typed by an interface is shared
    /// even if it holds components.
    /// </summary>
    private static bool IsReferenceList(Type element) =>
        typeof(Component).IsAssignableFrom(element) || element == typeof(GameObject) || element == typeof(Transform);

    /// <summary>
    /// The lock covers lookup and build, since the dictionary is static and each type's plan is to
    /// be built once.
    /// </summary>
    private static CopyPlan PlanOf([DynamicallyAccessedMembers(Component.Kept)] Type type)
    {
        lock (Plans)
        {
            if (!Plans.TryGetValue(type, out var plan)) Plans[type] = plan = CopyPlan.For(type);
            return plan;
        }
    }
}
