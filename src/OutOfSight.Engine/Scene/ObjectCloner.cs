/*
 * Copies a live object tree in passes, because a reference can be redirected only once its
 * target's copy exists. The first pass creates bare game objects and components with their parent
 * links, all inactive, and records each source with its copy in a map. The second copies field
 * values through that map. The root is placed and activated last, so hooks see a finished tree.
 * The map and pair list belong to one call; the static caches hold only reflection results per
 * type.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace OutOfSight.Engine;

/// <summary>
/// The deep copy behind <see cref="Object.Instantiate{T}(T, Transform?)"/>. Components are copied field by
/// field: the fields <see cref="SceneData.IsSceneField"/> calls scene data. Engine objects inside the copied tree map to their copies;
/// engine objects outside it (other scene objects, assets) are shared. Strings, numbers, enums and structs
/// are copied by value; arrays, lists and [Serializable] classes are copied deeply. Fields of other types
/// (delegates, dictionaries, interfaces, non-serializable classes) keep what the copy's constructor made.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// The caches are keyed by type alone, so whether a field is copied must not depend on the
    /// instance.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> _componentFields = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> _dataFields = new();
    private static readonly ConcurrentDictionary<Type, bool> _copyable = new();

    public static T Clone<T>(T original, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
        where T : Object
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
        {
            throw new ArgumentException($"Cannot instantiate '{original.Name}': it has been destroyed. Keep a live template to copy from.", nameof(original));
        }

        if (parent is not null && parent.IsDestroyed)
        {
            throw new ArgumentException($"Cannot instantiate '{original.Name}' under '{parent.Name}': the parent has been destroyed.", nameof(parent));
        }

        var sourceRoot = original switch
        {
            GameObject gameObject => gameObject,
            Component component => component.GameObject,
            _ => throw new ArgumentException($"Cannot instantiate '{original.Name}': only game objects and components can be copied.", nameof(original)),
        };

        // Keys compare by reference, so two distinct data objects whose Equals calls them equal
        // still get separate copies.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var copyRoot = CopyStructure(sourceRoot, map, pairs);
        copyRoot.Name = sourceRoot.Name + "(Clone)";

        // Starts only after the whole structure exists, so a field on the root can refer to a
        // component deep in the tree, and the reverse.
        foreach (var (source, copy) in pairs)
        {
            CopyFields(source, copy, map);
            copy.CopyEngineStateFrom(source);
        }

        // Place the copy while it is switched off, so that its Awake and OnEnable already see the final pose.
        var activeSelf = copyRoot.ActiveSelf;
        copyRoot.SetActiveSelfWithoutNotify(false);
        if (parent is not null)
        {
            copyRoot.Transform.SetParent(parent, worldPositionStays);
        }

        // A rotation given without a position is not applied; a position without a rotation gets
        // identity.
        if (position is { } p)
        {
            copyRoot.Transform.SetPositionAndRotation(p, rotation ?? Quaternion.Identity);
        }

        // Everything is in place: now wake and enable the copy, parents before children.
        copyRoot.SetActiveSelfWithoutNotify(activeSelf);
        // Under an inactive parent, such as the scene's template root, the copy stays inactive and
        // nothing wakes.
        copyRoot.RefreshActiveInHierarchy();
        // For a component this returns its counterpart on the copied root, although the whole game
        // object was copied.
        return (T)map[original];
    }

    private static GameObject CopyStructure(GameObject source, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var transform = (Transform)Activator.CreateInstance(source.Transform.GetType(), nonPublic: true)!;
        var copy = GameObject.CreateForClone(source.Name, transform);
        // The game object's constructor sets the active-in-hierarchy flag. Left set, the final
        // refresh could find nothing to change and return before running any hooks.
        copy.MarkInactiveForDestruction();
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.SetActiveSelfWithoutNotify(source.ActiveSelf);
        map[source] = copy;
        map[source.Transform] = transform;
        pairs.Add((source.Transform, transform));

        var components = source.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            // The transform was created with the object and paired above. A destroyed component
            // gets no map entry, so references to it keep pointing at the source.
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }

            var clone = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            // Waking here would run hooks before the fields are copied.
            copy.AddExisting(clone, wake: false);
            map[component] = clone;
            pairs.Add((component, clone));
        }

        var children = source.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var childSource = children[i].GameObject;
            if (childSource.IsDestroyed)
            {
                continue;
            }

            var child = CopyStructure(childSource, map, pairs);
            // The constructor registers every new object as a scene root. Without this removal a
            // child would be both root and child, and scene queries would visit it twice.
            copy.Scene.RemoveRoot(child);
            transform.AttachChildForClone(child.Transform);
        }

        return copy;
    }

    private static void CopyFields(Component source, Component copy, Dictionary<object, object> map)
    {
        foreach (var field in _componentFields.GetOrAdd(source.GetType(), ComponentFields))
        {
            field.SetValue(copy, CopyValue(field.GetValue(source), map));
        }
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case Object engineObject:
                // Only the copied tree is in the map, so a miss means an outside object, which is
                // shared.
                return map.TryGetValue(engineObject, out var mapped) ? mapped : engineObject;
            case string:
                return value;
            default:
                break;
        }

        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || type == typeof(decimal))
        {
            return value;
        }

        if (type.IsValueType)
        {
            // A Vector3 holds only floats and passes through as it is; a struct with a list field
            // needs that list copied too.
            return ContainsReferences(type) ? CopyData(value, type, map, boxedCopy: true) : value;
        }

        // Keeps sharing and cycles intact: two fields holding the same list end up with one copied
        // list.
        if (map.TryGetValue(value, out var known))
        {
            return known;
        }

        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            // Registered before it is filled, so an element that leads back to this array finds
            // the copy instead of recursing forever.
            map[value] = copy;
            for (var i = 0; i < array.Length; i++)
            {
                copy.SetValue(CopyValue(array.GetValue(i), map), i);
            }

            return copy;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type, ((ICollection)value).Count)!;
            map[value] = list;
            foreach (var item in (IList)value)
            {
                list.Add(CopyValue(item, map));
            }

            return list;
        }

        return CopyData(value, type, map, boxedCopy: false);
    }

    /// <summary>Copies a [Serializable] class, or a boxed struct that holds references, field by field.</summary>
    private static object CopyData(object value, Type type, Dictionary<object, object> map, bool boxedCopy)
    {
        object copy;
        if (boxedCopy)
        {
            // Unboxing and reboxing gives a fresh box to write the copied fields into.
            copy = RuntimeHelpers.GetObjectValue(value)!;
        }
        else
        {
            // Without a parameterless constructor no initializers run, so fields that are not
            // copied stay at their defaults. In the boxed case above, such fields keep the
            // source's values.
            copy = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is { } constructor
                ? constructor.Invoke(null)
                : RuntimeHelpers.GetUninitializedObject(type);
            map[value] = copy;
        }

        foreach (var field in _dataFields.GetOrAdd(type, DataFields))
        {
            field.SetValue(copy, CopyValue(field.GetValue(value), map));
        }

        return copy;
    }

    private static FieldInfo[] ComponentFields(Type type)
    {
        var fields = new List<FieldInfo>();
        // Walks up type by type because GetFields on a derived type leaves out private fields of
        // its bases. It stops at the engine's base types, whose state CopyEngineStateFrom handles.
        for (var t = type; t is not null && !IsEngineBase(t); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (SceneData.IsSceneField(field) && IsCopyable(field.FieldType))
                {
                    fields.Add(field);
                }
            }
        }

        return [.. fields];
    }

    private static FieldInfo[] DataFields(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Private fields count here too unless marked [NonSerialized]; the scene field
                // rule applies to components only.
                if (!field.IsDefined(typeof(NonSerializedAttribute), inherit: false) && IsCopyable(field.FieldType))
                {
                    fields.Add(field);
                }
            }
        }

        return [.. fields];
    }

    private static bool IsEngineBase(Type type) =>
        type == typeof(Object) || type == typeof(Component) || type == typeof(Behaviour) || type == typeof(Transform);

    /// <summary>
    /// The runtime check is a generic method, so a type known only at run time has to be bound by
    /// reflection.
    /// </summary>
    private static bool ContainsReferences(Type type) =>
        (bool)typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!.MakeGenericMethod(type).Invoke(null, null)!;

    /// <summary>
    /// Judges the declared type, not the value. List&lt;int[]&gt; passes by way of int[] and then
    /// int. A class is not searched field by field, so self-referencing types end the recursion.
    /// </summary>
    private static bool IsCopyable(Type type) => _copyable.GetOrAdd(type, static t =>
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal) || typeof(Object).IsAssignableFrom(t))
        {
            return true;
        }

        if (t.IsValueType)
        {
            return !t.IsByRefLike;
        }

        if (t.IsArray)
        {
            // CopyValue walks arrays with a single index, so int[][] is accepted and int[,] is
            // not.
            return t.GetArrayRank() == 1 && IsCopyable(t.GetElementType()!);
        }

        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            return IsCopyable(t.GetGenericArguments()[0]);
        }

        // Plain data the game marks [Serializable]; the runtime's own types and delegates are not scene data.
        return t.IsClass && !t.IsAbstract && t.IsDefined(typeof(SerializableAttribute), inherit: false) && !typeof(Delegate).IsAssignableFrom(t) && t.Assembly != typeof(object).Assembly;
    });
}
