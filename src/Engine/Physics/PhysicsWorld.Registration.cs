namespace Engine;

internal static partial class PhysicsWorld
{
    // ---------- registration ----------

    internal static void Register(Collider c)
    {
        if (c.registryIndex >= 0)
            return;
        if (c.physicsId == 0)
            c.physicsId = ++nextColliderId;
        c.generation++;
        c.registryIndex = colliders.Count;
        colliders.Add(c);
        (c.transform.colliders ??= new List<Collider>()).Add(c);
        if (c.WatchesSource)
            sourceWatchers.Add(c);
        // The transform may have changed while the collider was off without telling anyone.
        c.MarkMoved();
    }

    internal static void Unregister(Collider c)
    {
        var index = c.registryIndex;
        if (index < 0)
            return;
        Unplace(c);
        RemoveProxy(c);
        c.transform.colliders?.Remove(c);
        if (c.WatchesSource)
            sourceWatchers.Remove(c);
        var last = colliders.Count - 1;
        if (index != last)
        {
            colliders[index] = colliders[last];
            colliders[index].registryIndex = index;
        }
        colliders.RemoveAt(last);
        c.registryIndex = -1;
    }

    /// <summary>
    /// Drops unregistered colliders from the sync queue. The next step or query does the same; after a scene
    /// switch that would keep the whole old scene alive until then.
    /// </summary>
    internal static void DropUnregistered()
    {
        var n = 0;
        for (var i = 0; i < syncQueue.Count; i++)
        {
            var c = syncQueue[i];
            if (c.registryIndex < 0)
            {
                c.syncQueued = false;
                continue;
            }
            syncQueue[n++] = c;
        }
        syncQueue.RemoveRange(n, syncQueue.Count - n);
    }

    internal static void QueueSync(Collider c) => syncQueue.Add(c);

    internal static void Register(Rigidbody rb)
    {
        if (rb.registryIndex >= 0)
            return;
        rb.registryIndex = rigidbodies.Count;
        rigidbodies.Add(rb);
    }

    internal static void Unregister(Rigidbody rb)
    {
        var index = rb.registryIndex;
        if (index < 0)
            return;
        var last = rigidbodies.Count - 1;
        if (index != last)
        {
            rigidbodies[index] = rigidbodies[last];
            rigidbodies[index].registryIndex = index;
        }
        rigidbodies.RemoveAt(last);
        rb.registryIndex = -1;
        if (rb.body is { } body)
        {
            // The body takes its colliders' shapes with it; they find a new home at the next step.
            foreach (var c in colliders)
            {
                if (ReferenceEquals(c.placedBody, body))
                    ForgetPlacement(c);
            }
            if (world is not null && ReferenceEquals(body.World, world))
                world.Remove(body);
        }
        rb.ForgetBody();
    }

    /// <summary>
    /// Brings the world shapes of colliders whose transform or shape changed up to date, and their leaves in the
    /// query tree, so queries see the transforms as they are now. Colliders nobody touched cost nothing.
    /// </summary>
    internal static void SyncForQueries()
    {
        for (var i = 0; i < sourceWatchers.Count; i++)
        {
            if (sourceWatchers[i].SourceChanged())
                sourceWatchers[i].MarkMoved();
        }
        if (syncQueue.Count == 0)
            return;
        for (var i = 0; i < syncQueue.Count; i++)
        {
            var c = syncQueue[i];
            c.syncQueued = false;
            if (c.registryIndex < 0)
                continue;
            c.Sync();
            if (c.proxyGeometryVersion != c.geometryVersion)
                RefreshProxy(c);
        }
        syncQueue.Clear();
    }
}
