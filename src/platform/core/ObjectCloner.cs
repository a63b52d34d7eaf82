/*
 * Copies a template in three passes that share one map from each source object, transform and
 * component to its copy. CopyTree builds the new hierarchy and fills the map, Remap then redirects
 * the copies' reference fields through it, and OnCloned runs last on each copy. References that
 * lead outside the template are not in the map, so they stay shared with the source.
 */
using System.Collections;
using System.Reflection;

namespace Redline.Platform.Core;

/// <summary>Copies a template hierarchy: same names, pose and active switches, fresh components with the template's values.</summary>
internal static class ObjectCloner
{
    private static readonly FieldInfo[] NoFields = [];
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(Engine engine, GameObject template, GameObject? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        GameObject root = null!;
        engine.Deferred(() =>
        {
            root = CopyTree(engine, template, parent, map, pairs);
            // Waits for the whole tree, since a field may refer to a child or component that is
            // copied later than its holder.
            foreach (var (source, copy) in pairs) Remap(copy, map);
            foreach (var (source, copy) in pairs) copy.OnCloned(source);
        });
        return root;
    }

    private static GameObject CopyTree(Engine engine, GameObject source, GameObject? parent, Dictionary<object, object> map,
        List<(Component, Component)> pairs)
    {
        var copy = engine.CreateObject(source.Name, parent);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.Transform.CopyLocalPose(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        if (!source.ActiveSelf) copy.SetActive(false);
        foreach (var c in source.ComponentList)
        {
            // A destroyed component gets no map entry, so a field that refers to it keeps the
            // source's reference.
            if (c.IsDestroyed) continue;
            var fresh = c.CloneFields();
            map[c] = fresh;
            pairs.Add((c, fresh));
            copy.AddComponent(fresh);
        }
        foreach (var child in source.Transform.Children.ToArray())
            CopyTree(engine, child.GameObject, copy, map, pairs);
        return copy;
    }

    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (var f in Fields(copy.GetType()))
        {
            var value = f.GetValue(copy);
            if (value == null) continue;
            var mapped = MapValue(value, f.FieldType, map);
            if (!ReferenceEquals(mapped, value)) f.SetValue(copy, mapped);
        }
    }

    private static object? MapValue(object value, Type declared, Dictionary<object, object> map)
    {
        // Comes before the collection cases, so a mapped object is swapped for its copy whole.
        if (map.TryGetValue(value, out var inCopy)) return inCopy;
        if (value is Array array && !array.GetType().GetElementType()!.IsPrimitive)
        {
            // Elements are swapped one by one: with A inside the template and X outside, [A, X,
            // null] becomes [copy of A, X, null].
            var copy = (Array)array.Clone();
            for (int i = 0; i < copy.Length; i++)
            {
                var e = copy.GetValue(i);
                if (e != null && map.TryGetValue(e, out var m)) copy.SetValue(m, i);
            }
            return copy;
        }
        if (value is Array primitive) return primitive.Clone();
        // Matches List<> exactly; another collection type falls through and stays shared with the
        // source.
        if (value is IList list && value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(value.GetType())!;
            foreach (var e in list) copy.Add(e != null && map.TryGetValue(e, out var m) ? m : e);
            return copy;
        }
        return value;
    }

    /// <summary>
    /// Walks up the base types one at a time because reflection on a derived type leaves out its
    /// bases' private fields. Readonly and value-type fields are skipped, so references held inside
    /// a struct field are not redirected.
    /// </summary>
    private static FieldInfo[] Fields(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var x = t; x != null && x != typeof(Component); x = x.BaseType)
        {
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly && !f.FieldType.IsValueType) list.Add(f);
        }
        return list.Count == 0 ? NoFields : list.ToArray();
    });
}
