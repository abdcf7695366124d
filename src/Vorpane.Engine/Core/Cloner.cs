/*
 * Cloning runs in two passes over one map from source objects to their copies. CloneTree first
 * builds the objects, transforms and empty components and fills the map; CopyFields then copies
 * each component's fields, with Remap swapping mapped references. Instantiate drives both inside a
 * runtime batch, applies the parent and pose, and returns the counterpart of what it was given.
 * FieldCache is shared between calls and guarded by a lock.
 */
using System.Collections;
using System.Reflection;

namespace Vorpane.Engine;

/// <summary>
/// Copies a hierarchy with all components and their field values. References that point inside the copied
/// hierarchy are remapped to the copy; references outside it stay as they are.
/// </summary>
internal static class Cloner
{
    public static T Instantiate<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.destroyed)
        {
            throw new InvalidOperationException($"'{original.name}' has been destroyed and cannot be cloned.");
        }
        var sourceObject = original switch
        {
            GameObject go => go,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"{original.GetType().Name} cannot be cloned.", nameof(original)),
        };
        var runtime = EngineRuntime.Current;
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        GameObject clone;
        using (runtime.BeginBatch())
        {
            clone = CloneTree(sourceObject, map);
            clone.name = sourceObject.name + "(Clone)";
            // This pass must wait until the whole tree is mapped. A component on the root may
            // refer to one on a child that is created later, and copying its fields sooner would
            // leave it pointing at the source.
            foreach (var (from, to) in map)
            {
                if (from is Component src && src is not Transform)
                {
                    CopyFields(src, (Component)to, map);
                }
            }
            // The parent is attached before the pose is set, so the requested position and
            // rotation are applied with that parent in place. Without them the copied local pose
            // stands.
            if (parent is not null)
            {
                clone.transform.SetParentRaw(parent);
            }
            if (position is { } p)
            {
                clone.transform.position = p;
            }
            if (rotation is { } r)
            {
                clone.transform.rotation = r;
            }
            if (parent is not null)
            {
                runtime.OnParentChanged(clone);
            }
        }
        // Passing a component clones its whole game object and children, and returns the component
        // that matches it in the copy.
        return original is GameObject ? (T)(EngineObject)clone : (T)map[original];
    }

    private static GameObject CloneTree(GameObject source, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = GameObject.CreateForClone(source.name, template: false);
        copy.tag = source.tag;
        copy.layer = source.layer;
        copy.selfActive = source.selfActive;
        copy.transform.CopyLocalFrom(source.transform);
        map[source] = copy;
        map[source.transform] = copy.transform;
        foreach (var c in source.components)
        {
            // The new object already has its Transform. Destroyed components get no map entry, so
            // a field that refers to one keeps the old reference.
            if (c is Transform || c.destroyed)
            {
                continue;
            }
            var info = ComponentTypeInfo.Get(c.GetType());
            var made = info.Create();
            made.SetEnabledRaw(c.enabled);
            made.Attach(copy);
            copy.components.Add(made);
            map[c] = made;
        }
        foreach (var child in source.transform.children)
        {
            if (child.gameObject.destroyed)
            {
                continue;
            }
            var childCopy = CloneTree(child.gameObject, map);
            childCopy.transform.SetParentRaw(copy.transform);
        }
        return copy;
    }

    private static void CopyFields(Component src, Component dst, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in ComponentTypeInfo.Get(src.GetType()).CloneFields)
        {
            f.SetValue(dst, Remap(f.GetValue(src), map, 0));
        }
    }

    /// <summary>
    /// Returns the value to store in the copy: a mapped engine object, a rebuilt container or
    /// record, or the value itself when it can be shared. The map tracks engine objects only, so
    /// two fields holding the same list or record end up with separate copies.
    /// </summary>
    private static object? Remap(object? value, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        switch (value)
        {
            case null:
            case string:
                return value;
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case Delegate d:
                return RemapDelegate(d, map);
        }
        var type = value.GetType();
        // Beyond 16 levels the value is shared with the source, which also ends the recursion for
        // records that refer back to themselves.
        if (type.IsPrimitive || type.IsEnum || depth > 16)
        {
            return value;
        }
        if (value is Array array)
        {
            var copy = (Array)array.Clone();
            // Array.Clone copies just the top level, which is enough for elements such as numbers
            // and strings; others are remapped one by one.
            if (NeedsDeepCopy(type.GetElementType()!))
            {
                for (var i = 0; i < copy.Length; i++)
                {
                    copy.SetValue(Remap(copy.GetValue(i), map, depth + 1), i);
                }
            }
            return copy;
        }
        // Matches List<T> itself, not classes derived from it.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            var list = (IList)Activator.CreateInstance(type, source.Count)!;
            var deep = NeedsDeepCopy(type.GetGenericArguments()[0]);
            foreach (var item in source)
            {
                list.Add(deep ? Remap(item, map, depth + 1) : item);
            }
            return list;
        }
        if (type.IsValueType || type.IsDefined(typeof(SerializableAttribute), false))
        {
            // Authored records are copied per clone, the way an editor serialises them.
            var copy = type.IsValueType ? value : System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(type);
            // A class instance starts blank, with no constructor run, so each field must be filled
            // in and those marked NonSerialized stay at their defaults. A struct already holds its
            // values and is walked only if something inside may need remapping.
            if (!type.IsValueType || NeedsDeepCopy(type))
            {
                foreach (var f in Fields(type))
                {
                    f.SetValue(copy, Remap(f.GetValue(value), map, depth + 1));
                }
            }
            return copy;
        }
        // Instances of classes without the Serializable attribute are shared by source and copy.
        return value;
    }

    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = [];

    private static FieldInfo[] Fields(Type type)
    {
        lock (FieldCache)
        {
            if (!FieldCache.TryGetValue(type, out var fields))
            {
                var list = new List<FieldInfo>();
                // The base types are walked one by one because reflection does not return a base
                // class's private fields when asked for those of a derived type.
                for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
                {
                    foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        if (!f.IsDefined(typeof(NonSerializedAttribute), false))
                        {
                            list.Add(f);
                        }
                    }
                }
                fields = [.. list];
                FieldCache[type] = fields;
            }
            return fields;
        }
    }

    /// <summary>
    /// Decides from the declared type whether values can be copied as they stand. A struct holding
    /// a GameObject gives true, a System.Numerics vector gives false, and reference types other
    /// than string give true even if Remap then shares the instance.
    /// </summary>
    private static bool NeedsDeepCopy(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string))
        {
            return false;
        }
        if (t.IsValueType)
        {
            // Numeric structs such as vectors hold no references.
            return !t.Namespace!.StartsWith("System", StringComparison.Ordinal) && Array.Exists(Fields(t), f => NeedsDeepCopy(f.FieldType));
        }
        return true;
    }

    /// <summary>
    /// Rebinds each handler whose target lies in the copied hierarchy, so an event on the clone
    /// calls the clone's component and not the source's. Static handlers and outside targets are
    /// kept, and the call order is preserved.
    /// </summary>
    private static Delegate? RemapDelegate(Delegate d, Dictionary<EngineObject, EngineObject> map)
    {
        Delegate? result = null;
        foreach (var part in d.GetInvocationList())
        {
            var target = part.Target is EngineObject eo && map.TryGetValue(eo, out var mapped) ? mapped : part.Target;
            var rebuilt = ReferenceEquals(target, part.Target) ? part : Delegate.CreateDelegate(part.GetType(), target, part.Method);
            result = Delegate.Combine(result, rebuilt);
        }
        return result;
    }
}
