/*
 * Disposes the world and empties the shared physics state when run through StaticState; the next
 * query or step works from a new, empty tree.
 */
namespace Engine;

internal static partial class PhysicsWorld
{
    // ---------- reset ----------

    private static void Reset()
    {
        world?.Dispose();
        world = null;
        foreach (var c in colliders)
        {
            // The old tree is dropped whole below, so these flags must be cleared to match: with
            // InTree left true, RefreshProxy would update a leaf the new tree lacks.
            c.proxy.InTree = false;
            c.proxy.Outside = false;
            c.proxyGeometryVersion = -1;
            c.syncQueued = false;
            c.transform.colliders?.Remove(c);
        }
        colliders.Clear();
        syncQueue.Clear();
        sourceWatchers.Clear();
        outsiders.Clear();
        stepTriggers.Clear();
        stepBodied.Clear();
        near.Clear();
        pairs.Clear();
        tree = NewTree();
        rigidbodies.Clear();
        shapeOwners.Clear();
        triggers.Clear();
        collisions.Clear();
        warned.Clear();
        touching.Clear();
        nextColliderId = 0;
    }
}
