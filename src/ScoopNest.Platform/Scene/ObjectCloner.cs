/*
 * Clone works in passes over one identity map from template objects to copies. CopyTree first
 * makes shallow copies of the whole tree and fills the map, then RemapFields walks each copied
 * component and swaps mapped references, arrays, lists and delegates. Only then is the copy
 * attached to a parent or the active scene, told it was cloned, and activated. The order matters:
 * remapping needs a complete map, and the hooks need remapped fields and a final place in the
 * hierarchy.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace ScoopNest.Platform.Scene;

/// <summary>
/// Copies an object tree the way an editor's prefab instantiation does: every component is copied field by field, and
/// any reference to an object or component inside the template (also inside arrays, lists and delegates) is pointed
/// at its copy. Arrays and lists are copied, never shared with the template.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    /// <summary>
    /// MemberwiseClone is protected, hence the reflection. It runs no constructor or field
    /// initializer, so every reference field starts out shared with the template.
    /// </summary>
    private static readonly MethodInfo MemberwiseCloneMethod = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static GameObject Clone(GameObject template, Transform? parent, bool worldPositionStays)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(template, map);
        // Waits for the full tree because a field may point at an object copied later, such as a
        // parent component holding its child.
        foreach (var pair in map)
            if (pair.Value is Component c) RemapFields(c, map);

        if (parent != null)
        {
            copy.Transform.SetParentForClone(parent);
            // Needs the parent set first, since the setter converts through it: world x 5 under an
            // unrotated parent at x 3 with scale 2 gives local x 1. Rotation and scale keep their
            // local values either way.
            if (worldPositionStays) copy.Transform.Position = template.Transform.Position;
        }
        else
        {
            var scene = Hosting.Engine.Current.Scenes.ActiveScene;
            copy.SetSceneForRoot(scene);
            scene.AddRoot(copy);
        }
        foreach (var pair in map)
            if (pair.Value is Component c) c.CallOnCloned();
        copy.RefreshActiveInHierarchy(false);
        return copy;
    }

    private static GameObject CopyTree(GameObject source, Dictionary<object, object> map)
    {
        var t = (Transform)MemberwiseCloneMethod.Invoke(source.Transform, null)!;
        // The shallow copy still holds the template's child list; without a new one, adding child
        // copies would alter the template.
        t.ResetHierarchyForClone();
        var copy = GameObject.CreateDetached(source.Name, t);
        copy.Tag = source.Tag;
        copy.SetActiveSelfSilently(source.ActiveSelf);
        map[source] = copy;
        map[source.Transform] = t;

        var comps = source.Components;
        // Starts at 1 because the transform was already copied and mapped above.
        for (int i = 1; i < comps.Count; i++)
        {
            var c = (Component)MemberwiseCloneMethod.Invoke(comps[i], null)!;
            if (c is Behaviour b) b.ResetLifecycleForClone();
            c.IsDestroyed = false;
            copy.AddClonedComponent(c);
            map[comps[i]] = c;
        }
        foreach (var child in source.Transform.Children)
        {
            var childCopy = CopyTree(child.GameObject, map);
            childCopy.Transform.SetParentForClone(t);
        }
        return copy;
    }

    private static void RemapFields(Component c, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var value = f.GetValue(c);
            if (value == null) continue;
            var remapped = Remap(value, f.FieldType, map);
            if (!ReferenceEquals(remapped, value)) f.SetValue(c, remapped);
        }
    }

    private static object Remap(object value, Type declared, Dictionary<object, object> map)
    {
        // References that lead outside the template are absent from the map and stay as they are.
        if (value is GameObject or Component) return map.TryGetValue(value, out var hit) ? hit : value;
        if (value is Delegate d) return RemapDelegate(d, map) ?? value;
        if (value is Array array)
        {
            var copy = (Array)array.Clone();
            if (!array.GetType().GetElementType()!.IsValueType)
                for (int i = 0; i < copy.Length; i++)
                {
                    var e = copy.GetValue(i);
                    if (e != null) copy.SetValue(Remap(e, e.GetType(), map), i);
                }
            return copy;
        }
        var type = value.GetType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type, ((ICollection)value).Count)!;
            bool refs = !type.GetGenericArguments()[0].IsValueType;
            foreach (var e in (IList)value) list.Add(refs && e != null ? Remap(e, e.GetType(), map) : e);
            return list;
        }
        // Anything else, such as a string, dictionary or plain class instance, remains shared with
        // the template.
        return value;
    }

    private static Delegate? RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var part in d.GetInvocationList())
        {
            // Static handlers have no target and outside targets are unmapped, so both are kept,
            // in their original order.
            var target = part.Target;
            var rebound = target != null && map.TryGetValue(target, out var newTarget)
                ? Delegate.CreateDelegate(part.GetType(), newTarget, part.Method)
                : part;
            result = Delegate.Combine(result, rebound);
        }
        return result;
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, t =>
    {
        var fields = new List<FieldInfo>();
        // Goes up level by level because GetFields omits private fields of base classes. Stopping
        // at Transform leaves its parent and child links to SetParentForClone.
        for (var k = t; k != null && k != typeof(Component) && k != typeof(Behaviour) && k != typeof(Transform) && k != typeof(object); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType && !f.IsInitOnly && f.GetCustomAttribute<NoCloneRemapAttribute>() == null) fields.Add(f);
        return fields.ToArray();
    });
}

/// <summary>Leaves a field shared between a template and its copies (caches that are safe to share).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NoCloneRemapAttribute : Attribute { }
