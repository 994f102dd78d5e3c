/*
 * Runs one fixed physics step and keeps the Jitter world it needs. Bodies must exist before Place
 * attaches shapes to them, and Place also fills the step lists that DetectTriggers reads. After
 * the simulation, the contacts found are dispatched as callbacks.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;

namespace Engine;

internal static partial class PhysicsWorld
{
    // ---------- the fixed step ----------

    internal static void Step()
    {
        // With nothing registered, remembered pairs are forgotten without exit callbacks.
        if (colliders.Count == 0 && rigidbodies.Count == 0)
        {
            triggers.Clear();
            collisions.Clear();
            return;
        }
        var dt = Time.fixedDeltaTime;
        var w = EnsureWorld();
        for (var i = 0; i < rigidbodies.Count; i++)
            EnsureBody(rigidbodies[i]);
        SyncForQueries();
        stepTriggers.Clear();
        stepBodied.Clear();
        for (var i = 0; i < colliders.Count; i++)
            Place(colliders[i], dt);
        for (var i = 0; i < rigidbodies.Count; i++)
            PrepareBody(rigidbodies[i], dt);
        w.Step(dt, false);
        for (var i = 0; i < rigidbodies.Count; i++)
            FinishBody(rigidbodies[i]);
        DetectTriggers();
        DetectCollisions();
        PhysicsCallbacks.Dispatch(triggers, collisions);
        // Recycling wipes the colliders from ended records, so it has to wait until Dispatch has
        // read them.
        triggers.Recycle();
        collisions.Recycle();
    }

    /// <summary>
    /// Creates the world on first need and passes on gravity only when it has changed.
    /// </summary>
    private static Jitter2.World EnsureWorld()
    {
        if (world is null)
        {
            world = new Jitter2.World
            {
                SubstepCount = 1,
                AllowDeactivation = true,
                BroadPhaseFilter = contactFilter,
                NarrowPhaseFilter = new TriangleEdgeCollisionFilter(),
                // The regular solver's contact order follows hash codes that .NET seeds per process, so thrown
                // bricks landed elsewhere and one seed gave a different race in every process.
                SolveMode = SolveMode.Deterministic,
            };
            // NaN equals nothing, so the test below is sure to set gravity on a new world.
            worldGravity = new Vector3(float.NaN);
        }
        if (Physics.gravity != worldGravity)
        {
            worldGravity = Physics.gravity;
            world.Gravity = worldGravity.ToJ();
        }
        return world;
    }
}
