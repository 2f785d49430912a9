/*
 * Copies in two passes. CopyTree first builds the detached copy from the root down, gives each
 * cloned component its own arrays, lists and data objects, and records which copy stands for which
 * original. Remap then goes over the cloned components and swaps references using that record. The
 * second pass must wait for the whole tree, since a component may refer to a part that is copied
 * after it.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace TruckGame.Platform.Core;

/// <summary>
/// Copies an object tree with its components. Field values are copied; arrays, lists and the game's own
/// plain data classes are copied too (not shared), and references that point inside the copied tree are
/// turned to the matching part of the copy.
/// </summary>
internal static class ObjectCopier
{
    /// <summary>
    /// Saves repeating the reflection walk for each copy of the same type.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Copy(GameObject original)
    {
        // Compares by identity, so no Equals override can make two parts of the tree count as one.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copies = new List<Component>();
        var root = CopyTree(original, map, copies);
        foreach (var c in copies)
        {
            Remap(c, map);
        }

        return root;
    }

    private static GameObject CopyTree(GameObject src, Dictionary<EngineObject, EngineObject> map, List<Component> copies)
    {
        var dst = new GameObject(src.name, detached: true)
        {
            tag = src.tag,
            layer = src.layer,
        };
        dst.SetActiveSilently(src.activeSelf);
        dst.transform.SetLocalDirect(src.transform.localPosition, src.transform.localRotation, src.transform.localScale);
        map[src] = dst;
        // The new object already has its own transform, which is why the pair is recorded here and
        // Transform is skipped in the loop below.
        map[src.transform] = dst.transform;
        foreach (var c in src.Components)
        {
            if (c is Transform || c.IsDestroyed)
            {
                continue;
            }

            var cc = c.CloneDetached();
            // Works in place on the clone, so it must never be given the original component.
            DeepCopyFields(cc);
            map[c] = cc;
            copies.Add(cc);
            dst.AttachComponent(cc);
        }

        foreach (var child in src.transform.Children)
        {
            if (child.IsDestroyed)
            {
                continue;
            }

            var cc = CopyTree(child.gameObject, map, copies);
            dst.transform.AddChildInternal(cc.transform);
        }

        return dst;
    }

    /// <summary>
    /// Walks up the base classes one at a time because reflection does not return a base class's
    /// private fields from the derived type. It stops at the engine's base classes, so their fields
    /// are neither deep-copied nor remapped here.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(Behaviour) && k != typeof(Component) && k != typeof(EngineObject); k = k.BaseType)
        {
            // Readonly value fields need no work, as their values came with the clone. Readonly
            // reference fields stay in, since they may hold a list that must not be shared, and
            // reflection can still set them.
            list.AddRange(k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsInitOnly || !f.FieldType.IsValueType));
        }

        return list.ToArray();
    });

    private static void DeepCopyFields(object target)
    {
        foreach (var f in FieldsOf(target.GetType()))
        {
            var v = f.GetValue(target);
            if (v is null)
            {
                continue;
            }

            var copied = DeepCopyValue(v, 0);
            // Values handed back unchanged, such as strings and engine objects, need no write.
            if (!ReferenceEquals(copied, v))
            {
                f.SetValue(target, copied);
            }
        }
    }

    /// <summary>
    /// Plain objects are not recorded in a map, so one reached through two fields becomes two
    /// copies. The depth limit ends cycles: levels 0 to 8 are copied, and anything deeper is shared
    /// with the original. Engine objects are returned as they are and left to Remap; structs are
    /// too, so a list held inside one stays shared.
    /// </summary>
    private static object DeepCopyValue(object v, int depth)
    {
        if (depth > 8 || v is EngineObject or string or Delegate || v.GetType().IsValueType)
        {
            return v;
        }

        switch (v)
        {
            case Array a:
                {
                    var copy = (Array)a.Clone();
                    // Clone has already copied value elements; reference elements still point at
                    // the original's objects until replaced here.
                    if (!a.GetType().GetElementType()!.IsValueType)
                    {
                        for (var i = 0; i < copy.Length; i++)
                        {
                            if (copy.GetValue(i) is { } e)
                            {
                                copy.SetValue(DeepCopyValue(e, depth + 1), i);
                            }
                        }
                    }

                    return copy;
                }

            // Matches List<T> itself, not classes derived from it.
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(v.GetType())!;
                    foreach (var e in list)
                    {
                        copy.Add(e is null ? null : DeepCopyValue(e, depth + 1));
                    }

                    return copy;
                }
        }

        var type = v.GetType();
        // Only types recognised by assembly name or namespace are copied field by field.
        if (type.Assembly.GetName().Name?.StartsWith("Truck", StringComparison.Ordinal) == true || type.Namespace?.StartsWith("TruckGame", StringComparison.Ordinal) == true)
        {
            var copy = MemberwiseCopy(v);
            foreach (var f in FieldsOf(type))
            {
                if (f.GetValue(copy) is { } inner)
                {
                    f.SetValue(copy, DeepCopyValue(inner, depth + 1));
                }
            }

            return copy;
        }

        // Anything else, such as a Dictionary, stays shared between original and copy.
        return v;
    }

    /// <summary>
    /// MemberwiseClone is protected, hence the reflection. It runs no constructor, so data classes
    /// need no parameterless one.
    /// </summary>
    private static readonly MethodInfo CloneMethod = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static object MemberwiseCopy(object v) => CloneMethod.Invoke(v, null)!;

    /// <summary>
    /// Handles a field that holds an engine object and the elements of an array or list held
    /// directly in a field. References to objects outside the tree are not in the map and keep
    /// their target.
    /// </summary>
    private static void Remap(object target, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in FieldsOf(target.GetType()))
        {
            var v = f.GetValue(target);
            switch (v)
            {
                case EngineObject eo when map.TryGetValue(eo, out var mapped):
                    f.SetValue(target, mapped);
                    break;
                // The array is already the copy's own, made by DeepCopyFields, so writing into it
                // leaves the original untouched.
                case Array a when typeof(EngineObject).IsAssignableFrom(a.GetType().GetElementType()):
                    for (var i = 0; i < a.Length; i++)
                    {
                        if (a.GetValue(i) is EngineObject e && map.TryGetValue(e, out var m))
                        {
                            a.SetValue(m, i);
                        }
                    }

                    break;
                case IList list when v.GetType().IsGenericType && typeof(EngineObject).IsAssignableFrom(v.GetType().GetGenericArguments()[0]):
                    for (var i = 0; i < list.Count; i++)
                    {
                        if (list[i] is EngineObject e && map.TryGetValue(e, out var m))
                        {
                            list[i] = m;
                        }
                    }

                    break;
            }
        }
    }
}
