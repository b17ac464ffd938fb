/*
 * Clones a scene subtree in two passes that share one map from each source object or component to
 * its copy. CopyTree first builds the objects and bare components and fills the map; Copy then
 * runs CopyFields over the component pairs. Fields must wait until the map is complete, because a
 * component may refer to a sibling or child that is built after it.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Groundworks.Engine.Scene;

/// <summary>
/// Deep copies of object trees with their components and field values. References that point inside
/// the copied tree are redirected to the copies; references outside it are kept.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Copy(GameWorld world, SceneObject template, SceneObject? parent)
    {
        // Keys compare by identity, so two components that override Equals and count as equal
        // still get separate copies.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(world, template, parent, map);
        foreach (var (source, target) in map.ToArray())
        {
            if (source is Component sc && target is Component tc) CopyFields(sc, tc, map);
        }
        return copy;
    }

    private static SceneObject CopyTree(GameWorld world, SceneObject source, SceneObject? parent, Dictionary<object, object> map)
    {
        var copy = world.CreateObject(source.Name, parent);
        copy.Tag = source.Tag;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        if (!source.ActiveSelf) copy.SetActive(false);
        map[source] = copy;
        foreach (var component in source.Components)
        {
            // Destroyed components never enter the map, so a field that refers to one keeps
            // pointing at the source's instance.
            if (component.IsDestroyed) continue;
            var clone = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            clone.SetEnabledQuietly(component.Enabled);
            map[component] = clone;
            // The clone is attached and registered with the field values its constructor gave it;
            // the source's values arrive in the second pass.
            copy.AddComponent(clone);
        }
        foreach (var child in source.Children)
        {
            if (!child.IsDestroyed) CopyTree(world, child, copy, map);
        }
        return copy;
    }

    private static void CopyFields(Component source, Component target, Dictionary<object, object> map)
    {
        foreach (var field in Fields(source.GetType()))
        {
            field.SetValue(target, CopyValue(field.GetValue(source), map));
        }
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Component:
                // If the template holds child B, a field pointing to B gets B's copy, while one
                // pointing to an object outside stays unchanged.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case string:
                return value;
            case Array array:
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
                return copy;
            // Only List<> itself matches; a class derived from it falls to the default case.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var newList = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) newList.Add(CopyValue(item, map));
                return newList;
            // Value types are copied by the assignment, but other reference objects, such as
            // dictionaries, end up shared by source and copy.
            default:
                return value;
        }
    }

    /// <summary>Instance fields declared by the component's own classes (not the engine's base).</summary>
    private static FieldInfo[] Fields(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Reflection does not return a base class's private fields for a derived type, so each
        // level is read separately, stopping before Component.
        for (var c = t; c is not null && c != typeof(Component); c = c.BaseType)
        {
            fields.AddRange(c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        }
        return fields.ToArray();
    });
}
