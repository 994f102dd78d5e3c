using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>
/// The physics layer's state and its fixed step. Colliders and rigid bodies register while live; each
/// fixed step moves static and kinematic shapes to their transforms, steps Jitter (single-threaded, one
/// substep of <see cref="Time.fixedDeltaTime"/>, contacts solved in a repeatable order), writes dynamic
/// poses back, then finds trigger overlaps and solid contacts and sends their callbacks.
/// </summary>
internal static class PhysicsWorld
{
    /// <summary>Contact friction for every body (Jitter's default 0.2 lets thrown bricks slide for seconds).</summary>
    private const float Friction = 0.6f;

    /// <summary>Beyond this per-step jump a kinematic body is placed rather than swept, so a respawn does not fling its neighbours.</summary>
    private const float TeleportDistance = 1f;
    private const float TeleportAngle = 1f;

    private static Jitter2.World? world;
    private static readonly List<Collider> colliders = new();
    private static readonly List<Collider> syncQueue = new();
    private static readonly List<Collider> sourceWatchers = new();
    private static readonly List<Collider> outsiders = new();
    private static readonly List<Collider> stepTriggers = new();
    private static readonly List<Collider> stepBodied = new();
    private static readonly List<Collider> near = new();
    private static readonly List<TriggerPair> pairs = new();
    private static DynamicTree tree = NewTree();
    private static readonly List<Rigidbody> rigidbodies = new();
    private static readonly Dictionary<ulong, Collider> shapeOwners = new();
    private static readonly PairTracker triggers = new();
    private static readonly PairTracker collisions = new();
    private static readonly ContactFilter contactFilter = new();
    private static readonly HashSet<Collider> warned = new();
    private static readonly List<Arbiter> touching = new();
    private static int nextColliderId;
    private static Vector3 worldGravity;

    static PhysicsWorld() => StaticState.Register(Reset);

    internal static IReadOnlyList<Collider> Colliders => colliders;

    internal static int RigidbodyCount => rigidbodies.Count;

    internal static bool TryGetOwner(ulong shapeId, out Collider owner) => shapeOwners.TryGetValue(shapeId, out owner!);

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

    // ---------- the query tree ----------

    // Leaves never pair up inside the tree: it only answers box and ray queries.
    private static DynamicTree NewTree() => new(static (_, _) => false);

    private static void RefreshProxy(Collider c)
    {
        c.proxyGeometryVersion = c.geometryVersion;
        var p = c.proxy;
        var min = c.geometry.Min;
        var max = c.geometry.Max;
        if (!float.IsFinite(min.X + min.Y + min.Z + max.X + max.Y + max.Z))
        {
            MakeOutsider(c);
            return;
        }
        p.WorldBoundingBox = new JBoundingBox(min.ToJ(), max.ToJ());
        try
        {
            if (p.InTree)
            {
                tree.Update(p);
            }
            else
            {
                if (p.Outside)
                {
                    p.Outside = false;
                    outsiders.Remove(c);
                }
                tree.AddProxy(p, false);
                p.InTree = true;
            }
        }
        catch (ArgumentOutOfRangeException)
        {
            // Jitter's tree refuses boxes too big for it; such colliders are checked one by one.
            MakeOutsider(c);
        }
    }

    private static void MakeOutsider(Collider c)
    {
        var p = c.proxy;
        if (p.InTree)
        {
            tree.RemoveProxy(p);
            p.InTree = false;
        }
        if (!p.Outside)
        {
            p.Outside = true;
            outsiders.Add(c);
        }
    }

    private static void RemoveProxy(Collider c)
    {
        var p = c.proxy;
        if (p.InTree)
            tree.RemoveProxy(p);
        p.InTree = false;
        if (p.Outside)
            outsiders.Remove(c);
        p.Outside = false;
        c.proxyGeometryVersion = -1;
    }

    /// <summary>Live colliders whose box may touch the given box (a superset, in no set order), after a sync.</summary>
    internal static void Near(Vector3 min, Vector3 max, List<Collider> into)
    {
        into.Clear();
        var box = new JBoundingBox(min.ToJ(), max.ToJ());
        var sink = new OwnerSink(into);
        tree.Query(ref sink, box);
        into.AddRange(outsiders);
    }

    /// <summary>Live colliders whose box the ray from the origin may cross (a superset, in no set order).</summary>
    internal static void AlongRay(Vector3 origin, Vector3 direction, float maxDistance, List<Collider> into)
    {
        // A short ray asks for the box around it, which the tree prunes far better than an unbounded ray.
        if (maxDistance <= 1000f)
        {
            var end = origin + direction * maxDistance;
            Near(Vector3.Min(origin, end), Vector3.Max(origin, end), into);
            return;
        }
        into.Clear();
        var sink = new OwnerSink(into);
        tree.Query(ref sink, origin.ToJ(), direction.ToJ());
        into.AddRange(outsiders);
    }

    private readonly struct OwnerSink : ISink<IDynamicTreeProxy>
    {
        private readonly List<Collider> into;

        internal OwnerSink(List<Collider> into) => this.into = into;

        public void Add(in IDynamicTreeProxy item) => into.Add(((ColliderProxy)item).Owner);
    }

    // ---------- the fixed step ----------

    internal static void Step()
    {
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
        triggers.Recycle();
        collisions.Recycle();
    }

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
            worldGravity = new Vector3(float.NaN);
        }
        if (Physics.gravity != worldGravity)
        {
            worldGravity = Physics.gravity;
            world.Gravity = worldGravity.ToJ();
        }
        return world;
    }

    // ---------- rigid bodies ----------

    private static void EnsureBody(Rigidbody rb)
    {
        if (rb.body is not null)
            return;
        var b = world!.CreateRigidBody();
        b.Tag = rb;
        b.Friction = Friction;
        b.MotionType = rb.WantedMotion;
        var t = rb.transform;
        b.Position = t.position.ToJ();
        b.Orientation = t.rotation.ToJ();
        rb.body = b;
        rb.massDirty = true;
        rb.hasWritten = false;
        rb.ApplyStoredVelocities();
    }

    private static void PrepareBody(Rigidbody rb, float dt)
    {
        var b = rb.body!;
        var t = rb.transform;
        var wanted = rb.WantedMotion;
        if (b.MotionType != wanted)
        {
            b.MotionType = wanted;
            rb.massDirty = true;
            rb.hasWritten = false;
            if (wanted == MotionType.Dynamic)
                Teleport(b, t.position, t.rotation);
        }
        if (wanted == MotionType.Kinematic)
        {
            Drive(b, rb.moveTarget ?? t.position, rb.rotateTarget ?? t.rotation, dt);
            rb.pendingVelocityChange = Vector3.Zero;
            rb.preStepVelocity = b.Velocity.ToNumerics();
            return;
        }
        if (rb.massDirty)
        {
            b.SetMassInertia(rb.mass);
            rb.massDirty = false;
        }
        if (b.AffectedByGravity != rb.useGravity)
            b.AffectedByGravity = rb.useGravity;
        var axes = rb.AllowedAxes;
        if (b.AllowedMotion != axes)
            b.AllowedMotion = axes;
        var damping = rb.DampingFor(dt);
        if (b.Damping != damping)
            b.Damping = damping;
        if (rb.moveTarget is not null || rb.rotateTarget is not null)
        {
            var pos = rb.moveTarget ?? t.position;
            var rot = rb.rotateTarget ?? t.rotation;
            rb.moveTarget = null;
            rb.rotateTarget = null;
            t.SetPositionAndRotation(pos, rot);
            Teleport(b, t.position, t.rotation);
            rb.hasWritten = false;
        }
        else if (rb.hasWritten && (t.position != rb.writtenPosition || t.rotation != rb.writtenRotation))
        {
            // Game code moved the transform since the last step: the body goes there, keeping its velocity.
            Teleport(b, t.position, t.rotation);
        }
        if (rb.pendingVelocityChange != Vector3.Zero)
        {
            b.Velocity = (b.Velocity.ToNumerics() + rb.pendingVelocityChange).ToJ();
            rb.pendingVelocityChange = Vector3.Zero;
        }
        rb.preStepVelocity = b.Velocity.ToNumerics();
    }

    private static void FinishBody(Rigidbody rb)
    {
        var b = rb.body!;
        var t = rb.transform;
        if (b.MotionType == MotionType.Dynamic)
        {
            if (!b.IsActive && rb.hasWritten)
                return;
            t.SetPositionAndRotation(b.Position.ToNumerics(), b.Orientation.ToNumerics());
            rb.writtenPosition = t.position;
            rb.writtenRotation = t.rotation;
            rb.hasWritten = true;
            return;
        }
        if (rb.moveTarget is not null || rb.rotateTarget is not null)
        {
            t.SetPositionAndRotation(rb.moveTarget ?? t.position, rb.rotateTarget ?? t.rotation);
            rb.moveTarget = null;
            rb.rotateTarget = null;
        }
    }

    private static void Teleport(RigidBody b, Vector3 position, Quaternion rotation)
    {
        b.Position = position.ToJ();
        b.Orientation = rotation.ToJ();
    }

    /// <summary>Sets a kinematic body's velocities so one step carries it to the target pose.</summary>
    private static void Drive(RigidBody b, Vector3 targetPosition, Quaternion targetRotation, float dt)
    {
        var delta = targetPosition - b.Position.ToNumerics();
        var turn = targetRotation * Quaternion.Conjugate(b.Orientation.ToNumerics());
        if (turn.W < 0f)
            turn = -turn;
        var sinHalf = new Vector3(turn.X, turn.Y, turn.Z).Length();
        var angle = 2f * MathF.Atan2(sinHalf, turn.W);
        Vector3 v;
        Vector3 w;
        if (delta.LengthSquared() > TeleportDistance * TeleportDistance || angle > TeleportAngle)
        {
            Teleport(b, targetPosition, targetRotation);
            v = Vector3.Zero;
            w = Vector3.Zero;
        }
        else
        {
            v = delta.LengthSquared() < 1e-12f ? Vector3.Zero : delta / dt;
            w = angle < 1e-6f ? Vector3.Zero : new Vector3(turn.X, turn.Y, turn.Z) / sinHalf * (angle / dt);
        }
        if (b.Velocity.ToNumerics() != v)
            b.Velocity = v.ToJ();
        if (b.AngularVelocity.ToNumerics() != w)
            b.AngularVelocity = w.ToJ();
    }

    // ---------- colliders in the Jitter world ----------

    /// <summary>Refreshes what the step needs to know of a collider and puts its shape on the right Jitter body.</summary>
    private static void Place(Collider c, float dt)
    {
        c.stepTrigger = c.EffectiveTrigger;
        c.stepLayer = c.gameObject.layer;
        var rb = c.UsesRigidbody ? c.FindRigidbody() : null;
        c.stepRigidbody = rb;
        c.stepHasBody = rb is not null || !c.UsesRigidbody;
        if (c.stepTrigger)
            stepTriggers.Add(c);
        if (c.stepHasBody)
            stepBodied.Add(c);
        if (c.stepTrigger || c.geometry.IsEmpty)
        {
            Unplace(c);
            return;
        }
        if (rb is not null)
        {
            if (c.geometry.Kind == ShapeKind.Mesh && !rb.isKinematic)
            {
                if (warned.Add(c))
                    Debug.LogWarning($"The mesh collider on '{c.name}' is not convex, so it cannot move with the dynamic body of '{rb.name}'; it is left out of the simulation.");
                Unplace(c);
                return;
            }
            if (ReferenceEquals(c.placedBody, rb.body) && c.placedGeometryVersion == c.geometryVersion)
                return;
            var frame = rb.transform;
            var key = PlacementKey.For(c.geometry, c.ShapeStamp, frame.position, frame.rotation);
            c.placedGeometryVersion = c.geometryVersion;
            if (ReferenceEquals(c.placedBody, rb.body) && c.placedKey.Matches(key))
                return;
            Unplace(c);
            Attach(c, rb.body!, key, frame.position, frame.rotation);
            rb.massDirty = true;
            return;
        }
        if (c.ownBody is { } own && ReferenceEquals(c.placedBody, own))
        {
            if (c.placedGeometryVersion != c.geometryVersion)
            {
                c.placedGeometryVersion = c.geometryVersion;
                if (!c.placedKey.Matches(PlacementKey.For(c.geometry, c.ShapeStamp, c.geometry.Position, c.geometry.Rotation)))
                {
                    Unplace(c);
                    PlaceOwnBody(c);
                    return;
                }
                if (own.MotionType == MotionType.Static)
                    Teleport(own, c.geometry.Position, c.geometry.Rotation);
            }
            // A controller's capsule is swept to where Move left it, so loose bodies in the way are pushed.
            if (own.MotionType == MotionType.Kinematic)
                Drive(own, c.geometry.Position, c.geometry.Rotation, dt);
            return;
        }
        Unplace(c);
        PlaceOwnBody(c);
    }

    private static void PlaceOwnBody(Collider c)
    {
        var ownKey = PlacementKey.For(c.geometry, c.ShapeStamp, c.geometry.Position, c.geometry.Rotation);
        var body = world!.CreateRigidBody();
        body.Tag = c;
        body.Friction = Friction;
        // A character controller is a kinematic capsule to the simulation, so loose bodies bounce off runners.
        body.MotionType = c.UsesRigidbody ? MotionType.Static : MotionType.Kinematic;
        Teleport(body, c.geometry.Position, c.geometry.Rotation);
        c.ownBody = body;
        c.placedGeometryVersion = c.geometryVersion;
        Attach(c, body, ownKey, c.geometry.Position, c.geometry.Rotation);
    }

    private static void Attach(Collider c, RigidBody body, in PlacementKey key, Vector3 framePosition, Quaternion frameRotation)
    {
        try
        {
            BuildShapes(c.geometry, key, framePosition, frameRotation, c.placedShapes);
        }
        catch (ArgumentException e)
        {
            c.placedShapes.Clear();
            Debug.LogWarning($"The collider on '{c.name}' has no usable shape for the simulation: {e.Message}");
        }
        foreach (var shape in c.placedShapes)
        {
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            shapeOwners[shape.ShapeId] = c;
        }
        c.placedBody = body;
        c.placedKey = key;
    }

    private static void BuildShapes(in ColliderGeometry g, in PlacementKey key, Vector3 framePosition, Quaternion frameRotation, List<RigidBodyShape> into)
    {
        const float minSize = 1e-4f;
        RigidBodyShape inner;
        switch (g.Kind)
        {
            case ShapeKind.Box:
                inner = new BoxShape(Vector3.Max(g.HalfExtents * 2f, new Vector3(minSize)).ToJ());
                break;
            case ShapeKind.Sphere:
                inner = new SphereShape(MathF.Max(g.Radius, minSize));
                break;
            case ShapeKind.Capsule:
                inner = new CapsuleShape(MathF.Max(g.Radius, minSize), g.HalfLength * 2f);
                break;
            case ShapeKind.Hull:
                into.Add(new PointCloudShape(ToFrame(g.Points!, framePosition, frameRotation)));
                return;
            default:
            {
                var mesh = new TriangleMesh(ToFrame(g.Points!, framePosition, frameRotation), g.Triangles!, true);
                into.AddRange(TriangleShape.CreateAllShapes(mesh));
                return;
            }
        }
        into.Add(key.IsIdentityPose
            ? inner
            : new TransformedShape(inner, key.RelativePosition.ToJ(), JMatrix.CreateFromQuaternion(key.RelativeRotation.ToJ())));
    }

    private static JVector[] ToFrame(Vector3[] worldPoints, Vector3 framePosition, Quaternion frameRotation)
    {
        var inv = Quaternion.Conjugate(frameRotation);
        var result = new JVector[worldPoints.Length];
        for (var i = 0; i < worldPoints.Length; i++)
            result[i] = Vector3.Transform(worldPoints[i] - framePosition, inv).ToJ();
        return result;
    }

    /// <summary>Takes a collider's shapes out of the Jitter world.</summary>
    private static void Unplace(Collider c)
    {
        var body = c.placedBody;
        if (body is null)
            return;
        var alive = world is not null && ReferenceEquals(body.World, world);
        if (alive && c.ownBody is null)
        {
            foreach (var shape in c.placedShapes)
                body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            if (body.Tag is Rigidbody rb)
                rb.massDirty = true;
        }
        if (alive && c.ownBody is not null)
            world!.Remove(c.ownBody);
        ForgetPlacement(c);
    }

    private static void ForgetPlacement(Collider c)
    {
        foreach (var shape in c.placedShapes)
            shapeOwners.Remove(shape.ShapeId);
        c.placedShapes.Clear();
        c.placedBody = null;
        c.ownBody = null;
        c.placedKey = default;
    }

    // ---------- contacts ----------

    /// <summary>
    /// Every trigger pair has a trigger on one side and a body on one side, so the smaller of those two sets asks
    /// the query tree for its neighbours; the pairs found are tested exactly in order of their collider ids.
    /// </summary>
    private static void DetectTriggers()
    {
        triggers.Begin();
        SyncForQueries();
        var seeds = stepTriggers.Count <= stepBodied.Count ? stepTriggers : stepBodied;
        pairs.Clear();
        for (var i = 0; i < seeds.Count; i++)
        {
            var a = seeds[i];
            if (a.registryIndex < 0)
                continue;
            Near(a.geometry.Min, a.geometry.Max, near);
            for (var j = 0; j < near.Count; j++)
            {
                var b = near[j];
                if (ReferenceEquals(a, b))
                    continue;
                if (!a.stepTrigger && !b.stepTrigger)
                    continue;
                if (!a.stepHasBody && !b.stepHasBody)
                    continue;
                if (a.stepRigidbody is not null && ReferenceEquals(a.stepRigidbody, b.stepRigidbody))
                    continue;
                if (!Physics.LayersCollide(a.stepLayer, b.stepLayer))
                    continue;
                if (!a.geometry.Overlaps(b.geometry.Min, b.geometry.Max))
                    continue;
                pairs.Add(a.physicsId < b.physicsId ? new TriggerPair(a, b) : new TriggerPair(b, a));
            }
        }
        near.Clear();
        // Both sides of a pair may be seeds; sorted, the copy sits next to the first.
        pairs.Sort(TriggerPair.ById);
        for (var i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (i > 0 && pairs[i - 1].Key == p.Key)
                continue;
            if (ShapeQueries.Overlap(p.First.geometry, p.Second.geometry))
                triggers.Observe(p.First, p.Second);
        }
        pairs.Clear();
        triggers.End();
    }

    private readonly struct TriggerPair
    {
        internal static readonly Comparison<TriggerPair> ById = static (x, y) => x.Key.CompareTo(y.Key);

        internal readonly Collider First;
        internal readonly Collider Second;

        internal TriggerPair(Collider first, Collider second)
        {
            First = first;
            Second = second;
        }

        internal long Key => ((long)First.physicsId << 32) | (uint)Second.physicsId;
    }

    /// <summary>Solid contacts come from the arbiters of dynamic bodies.</summary>
    private static void DetectCollisions()
    {
        collisions.Begin();
        touching.Clear();
        for (var i = 0; i < rigidbodies.Count; i++)
        {
            var body = rigidbodies[i].body;
            if (body is null || body.MotionType != MotionType.Dynamic)
                continue;
            foreach (var arbiter in body.Contacts)
            {
                if ((arbiter.Handle.Data.UsageMask & ContactData.MaskContactAll) != 0)
                    touching.Add(arbiter);
            }
        }
        // A body's contact set is in Jitter's order of discovery, which hangs on shape ids that keep counting
        // from one world to the next; sorted by shape pair, the pairs and the contacts each pair reports come
        // in the same order in every race, first or second in a process.
        touching.Sort(ByShapePair);
        for (var i = 0; i < touching.Count; i++)
        {
            var arbiter = touching[i];
            ref var data = ref arbiter.Handle.Data;
            if (!shapeOwners.TryGetValue(data.Key.Key1, out var c1) || !shapeOwners.TryGetValue(data.Key.Key2, out var c2))
                continue;
            var rec = collisions.Observe(c1, c2);
            if (rec is not null)
                Snapshot(rec, arbiter, ref data);
        }
        touching.Clear();
        collisions.End();
    }

    // A cached delegate: sorting with an IComparer wraps it in a new delegate on every call.
    private static readonly Comparison<Arbiter> ByShapePair = static (x, y) =>
    {
        var a = x.Handle.Data.Key;
        var b = y.Handle.Data.Key;
        return a.Key1 != b.Key1 ? a.Key1.CompareTo(b.Key1) : a.Key2.CompareTo(b.Key2);
    };

    private static void Snapshot(PairRecord rec, Arbiter arbiter, ref ContactData data)
    {
        rec.RelativeVelocity = PhysicsCallbacks.VelocityOf(rec.Second) - PhysicsCallbacks.VelocityOf(rec.First);
        rec.Contacts.Clear();
        var firstIsBody1 = ReferenceEquals(rec.First.placedBody, arbiter.Body1);
        var p1 = arbiter.Body1.Position.ToNumerics();
        var p2 = arbiter.Body2.Position.ToNumerics();
        if ((data.UsageMask & ContactData.MaskContact0) != 0)
            rec.Contacts.Add(ContactOf(data.Contact0, p1, p2, firstIsBody1));
        if ((data.UsageMask & ContactData.MaskContact1) != 0)
            rec.Contacts.Add(ContactOf(data.Contact1, p1, p2, firstIsBody1));
        if ((data.UsageMask & ContactData.MaskContact2) != 0)
            rec.Contacts.Add(ContactOf(data.Contact2, p1, p2, firstIsBody1));
        if ((data.UsageMask & ContactData.MaskContact3) != 0)
            rec.Contacts.Add(ContactOf(data.Contact3, p1, p2, firstIsBody1));
    }

    private static RawContact ContactOf(in ContactData.Contact contact, Vector3 body1, Vector3 body2, bool firstIsBody1)
    {
        var a = body1 + contact.RelativePosition1.ToNumerics();
        var b = body2 + contact.RelativePosition2.ToNumerics();
        // Jitter's normal points from body 1 toward body 2.
        var n = contact.Normal.ToNumerics();
        return new RawContact((a + b) * 0.5f, firstIsBody1 ? n : -n, Vector3.Dot(b - a, n));
    }

    // ---------- reset ----------

    private static void Reset()
    {
        world?.Dispose();
        world = null;
        foreach (var c in colliders)
        {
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
