/*
 * Runs the wake, enable and disable steps of components and carries changes of active state down
 * the hierarchy. RefreshActive works out a root's or child's inherited state, Propagate updates
 * the flags and then calls ActivateComponents or DeactivateComponents, and these reach Wake,
 * Enable and Disable. The awoken and liveEnabled flags make repeated calls harmless, so several
 * paths may reach the same component. Callbacks run inside try blocks, and walks that run them use
 * pooled snapshot lists which go back in a finally block.
 */
namespace Engine;

internal static partial class World
{
    // ---------- lifecycle ----------

    private static void Wake(Component c)
    {
        if (c.awoken || c.destroyed)
            return;
        // Set before the callbacks, so a callback that leads back here cannot wake the component
        // twice.
        c.awoken = true;
        try
        {
            c.EngineAwake();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        if (c is MonoBehaviour mb)
        {
            try
            {
                mb.CallAwake();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
        // Read after the awake callbacks, because they may have destroyed the component,
        // deactivated its object or switched it off.
        if (!c.destroyed && c.gameObjectRef is { activeInHierarchy: true } && c.WantsEnabled)
            Enable(c);
    }

    private static void Enable(Component c)
    {
        if (c.liveEnabled || c.destroyed)
            return;
        // Set before any callback, so a nested Enable returns at once and a nested Disable still
        // takes effect.
        c.liveEnabled = true;
        try
        {
            c.EngineEnable();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        if (c is not MonoBehaviour mb)
            return;
        // Only scripts whose type has the matching callback join a frame list, so the others cost
        // nothing per frame.
        var mask = CallbackMask.For(mb.GetType());
        if ((mask & CallbackKind.Update) != 0)
            updates.Add(mb);
        if ((mask & CallbackKind.LateUpdate) != 0)
            lateUpdates.Add(mb);
        if ((mask & CallbackKind.FixedUpdate) != 0)
            fixedUpdates.Add(mb);
        // The two flags keep a script from being queued for its start twice, however often it is
        // disabled and enabled again.
        if (!mb.started && !mb.startQueued)
        {
            mb.startQueued = true;
            pendingStarts.Add(mb);
        }
        // Comes after the list entries, so a script that disables itself in this callback is taken
        // out of them again by Disable.
        try
        {
            mb.CallOnEnable();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private static void Disable(Component c)
    {
        // Destroyed components are not turned away here, unlike in Enable, so one that is still
        // live gets its disable callbacks.
        if (!c.liveEnabled)
            return;
        c.liveEnabled = false;
        if (c is MonoBehaviour mb)
        {
            updates.Remove(mb);
            lateUpdates.Remove(mb);
            fixedUpdates.Remove(mb);
            try
            {
                mb.CallOnDisable();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
        // The engine side goes last, the reverse of Enable, so the script's own callback runs
        // before it is shut down.
        try
        {
            c.EngineDisable();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    internal static void RefreshEnabled(Behaviour b)
    {
        // A component not yet awake, or on an inactive object, is left alone: Wake or
        // ActivateComponents reads its wanted state later.
        if (!b.awoken || b.destroyed || b.gameObjectRef is null || !b.gameObjectRef.activeInHierarchy)
            return;
        if (b.enabled)
            Enable(b);
        else
            Disable(b);
    }

    internal static void RefreshActive(GameObject go)
    {
        var parent = go.transform.parentRef;
        // A root has no parent to inherit from, so it counts as having an active one only when it
        // is in a scene and is not an asset.
        var parentActive = parent is null ? go.sceneRef is not null && !go.isAsset : parent.gameObject.activeInHierarchyFlag;
        Propagate(go, parentActive);
    }

    /// <summary>
    /// Sets the flags of the whole subtree first, then notifies the objects that changed in hierarchy order,
    /// so a parent waking or enabling already sees its children active. Each notice re-checks the flag,
    /// since an earlier callback may have switched that object again.
    /// </summary>
    private static void Propagate(GameObject go, bool parentActive)
    {
        var changed = RentObjects();
        try
        {
            UpdateFlags(go, parentActive, changed);
            foreach (var node in changed)
            {
                if (!node.activeInHierarchyFlag)
                    DeactivateComponents(node);
                else if (constructionScene is null || node.sceneRef != constructionScene)
                    ActivateComponents(node);
            }
        }
        finally
        {
            Return(changed);
        }
    }

    private static void UpdateFlags(GameObject go, bool parentActive, List<GameObject> changed)
    {
        // With an active parent, a child whose activeSelf is false gets false. If its flag was
        // already false it is not listed, and its own children inherit false too.
        var now = parentActive && go.activeSelf && go.sceneRef is not null && !go.isAsset && !go.destroyed;
        if (now != go.activeInHierarchyFlag)
        {
            go.activeInHierarchyFlag = now;
            // Added before the children are visited, which gives the parent-first order Propagate
            // relies on.
            changed.Add(go);
        }
        foreach (var child in go.transform.children)
            UpdateFlags(child.gameObject, now, changed);
    }

    private static void ActivateComponents(GameObject go)
    {
        var snapshot = RentComponents(go);
        try
        {
            foreach (var c in snapshot)
            {
                // An earlier component's callback may have deactivated the object, and then the
                // remaining ones must not wake.
                if (!go.activeInHierarchyFlag)
                    return;
                if (c.destroyed)
                    continue;
                // Wake enables the component itself, so the other branch serves only those woken
                // earlier.
                if (!c.awoken)
                    Wake(c);
                else if (c.WantsEnabled)
                    Enable(c);
            }
        }
        finally
        {
            Return(snapshot);
        }
    }

    private static void DeactivateComponents(GameObject go)
    {
        var snapshot = RentComponents(go);
        try
        {
            foreach (var c in snapshot)
            {
                // Done outside Disable, which returns early for a script that is already disabled
                // and would leave its coroutines running.
                if (c is MonoBehaviour mb)
                    mb.StopAllCoroutines();
                Disable(c);
            }
        }
        finally
        {
            Return(snapshot);
        }
    }

    /// <summary>Wakes a freshly built tree depth-first (each object: awake and enable per component, then its children).</summary>
    internal static void WakeTree(GameObject go)
    {
        // Checked at each level, since a callback further up may have destroyed or deactivated
        // this object.
        if (go.destroyed || !go.activeInHierarchyFlag)
            return;
        ActivateComponents(go);
        var children = RentChildren(go);
        try
        {
            foreach (var child in children)
                WakeTree(child);
        }
        finally
        {
            Return(children);
        }
    }

    /// <summary>Gives every component of a built scene its update slot in hierarchy order, inactive ones included.</summary>
    private static void OrderTree(GameObject go)
    {
        // Replaces the numbers given at creation. From a counter at 10, an object with two
        // components gets 11 and 12, and its first child's component gets 13.
        foreach (var c in go.components)
            c.frameOrder = ++nextFrameOrder;
        foreach (var child in go.transform.children)
            OrderTree(child.gameObject);
    }

    // Snapshots for walks whose callbacks may change the hierarchy, reused so activation does not allocate.
    private static List<GameObject> RentObjects() => objectLists.Count > 0 ? objectLists.Pop() : new List<GameObject>();

    /// <summary>
    /// The caller must hand the list back through Return. Nested walks each pop a list of their
    /// own, so they do not disturb one another.
    /// </summary>
    private static List<GameObject> RentChildren(GameObject go)
    {
        var list = RentObjects();
        foreach (var child in go.transform.children)
            list.Add(child.gameObject);
        return list;
    }

    private static List<Component> RentComponents(GameObject go)
    {
        var list = componentLists.Count > 0 ? componentLists.Pop() : new List<Component>();
        list.AddRange(go.components);
        return list;
    }

    private static void Return(List<GameObject> list)
    {
        // Cleared before pooling, so the next renter starts empty and the pool keeps no objects
        // alive.
        list.Clear();
        objectLists.Push(list);
    }

    private static void Return(List<Component> list)
    {
        list.Clear();
        componentLists.Push(list);
    }
}
