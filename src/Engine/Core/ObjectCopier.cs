using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace MarketYear.Engine;

/// <summary>
/// Copies an object with its children and components. A component's public fields and fields
/// marked <see cref="SerializeFieldAttribute"/> are copied (not those marked
/// <see cref="NonSerializedAttribute"/>), and so is a behaviour's enabled flag; references to
/// objects inside the copied hierarchy point into the copy, other references are shared. Arrays
/// and lists are copied element by element, and plain data classes marked
/// <see cref="SerializableAttribute"/> are copied field by field the same way, so a copy never
/// shares mutable data with its original. Without a parent the copy takes the original's world
/// pose. The copy goes live (Awake, OnEnable) once it is complete.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fields = new();

    public static T Copy<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation, bool worldPositionStays = false)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (!original.IsAlive)
        {
            throw new ArgumentException("Cannot copy a destroyed object", nameof(original));
        }
        var sourceObject = original switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException($"Cannot copy {original.GetType().Name}", nameof(original)),
        };
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(sourceObject, map);
        copy.Transform.CopyPoseFrom(sourceObject.Transform);
        var components = new List<(Component From, Component To)>();
        foreach (var (from, to) in map)
        {
            if (from is Component source && to is Component target && source is not Transform)
            {
                components.Add((source, target));
            }
        }
        foreach (var (source, target) in components)
        {
            CopyFields(source, target, map);
            if (source is Behaviour b)
            {
                // the copy is not live yet, so this raises nothing
                ((Behaviour)target).Enabled = b.Enabled;
            }
        }
        foreach (var (source, target) in components)
        {
            target.OnCopied(source);
        }

        // place the finished copy quietly, then let it go live in one pass
        using (Lifecycle.Quiet())
        {
            var template = parent?.GameObject.IsTemplate ?? false;
            copy.SetTemplate(template);
            var t = copy.Transform;
            if (parent is not null)
            {
                t.SetParent(parent, false);
                if (worldPositionStays)
                {
                    t.Position = sourceObject.Transform.Position;
                    t.Rotation = sourceObject.Transform.Rotation;
                }
            }
            else
            {
                if (!template)
                {
                    GameLoop.Require().Scenes.AddRoot(copy);
                }
                if (sourceObject.Transform.Parent is not null)
                {
                    // a copy of a child stands where the child stands
                    t.LocalScale = sourceObject.Transform.LossyScale;
                    t.Rotation = sourceObject.Transform.Rotation;
                    t.Position = sourceObject.Transform.Position;
                }
            }
            if (rotation is { } r)
            {
                t.Rotation = r;
            }
            if (position is { } p)
            {
                t.Position = p;
            }
            Lifecycle.RefreshActivity(copy);
        }
        if (Lifecycle.IsLive(copy))
        {
            Lifecycle.GoLive(copy);
        }
        return (T)(original is GameObject ? copy : map[original]);
    }

    /// <summary>Makes the hierarchy as an unattached template, so nothing runs until it is complete.</summary>
    private static GameObject CopyTree(GameObject source, Dictionary<object, object> map)
    {
        var copy = GameObject.CreateTemplate(source.Name);
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var c in source.ComponentList)
        {
            if (c is Transform || !c.IsAlive)
            {
                continue;
            }
            var made = (Component)Activator.CreateInstance(c.GetType())!;
            made.Attach(copy);
            copy.ComponentList.Add(made);
            map[c] = made;
        }
        foreach (var child in source.Transform.ChildList)
        {
            if (!child.IsAlive)
            {
                continue;
            }
            var childCopy = CopyTree(child.GameObject, map);
            childCopy.Transform.CopyPoseFrom(child);
            childCopy.Transform.SetParent(copy.Transform, false);
        }
        return copy;
    }

    private static void CopyFields(object source, object target, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(source.GetType()))
        {
            f.SetValue(target, Remap(f.GetValue(source), map));
        }
    }

    /// <summary>Plain data the copy gets its own instance of: the game's [Serializable] classes and structs.</summary>
    private static bool IsPlainData(Type type) =>
        type.IsDefined(typeof(SerializableAttribute), inherit: false) && !type.IsPrimitive && !type.IsEnum &&
        !typeof(Delegate).IsAssignableFrom(type) && type.Assembly != typeof(object).Assembly &&
        !(type.Namespace?.StartsWith("System", StringComparison.Ordinal) ?? false);

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject e:
                return map.TryGetValue(e, out var inCopy) ? inCopy : e;
            case string:
                return value;
            case var _ when IsPlainData(value.GetType()):
                var type = value.GetType();
                if (!type.IsValueType && map.TryGetValue(value, out var seen))
                {
                    // shared or cyclic data stays shared within the copy
                    return seen;
                }
                // the constructor runs, so fields the copy does not carry keep their initial values
                var plain = type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null
                    ? Activator.CreateInstance(type)!
                    : RuntimeHelpers.GetUninitializedObject(type);
                if (!type.IsValueType)
                {
                    map[value] = plain;
                }
                CopyFields(value, plain, map);
                return plain;
            case Array array:
                var element = array.GetType().GetElementType()!;
                var copyArray = Array.CreateInstance(element, array.Length);
                for (var i = 0; i < array.Length; i++)
                {
                    copyArray.SetValue(Remap(array.GetValue(i), map), i);
                }
                return copyArray;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var copyList = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                {
                    copyList.Add(Remap(item, map));
                }
                return copyList;
            default:
                return value;
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => fields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(Component) && k != typeof(Behaviour) && k != typeof(object); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && !f.IsPublic && f.GetCustomAttribute<SerializeFieldAttribute>() is null)
                {
                    continue;
                }
                var copied = (f.IsPublic || f.GetCustomAttribute<SerializeFieldAttribute>() is not null) &&
                             f.GetCustomAttribute<NonSerializedAttribute>() is null;
                if (copied)
                {
                    list.Add(f);
                }
            }
        }
        return [.. list];
    });
}
