/*
 * Copies a tree in two passes that share one map from each original to its copy. CopyTree first
 * builds the objects and components and fills the map; CopyFields then sets the fields, with
 * CopyValue looking up engine references in that map. OnCopied and the placement follow while the
 * lifecycle is still suspended, and ActivateTree comes last, on finished components.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Orvane.Platform.Core;

/// <summary>
/// Deep copies of object trees. The values set per scene object (public and [SceneField] fields) are copied;
/// references into the copied tree are pointed at the copies, references outside it are kept. Lists, arrays and
/// [Serializable] records are copied by value, everything else (assets, shared data) by reference.
/// </summary>
internal static class Copier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Copy(GameObject template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var map = new Dictionary<EngineObject, EngineObject>();
        GameObject root;
        // The parent's scene wins over the default one; when both are null, no build scope is
        // opened.
        var scene = parent?.gameObject.scene ?? Scene.ForNewObjects;
        using (Lifecycle.Suspend())
        {
            using (scene?.BuildScope())
            {
                root = CopyTree(template, map);
            }

            root.name = template.name + "(Clone)";
            // Fields wait until the map is full, because a component on the root may refer to one
            // on a child that CopyTree reaches later.
            foreach (var (source, copy) in map)
            {
                if (source is Component sourceComponent && copy is Component copyComponent)
                {
                    CopyFields(sourceComponent, copyComponent, map);
                }
            }

            // The copy mirrors its template before it is placed, so placing it works on complete components.
            foreach (var (source, copy) in map)
            {
                if (source is Component s && copy is Component c) c.OnCopied(s);
            }

            // Without a parent the copy stands where the original stands in the world, not at its local values.
            if (parent is not null) root.transform.SetParent(parent, worldPositionStays: false);
            else if (template.transform.parent is not null) root.transform.SetPositionAndRotation(template.transform.position, template.transform.rotation);
            // World values go on after parenting, so they override the placement above. A copy
            // given only a parent keeps its template's local values under it.
            if (rotation is { } r) root.transform.rotation = r;
            if (position is { } p) root.transform.position = p;
        }

        if (root.activeInHierarchy) Lifecycle.ActivateTree(root);
        return root;
    }

    /// <summary>
    /// The walk goes from the derived type up and puts each base type's fields in front. It stops
    /// at Behaviour or Component, so the owner, sequence and lifecycle flags are not copied. For
    /// AudioSource, volume is listed, while the private backing field of audibleVolume is not.
    /// </summary>
    public static IEnumerable<FieldInfo> SceneFields(Type type) => FieldCache.GetOrAdd(type, t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Component) && current != typeof(Behaviour) && current != typeof(object); current = current.BaseType)
        {
            fields.InsertRange(0, current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsInitOnly && (f.IsPublic || f.IsDefined(typeof(SceneFieldAttribute))) && !f.IsDefined(typeof(NonSerializedAttribute))));
        }

        return fields.ToArray();
    });

    private static GameObject CopyTree(GameObject source, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = new GameObject(source.name) { tag = source.tag, layer = source.layer, isStatic = source.isStatic };
        // The active and enabled flags are set quietly, since the whole tree is activated in one
        // go at the end of Copy.
        copy.SetActiveQuietly(source.activeSelf);
        map[source] = copy;
        foreach (var component in source.Components)
        {
            var added = copy.AddComponentQuietly(component.GetType());
            map[component] = added;
            if (component is Behaviour b) ((Behaviour)added).SetEnabledQuietly(b.enabled);
        }

        copy.transform.CopyLocalValues(source.transform);
        foreach (var child in source.transform.Children)
        {
            var childCopy = CopyTree(child.gameObject, map);
            // The child's local values are already set, so it must join without keeping its world
            // position.
            childCopy.transform.SetParent(copy.transform, worldPositionStays: false);
        }

        return copy;
    }

    private static void CopyFields(Component source, Component target, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var field in SceneFields(source.GetType()))
        {
            field.SetValue(target, CopyValue(field.GetValue(source), map));
        }
    }

    /// <summary>
    /// Recurses through containers and records. Only engine objects go through the map, so a list
    /// held by two fields becomes two separate lists.
    /// </summary>
    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject engineObject:
                return map.TryGetValue(engineObject, out var copy) ? copy : engineObject;
            case string:
                return value;
            case Array array:
                var arrayCopy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++) arrayCopy.SetValue(CopyValue(array.GetValue(i), map), i);
                return arrayCopy;
            // Matches exactly List<T>; other collections fall through to the record test below.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) listCopy.Add(CopyValue(item, map));
                return listCopy;
        }

        var type = value.GetType();
        // Structs return whole, without a look-up of references inside them. The attribute is not
        // inherited here, so a subclass needs its own [Serializable] to be copied by value.
        if (type.IsValueType || !type.IsDefined(typeof(SerializableAttribute), false)) return value;
        // The record type needs a parameterless constructor, which may be private; without one
        // this throws.
        var record = Activator.CreateInstance(type, nonPublic: true)!;
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            // Run-time state such as the listeners added in code stays with the original.
            if (field.IsDefined(typeof(NonSerializedAttribute))) continue;
            field.SetValue(record, CopyValue(field.GetValue(value), map));
        }

        return record;
    }
}
