using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Engine;

/// <summary>Source-to-copy map of one Instantiate call, for re-pointing references inside the copied tree.</summary>
internal sealed class CloneMap
{
    /// <summary>
    /// Keys compare by identity, so no equality defined on the objects themselves can affect the
    /// lookup.
    /// </summary>
    private readonly Dictionary<Object, Object> map = new(ReferenceEqualityComparer.Instance);

    // Plain objects, collections and arrays already copied in this call: a value reached twice is copied
    // once, and a cycle closes on its own copy.
    private readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);

    internal void Add(Object source, Object copy) => map[source] = copy;

    /// <summary>
    /// An object without an entry comes back unchanged, which is how references out of the tree
    /// survive.
    /// </summary>
    internal Object? Map(Object? source) =>
        source is not null && map.TryGetValue(source, out var copy) ? copy : source;

    internal T? Map<T>(T? source) where T : Object => (T?)Map((Object?)source);

    internal bool TryGetCopy(object source, out object copy) => copies.TryGetValue(source, out copy!);

    internal void AddCopy(object source, object copy) => copies[source] = copy;

    /// <summary>Empties the map but keeps its tables, for the next call.</summary>
    internal void Clear()
    {
        map.Clear();
        copies.Clear();
    }
}

/// <summary>
/// Deep copies of object trees: every object and component is copied, field values carried over, and
/// references into the copied tree point at the copies. Collections, arrays and plain objects get copies of
/// their own (see <see cref="DeepCopy"/>).
/// </summary>
internal static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    // Maps kept between calls: their tables grow to the size of the trees copied, and a new map per call
    // regrew them for every copy. A stack, since an Awake run by one copy may instantiate another.
    private static readonly Stack<CloneMap> spareMaps = new();

    internal static T Instantiate<T>(T original, Transform? parent, bool worldSpace, (Vector3 Pos, Quaternion Rot)? pose) where T : Object
    {
        ArgumentNullException.ThrowIfNull(original);
        if (Object.IsNull(original))
            throw new ArgumentException("The object to instantiate is null or destroyed.", nameof(original));
        var sourceGo = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (sourceGo is null)
        {
            var copy = original.ShallowClone();
            copy.name = original.name + "(Clone)";
            return (T)copy;
        }

        var map = spareMaps.TryPop(out var spare) ? spare : new CloneMap();
        try
        {
            return (T)CopyAndPlace(original, sourceGo, parent, worldSpace, pose, map);
        }
        finally
        {
            map.Clear();
            spareMaps.Push(map);
        }
    }

    private static Object CopyAndPlace(Object original, GameObject sourceGo, Transform? parent, bool worldSpace, (Vector3 Pos, Quaternion Rot)? pose, CloneMap map)
    {
        var rootCopy = World.BuildAsset((sourceGo, map), static s => CopyTree(s.sourceGo, s.map));
        rootCopy.name = sourceGo.name + "(Clone)";
        CopyComponentsOfTree(sourceGo, rootCopy, map);

        if (pose is { } p)
        {
            rootCopy.transform.localPosition = p.Pos;
            rootCopy.transform.localRotation = p.Rot;
        }
        else if (parent is not null && worldSpace)
        {
            rootCopy.transform.localPosition = sourceGo.transform.position;
            rootCopy.transform.localRotation = sourceGo.transform.rotation;
        }
        World.PlaceClone(rootCopy, parent);
        if (pose is { } p2 && parent is not null)
        {
            rootCopy.transform.position = p2.Pos;
            rootCopy.transform.rotation = p2.Rot;
        }
        else if (parent is not null && worldSpace)
        {
            rootCopy.transform.position = sourceGo.transform.position;
            rootCopy.transform.rotation = sourceGo.transform.rotation;
        }
        return map.Map(original)!;
    }

    private static GameObject CopyTree(GameObject source, CloneMap map)
    {
        var copy = source.transform is RectTransform ? new GameObject(source.name, typeof(RectTransform)) : new GameObject(source.name);
        copy.SetActiveSelfSilently(source.activeSelf);
        copy.tag = source.tag;
        copy.layer = source.layer;
        copy.transform.CopyLocalsFrom(source.transform);
        map.Add(source, copy);
        // Transforms are mapped here because the component loop skips them; the copy already got
        // its own with the new object.
        map.Add(source.transform, copy.transform);
        foreach (var child in source.transform.children)
        {
            var childCopy = CopyTree(child.gameObject, map);
            copy.transform.AttachChild(childCopy.transform);
        }
        // Components are created before any field is copied, so references between them can be mapped.
        foreach (var c in source.components)
        {
            if (c is Transform || c.destroyed)
                continue;
            // Only created and mapped here. CopyComponents fills and attaches it later.
            var cc = (Component)c.ShallowClone();
            cc.ResetForClone();
            map.Add(c, cc);
        }
        return copy;
    }

    // Parents before children, children in order: the order components of the copy are filled in.
    private static void CopyComponentsOfTree(GameObject src, GameObject dst, CloneMap map)
    {
        CopyComponents(src, dst, map);
        for (var i = 0; i < src.transform.children.Count; i++)
            CopyComponentsOfTree(src.transform.children[i].gameObject, dst.transform.children[i].gameObject, map);
    }

    private static void CopyComponents(GameObject src, GameObject dst, CloneMap map)
    {
        foreach (var c in src.components)
        {
            // Must skip the same components as CopyTree. One without an entry would map to itself,
            // and the source would be attached to the copy.
            if (c is Transform || c.destroyed)
                continue;
            var cc = (Component)map.Map(c)!;
            foreach (var f in FieldsOf(c.GetType()))
                f.SetValue(cc, CopyValue(f.GetValue(c), map));
            // Engine types yield no fields from FieldsOf, so state such as a renderer's material
            // slots is carried over by this override.
            cc.CopyEngineStateFrom(c, map);
            dst.AddComponentInstance(cc);
        }
    }

    private static object? CopyValue(object? value, CloneMap map) => DeepCopy.Copy(value, map);

    internal static Delegate? RebindDelegate(Delegate d, CloneMap map) => DeepCopy.Rebind(d, map);

    /// <summary>Fields declared by game types (below the engine's own base classes) that need more than the shallow clone.</summary>
    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(type, out var cached))
                return cached;
            var list = new List<FieldInfo>();
            for (var t = type; t is not null && t.Assembly != typeof(Cloner).Assembly; t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Shared fields, and fields whose values are copied whole by the shallow clone (numbers, strings,
                    // plain structs), keep the value it already gave them; reading and writing them through
                    // reflection only boxed them.
                    if (!DeepCopy.IsShared(f) && DeepCopy.NeedsCopy(f.FieldType))
                        list.Add(f);
                }
            }
            cached = list.ToArray();
            fieldCache[type] = cached;
            return cached;
        }
    }
}
