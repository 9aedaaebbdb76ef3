/*
 * Copies a game object in two passes that share one map from originals to copies. CloneHierarchy
 * first builds the whole tree with empty components and records each pair, then CopyFields fills
 * the components, with CopyValue turning any reference into the tree into its copy. The passes
 * can't be merged, because a field may point at an object that is cloned later. Reflection results
 * are kept in static caches used under a lock, since runtimes on different threads share them.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Skitter.Platform;

/// <summary>
/// Deep copies of game objects. Every field of a component is copied except [NonSerialized] ones (run-time
/// handles); references into the copied hierarchy point at the copies, others stay. Arrays, lists and
/// [Serializable] classes are copied too, so a copy never shares mutable settings with its original.
/// </summary>
internal static class Instantiator
{
    static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();
    static readonly Dictionary<Type, bool> HoldsReferencesCache = new();

    /// <summary>
    /// A component is copied by copying its whole game object; the map then gives back the copy
    /// that matches the argument, so the caller gets the same type it passed in.
    /// </summary>
    public static T Copy<T>(T original, (Vector3 Position, Quaternion Rotation)? pose) where T : Object
    {
        GameObject source = original switch
        {
            GameObject go => go,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"Cannot instantiate {original.GetType().Name}", nameof(original)),
        };
        // Keys are compared by reference because Object and serializable classes can define their
        // own equality, which would merge separate instances into one copy.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneHierarchy(source, map);
        copy.name = source.name + "(Clone)";
        // The copy has no parent, so its local pose is its world pose. A source at local (1,0,0)
        // under an unrotated, unscaled parent at (5,0,0) gives a copy at (6,0,0).
        copy.transform.localPosition = pose?.Position ?? source.transform.position;
        copy.transform.localRotation = pose?.Rotation ?? source.transform.rotation;
        copy.transform.localScale = source.transform.lossyScale;

        // Loops over a snapshot because CopyFields adds lists, arrays and serializable objects to
        // the map, and a dictionary must not grow while it is enumerated.
        foreach (var (from, to) in new List<KeyValuePair<object, object>>(map))
            if (from is Component c && c is not Transform) CopyFields(c, (Component)to, map);

        // Waking comes last so that Awake sees filled fields. Outside a frame or during a scene
        // build this does nothing, and the components wait for AwakePending.
        copy.Runtime.WakeSubtree(copy);
        return (T)map[original];
    }

    static GameObject CloneHierarchy(GameObject source, Dictionary<object, object> map)
    {
        var copy = new GameObject(source.name) { tag = source.tag, layer = source.layer };
        copy.SetActiveSilently(source.activeSelf);
        map[source] = copy;
        map[source.transform] = copy.transform;
        copy.transform.localPosition = source.transform.localPosition;
        copy.transform.localRotation = source.transform.localRotation;
        copy.transform.localScale = source.transform.localScale;
        foreach (var component in source.Components)
        {
            // The new game object already has its transform, which was mapped above.
            if (component is Transform || component.IsDestroyed) continue;
            map[component] = copy.AddComponent(component.GetType());
        }
        for (int i = 0; i < source.transform.childCount; i++)
        {
            var child = CloneHierarchy(source.transform.GetChild(i).gameObject, map);
            child.transform.SetParent(copy.transform, false);
        }
        return copy;
    }

    /// <summary>
    /// The enabled flag is carried over by hand because FieldsOf stops at GameBehaviour and doesn't
    /// return that class's own fields.
    /// </summary>
    static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        if (from is GameBehaviour fb && to is GameBehaviour tb) tb.SetEnabledSilently(fb.enabled);
        foreach (var field in FieldsOf(from.GetType()))
            field.SetValue(to, CopyValue(field.GetValue(from), map));
    }

    /// <summary>
    /// Decides by run-time type whether a value is remapped, copied or shared. Strings, delegates
    /// and classes that are neither List nor marked [Serializable] themselves are shared with the
    /// original.
    /// </summary>
    static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case Object o:
                // An object outside the copied tree isn't in the map and is kept as it is, for
                // example a reference to another scene object.
                return map.TryGetValue(o, out var mapped) ? mapped : o;
            case string or Delegate:
                return value;
            case Array array:
                return CopyArray(array, map);
        }
        var type = value.GetType();
        if (type.IsValueType) return HoldsReferences(type) ? CopyStruct(value, type, map) : value;
        // Two fields that share one instance also share one copy. For this to end reference cycles
        // too, each copy must enter the map before its contents are copied.
        if (map.TryGetValue(value, out var done)) return done;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            map[value] = list;
            foreach (var item in (IList)value) list.Add(CopyValue(item, map));
            return list;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false))
        {
            // No constructor runs, so the type needs no parameterless one; fields marked
            // [NonSerialized] are left at their default values.
            var clone = RuntimeHelpers.GetUninitializedObject(type);
            map[value] = clone;
            foreach (var field in FieldsOf(type)) field.SetValue(clone, CopyValue(field.GetValue(value), map));
            return clone;
        }
        return value;
    }

    /// <summary>
    /// The shallow clone is already enough for elements such as int. Only one-dimensional arrays
    /// whose elements may hold references are then copied element by element; arrays of higher rank
    /// keep the cloned elements.
    /// </summary>
    static Array CopyArray(Array array, Dictionary<object, object> map)
    {
        if (map.TryGetValue(array, out var done)) return (Array)done;
        var clone = (Array)array.Clone();
        map[array] = clone;
        var element = array.GetType().GetElementType()!;
        if (array.Rank == 1 && (!element.IsValueType || HoldsReferences(element)))
            for (int i = 0; i < array.Length; i++) clone.SetValue(CopyValue(array.GetValue(i), map), i);
        return clone;
    }

    /// <summary>The value arrives boxed, so its fields are set on that box, a copy of the original's.</summary>
    static object CopyStruct(object boxed, Type type, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(type)) field.SetValue(boxed, CopyValue(field.GetValue(boxed), map));
        return boxed;
    }

    /// <summary>Whether a struct has, at any depth, a field that may point into the copied hierarchy.</summary>
    static bool HoldsReferences(Type type)
    {
        // Ends the recursion: primitives and enums hold no references. Any class-typed field
        // counts as one, even a string, so a struct of two floats gives false and one with a float
        // and a string gives true.
        if (type.IsPrimitive || type.IsEnum) return false;
        lock (HoldsReferencesCache)
            if (HoldsReferencesCache.TryGetValue(type, out bool cached)) return cached;
        bool holds = false;
        foreach (var field in FieldsOf(type))
            if (!field.FieldType.IsValueType || (field.FieldType != type && HoldsReferences(field.FieldType))) { holds = true; break; }
        lock (HoldsReferencesCache) HoldsReferencesCache[type] = holds;
        return holds;
    }

    /// <summary>Instance fields declared below the platform's own base classes, [NonSerialized] ones left out.</summary>
    static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached)) return cached;
            var fields = new List<FieldInfo>();
            // Walks up one type at a time because GetFields on a derived type leaves out the
            // private fields of its bases. Stopping at the platform's base classes keeps state
            // such as the instance id from being overwritten.
            for (var t = type; t != null && t != typeof(GameBehaviour) && t != typeof(Component) && t != typeof(Object) && t != typeof(object); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsDefined(typeof(NonSerializedAttribute), false)) fields.Add(f);
            var result = fields.ToArray();
            FieldCache[type] = result;
            return result;
        }
    }
}
