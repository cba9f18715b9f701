using System.Collections;
using System.Collections.Concurrent;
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
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> _authoredFields = new();

    public static SceneObject Copy(SceneObject template) =>
        Copy(template, new Dictionary<object, object>(ReferenceEqualityComparer.Instance));

    /// <summary>Copies <paramref name="template"/>'s tree, filling <paramref name="map"/> from originals to copies.</summary>
    public static SceneObject Copy(SceneObject template, Dictionary<object, object> map)
    {
        var copy = CopyTree(template, parent: null, map);
        copy.Name = template.Name + "(Clone)";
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

    private static void CopyAuthored(object source, object target, Dictionary<object, object> map)
    {
        foreach (var field in AuthoredFields(source.GetType()))
            field.SetValue(target, CopyValue(field.GetValue(source), map));
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Asset or string or Delegate:
                return value;
            case Array array:
                {
                    var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                    for (var i = 0; i < array.Length; i++)
                        copy.SetValue(CopyValue(array.GetValue(i), map), i);
                    return copy;
                }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in list)
                        copy.Add(CopyValue(item, map));
                    return copy;
                }
        }
        var type = value.GetType();
        if (type.IsValueType || AuthoredFields(type).Length == 0)
            return value;
        // A plain record of authored values: a copy of its own, with references remapped.
        var record = Activator.CreateInstance(type, nonPublic: true)
            ?? throw new InvalidOperationException($"{type.Name} cannot be copied: it has no parameterless constructor.");
        CopyAuthored(value, record, map);
        return record;
    }

    private static FieldInfo[] AuthoredFields(Type type) => _authoredFields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(object); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(AuthoredAttribute)))
                    fields.Add(field);
            }
        }
        return fields.ToArray();
    });
}
