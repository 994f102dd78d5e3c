/*
 * Takes objects out of the world, either at once or through a queue emptied near the end of the
 * frame. ScheduleDestroy only records a request; ProcessDestroys later passes queued objects to
 * DestroyNow, which picks the route by type. A game object's tree is walked twice, first to
 * disable and then to destroy, before its root is unlinked from its parent or scene.
 */
namespace Engine;

internal static partial class World
{
    // ---------- destruction ----------

    internal static void ScheduleDestroy(Object obj, float delay)
    {
        // A delayed request leaves destroyPending unset, so a later immediate request can still
        // queue the object before the delay runs out.
        if (delay > 0f)
        {
            delayedDestroys.Add((obj, Time.time + delay));
            return;
        }
        if (obj.destroyPending)
            return;
        obj.destroyPending = true;
        destroyQueue.Add(obj);
    }

    internal static void DestroyNow(Object obj)
    {
        switch (obj)
        {
            case GameObject go:
                DestroyGameObject(go);
                break;
            case Transform t:
                Debug.LogError($"Destroying the transform of '{t.name}' is not allowed; destroy the game object instead.");
                break;
            case Component c:
                DestroyComponent(c);
                break;
            default:
                obj.destroyed = true;
                obj.OnDestroyedByEngine();
                break;
        }
    }

    private static void DestroyGameObject(GameObject go)
    {
        if (go.destroyed)
            return;
        NotifyDisableTree(go);
        NotifyDestroyTree(go);
        var t = go.transform;
        if (t.parentRef is not null)
            t.parentRef.DetachChild(t);
        else
            go.sceneRef?.roots.Remove(go);
    }

    private static void NotifyDisableTree(GameObject go)
    {
        if (go.activeInHierarchyFlag)
        {
            go.activeInHierarchyFlag = false;
            DeactivateComponents(go);
        }
        var children = RentChildren(go);
        try
        {
            foreach (var child in children)
                NotifyDisableTree(child);
        }
        finally
        {
            Return(children);
        }
    }

    private static void NotifyDestroyTree(GameObject go)
    {
        if (go.destroyed)
            return;
        var snapshot = RentComponents(go);
        try
        {
            foreach (var c in snapshot)
                FinishComponent(c);
        }
        finally
        {
            Return(snapshot);
        }
        // Set after the component notices, so OnDestroy code still sees its game object as not
        // destroyed; children follow only after their parent is marked.
        go.destroyed = true;
        var children = RentChildren(go);
        try
        {
            foreach (var child in children)
                NotifyDestroyTree(child);
        }
        finally
        {
            Return(children);
        }
    }

    private static void DestroyComponent(Component c)
    {
        if (c.destroyed)
            return;
        if (c is MonoBehaviour mb)
            mb.StopAllCoroutines();
        Disable(c);
        FinishComponent(c);
        c.gameObjectRef?.components.Remove(c);
    }

    private static void FinishComponent(Component c)
    {
        if (c.destroyed)
            return;
        if (c is MonoBehaviour mb)
        {
            // Destroying a tree gets here without passing through DestroyComponent, so coroutines
            // have to be stopped here too.
            mb.StopAllCoroutines();
            Invokes.Cancel(mb, null);
            // A behaviour that never awoke gets no OnDestroy. An exception from the handler is
            // logged, so EngineDestroy and the destroyed flag still follow.
            if (mb.awoken)
            {
                try
                {
                    mb.CallOnDestroy();
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
        try
        {
            c.EngineDestroy();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        c.destroyed = true;
    }
}
