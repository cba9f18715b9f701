/*
 * Cloning runs in two passes over a shared map from originals to copies. CopyTree first builds the
 * new objects, transforms and components and records each pair in the map; only then does
 * CopyAuthored fill the components' fields, with CopyValue looking up each scene reference in that
 * map. Arrays, lists and authored records are copied recursively through the same map. The fields
 * to copy are found by reflection and cached per type.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace ShineStand.Engine.Core;

/// <summary>
/// Copies a tree of scene objects. Each component of the copy is made fresh (so its run-time state starts
/// from its initial values) and receives the authored fields of its original. A reference to an object,
/// transform or component inside the copied tree points at its copy; references outside the tree and
/// assets are shared; plain records with authored fields, arrays and lists are copied.
/// </summary>
internal static class TemplateCopier
{
    /// <summary>
    /// Keyed by runtime type, so the reflection walk is normally done once for each component or
    /// record type.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> _authoredFields = new();

    /// <summary>
    /// Keys are compared by reference, so two originals that count as equal still get separate
    /// copies.
    /// </summary>
    public static SceneObject Copy(SceneObject template) =>
        Copy(template, new Dictionary<object, object>(ReferenceEqualityComparer.Instance));

    /// <summary>Copies <paramref name="template"/>'s tree, filling <paramref name="map"/> from originals to copies.</summary>
    public static SceneObject Copy(SceneObject template, Dictionary<object, object> map)
    {
        // The whole tree must exist before any field is copied: a component on the root may refer
        // to one on the last child, and a lookup made too early would leave it pointing at the
        // original.
        var copy = CopyTree(template, parent: null, map);
        copy.Name = template.Name + "(Clone)";
        // The loop covers whatever the map holds, including entries the caller put there, so pass
        // an empty map to copy just this tree.
        foreach (var (original, made) in map.ToArray())
        {
            if (original is Component source)
                CopyAuthored(source, made, map);
        }
        return copy;
    }

    private static SceneObject CopyTree(SceneObject original, Transform? parent, Dictionary<object, object> map)
    {
        var copy = new SceneObject(original.Name, parent);
        var from = original.Transform;
        copy.Transform.LocalPosition = from.LocalPosition;
        copy.Transform.LocalRotation = from.LocalRotation;
        copy.Transform.LocalScale = from.LocalScale;
        if (!original.ActiveSelf)
            copy.SetActive(false);
        map[original] = copy;
        map[from] = copy.Transform;
        foreach (var component in original.Components)
        {
            var made = (Component)(Activator.CreateInstance(component.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException($"{component.GetType().Name} cannot be copied: it has no parameterless constructor."));
            copy.Attach(made);
            if (!component.Enabled)
                made.Enabled = false;
            map[component] = made;
        }
        foreach (var child in from.Children)
            CopyTree(child.SceneObject, copy.Transform, map);
        return copy;
    }

    private static void CopyAuthored(Component source, object target, Dictionary<object, object> map) =>
        CopyAuthored(source.GetType(), source, target, map);

    private static void CopyAuthored([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.AllFields)] Type type, object source, object target, Dictionary<object, object> map)
    {
        // Fields without the attribute are skipped and keep what the constructor gave them.
        foreach (var field in AuthoredFields(type))
            field.SetValue(target, CopyValue(field.GetValue(source), map));
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Transform or Component:
                // A miss means the target lies outside the tree. With A inside and B outside, an
                // array [A, B, null] becomes [copy of A, B, null].
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Asset or string or Delegate:
                return value;
            case Array array:
                {
                    var copy = Array.CreateInstanceFromArrayType(array.GetType(), array.Length);
                    for (var i = 0; i < array.Length; i++)
                        copy.SetValue(CopyValue(array.GetValue(i), map), i);
                    return copy;
                }
            // Matches List<T> itself only; a class derived from it, or another collection, falls
            // through to the last line and is shared.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = NewListLike(list);
                    foreach (var item in list)
                        copy.Add(CopyValue(item, map));
                    return copy;
                }
        }
        // Other values pass through as they are: numbers and structs are copied by value when the
        // field is set, without remapping references inside a struct, and other objects stay
        // shared.
        return value is AuthoredRecord record ? CopyRecord(record, map) : value;
    }

    /// <summary>A plain record of authored values gets a copy of its own, with references remapped.</summary>
    private static AuthoredRecord CopyRecord(AuthoredRecord original, Dictionary<object, object> map)
    {
        // Records are not entered in the map, so two fields holding one record end up with two
        // copies, and authored records must not refer back to themselves.
        var type = original.GetType();
        var record = (AuthoredRecord)(Activator.CreateInstance(type, nonPublic: true)
            ?? throw new InvalidOperationException($"{type.Name} cannot be copied: it has no parameterless constructor."));
        CopyAuthored(type, original, record, map);
        return record;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification =
        "The list exists, so its type was constructed, and List<T> keeps the parameterless constructor every " +
        "instantiation shares; a copy is made by it, never of a type the program did not make.")]
    private static IList NewListLike(IList list) => (IList)Activator.CreateInstance(list.GetType())!;

    private static FieldInfo[] AuthoredFields([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.AllFields)] Type type)
    {
        if (_authoredFields.TryGetValue(type, out var known))
            return known;
        var fields = new List<FieldInfo>();
        // GetFields on a derived type leaves out the private fields of its bases, so each level is
        // visited; DeclaredOnly keeps inherited fields from being listed twice.
        for (Type? current = type; current is not null && current != typeof(object); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(AuthoredAttribute)))
                    fields.Add(field);
            }
        }
        // If two threads collect the same type at once, both return the array stored first.
        return _authoredFields.GetOrAdd(type, fields.ToArray());
    }
}
