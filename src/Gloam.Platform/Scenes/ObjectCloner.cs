/*
 * Cloning runs in two passes that share one map from each original to its copy. CopyTree first
 * builds the objects, transforms and components and fills the map; RemapFields then rewrites the
 * fields of each copied component, with CopyValue deciding per value whether to redirect, copy or
 * share. The second pass has to wait for the full map, since a component may refer to an object
 * copied after it. The copy comes back inactive, and SceneObject.Instantiate activates it
 * afterwards.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Gloam.Platform.Scenes;

/// <summary>
/// Copies a live object tree. Fields that point into the copied tree are redirected to the copy;
/// lists, arrays and [Serializable] data classes are copied so the copy owns its own data;
/// everything else (assets, outside objects) is shared.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Clone(SceneObject original, Scene scene)
    {
        // Keys compare by reference, so a component type that overrides Equals cannot make two
        // originals share one entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        SceneObject copy = CopyTree(original, scene, null, map);
        foreach (var pair in map)
        {
            if (pair.Value is Component c) RemapFields(c, map);
        }
        return copy;
    }

    private static SceneObject CopyTree(SceneObject src, Scene scene, Transform? parent, Dictionary<object, object> map)
    {
        var dst = new SceneObject(src.Name, scene, attachToRoots: parent == null)
        {
            Tag = src.Tag,
            Layer = src.Layer,
        };
        dst.SetActiveSelfSilently(src.ActiveSelf);
        // The constructor marks a root active, so this clears it; Lifecycle.ActivateNew runs
        // later, once the fields point into the copy.
        dst.ActiveInHierarchy = false;
        if (parent != null) dst.Transform.SetParentForBuild(parent);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (Component c in src.Components)
        {
            // A skipped component gets no map entry, so a field that refers to it keeps the
            // original reference.
            if (c.IsDestroyed) continue;
            Component cc = c.CloneDetached();
            dst.AttachWithoutLifecycle(cc);
            map[c] = cc;
        }
        foreach (Transform child in src.Transform.Children)
        {
            if (!child.SceneObject.IsDestroyed) CopyTree(child.SceneObject, scene, dst.Transform, map);
        }
        return dst;
    }

    private static void RemapFields(object target, Dictionary<object, object> map)
    {
        foreach (FieldInfo f in FieldsOf(target.GetType()))
        {
            object? v = f.GetValue(target);
            if (v == null) continue;
            object? nv = CopyValue(v, map);
            // An unchanged value comes back as the same reference, boxed numbers included, and
            // needs no write.
            if (!ReferenceEquals(nv, v)) f.SetValue(target, nv);
        }
    }

    private static object? CopyValue(object v, Dictionary<object, object> map)
    {
        if (v is SceneObject or Transform or Component)
        {
            return map.TryGetValue(v, out object? mapped) ? mapped : v;
        }
        if (v is string || v.GetType().IsValueType) return v;
        if (v is ICopiedWithTree own) return own.CopyWithin(o => map.TryGetValue(o, out object? mapped) ? mapped : o);
        if (v is Array arr)
        {
            Type? et = arr.GetType().GetElementType();
            // Only one-dimensional arrays are copied; an int[2,3] stays shared with the original.
            if (et == null || arr.Rank != 1) return v;
            Array copy = Array.CreateInstance(et, arr.Length);
            for (int i = 0; i < arr.Length; i++)
            {
                object? e = arr.GetValue(i);
                copy.SetValue(e == null ? null : CopyValue(e, map), i);
            }
            return copy;
        }
        Type t = v.GetType();
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)v;
            var copy = (IList)Activator.CreateInstance(t, src.Count)!;
            foreach (object? e in src) copy.Add(e == null ? null : CopyValue(e, map));
            return copy;
        }
        if (t.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(t) && t.Namespace?.StartsWith("System", StringComparison.Ordinal) != true)
        {
            // The shallow clone still shares its lists and nested data with the source until
            // RemapFields replaces them field by field.
            object copy = RuntimeHelpers_MemberwiseClone(v);
            RemapFields(copy, map);
            return copy;
        }
        return v;
    }

    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static object RuntimeHelpers_MemberwiseClone(object v) => MemberwiseCloneMethod.Invoke(v, null)!;

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // DeclaredOnly returns one level at a time, so the walk up the base types also picks up
        // private fields of base classes. It stops at the first type in Component's own assembly
        // and namespace, so RemapFields leaves the fields declared there alone.
        for (Type? k = t; k != null && k != typeof(Component) && k != typeof(Behaviour) && k != typeof(object); k = k.BaseType)
        {
            if (k.Assembly == typeof(Component).Assembly && k.Namespace == typeof(Component).Namespace) break;
            foreach (FieldInfo f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.IsLiteral) fields.Add(f); // readonly lists too: a copy must not share them
            }
        }
        return fields.ToArray();
    });
}
