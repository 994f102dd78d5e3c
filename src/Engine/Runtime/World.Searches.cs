/*
 * Searches the loaded scenes for objects by type, name or tag, and holds the guarded callback
 * helper and the final teardown. Searches go depth-first in scene and root order, testing an
 * object before its components and those before its children. Destroyed objects are skipped with
 * their subtrees, and so are inactive ones unless asked for. FindFirst and FindActive stop at the
 * first match, while FindAll collects the matches into an array.
 */
namespace Engine;

internal static partial class World
{
    // ---------- searches ----------

    // The loaded scenes are kept in load order: scenes are only ever appended and removed.
    internal static T? FindFirst<T>(bool includeInactive) where T : Object
    {
        // Walks the live lists without a snapshot, since only type and flag checks run here and no
        // lifecycle callbacks.
        foreach (var scene in loadedScenes)
        {
            foreach (var root in scene.roots)
            {
                var found = FindIn<T>(root, includeInactive);
                if (found is not null)
                    return found;
            }
        }
        return null;
    }

    private static T? FindIn<T>(GameObject go, bool includeInactive) where T : Object
    {
        // An inactive object ends the whole branch, because UpdateFlags gives its descendants an
        // inactive flag as well.
        if (go.destroyed || (!includeInactive && !go.activeInHierarchyFlag))
            return null;
        if (go is T self)
            return self;
        // Checked one by one, since a destroyed component can still be listed on an object that is
        // alive.
        foreach (var c in go.components)
        {
            if (!c.destroyed && c is T t)
                return t;
        }
        foreach (var child in go.transform.children)
        {
            var found = FindIn<T>(child.gameObject, includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Visits in the same order as FindFirst, so with the same arguments the first element is what
    /// FindFirst returns. No match gives an empty array.
    /// </summary>
    internal static T[] FindAll<T>(bool includeInactive) where T : Object
    {
        var list = new List<T>();
        foreach (var scene in loadedScenes)
        {
            foreach (var root in scene.roots)
                CollectAll(root, includeInactive, list);
        }
        return list.ToArray();
    }

    private static void CollectAll<T>(GameObject go, bool includeInactive, List<T> into) where T : Object
    {
        if (go.destroyed || (!includeInactive && !go.activeInHierarchyFlag))
            return;
        if (go is T self)
            into.Add(self);
        // Several matching components on one object are all added, where FindIn stops at the
        // first.
        foreach (var c in go.components)
        {
            if (!c.destroyed && c is T t)
                into.Add(t);
        }
        foreach (var child in go.transform.children)
            CollectAll(child.gameObject, includeInactive, into);
    }

    internal static GameObject? FindActiveByName(string name) => FindActive(name, byTag: false);

    internal static GameObject? FindFirstActiveWithTag(string tag) => FindActive(tag, byTag: true);

    internal static GameObject[] FindActiveWithTag(string tag)
    {
        // Filters the active objects from FindAll, so the result keeps hierarchy order and is
        // empty when nothing carries the tag.
        var list = new List<GameObject>();
        foreach (var go in FindAll<GameObject>(false))
        {
            if (go.CompareTag(tag))
                list.Add(go);
        }
        return list.ToArray();
    }

    /// <summary>
    /// Shared by the name and tag lookups; byTag picks the test. Returns null when no active object
    /// matches.
    /// </summary>
    private static GameObject? FindActive(string key, bool byTag)
    {
        foreach (var scene in loadedScenes)
        {
            foreach (var root in scene.roots)
            {
                var found = FindActiveIn(root, key, byTag);
                if (found is not null)
                    return found;
            }
        }
        return null;
    }

    private static GameObject? FindActiveIn(GameObject go, string key, bool byTag)
    {
        if (go.destroyed || !go.activeInHierarchyFlag)
            return null;
        // The name must match exactly, including case, and a parent wins over a child of the same
        // name.
        if (byTag ? go.CompareTag(key) : go.name == key)
            return go;
        foreach (var child in go.transform.children)
        {
            var found = FindActiveIn(child.gameObject, key, byTag);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Includes inactive and disabled scripts as long as they have woken. The objects are collected
    /// at the call, but the filter runs during enumeration, so a script destroyed in between is
    /// left out.
    /// </summary>
    internal static IEnumerable<MonoBehaviour> AllLiveBehaviours() =>
        FindAll<MonoBehaviour>(true).Where(m => m.awoken && !m.destroyed);

    /// <summary>Runs one callback, logging an exception instead of passing it on.</summary>
    internal static void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    /// <summary>Tears down every scene, the persistent one too (application quit).</summary>
    internal static void DestroyEverything()
    {
        // All scenes go through the disable pass before the first destroy notice, so disable
        // callbacks in one scene run before objects in another are torn down. The copies let
        // callbacks change the scene and root lists.
        foreach (var scene in loadedScenes.ToArray())
        {
            foreach (var root in scene.roots.ToArray())
                NotifyDisableTree(root);
        }
        foreach (var scene in loadedScenes.ToArray())
        {
            foreach (var root in scene.roots.ToArray())
                NotifyDestroyTree(root);
            scene.roots.Clear();
            scene.isLoaded = false;
        }
        loadedScenes.Clear();
        // With no active scene left, EnsureActiveScene would make a new one for an object created
        // after this.
        activeScene = null;
        persistentScene = null;
    }
}
