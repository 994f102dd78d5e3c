using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Engine;

/// <summary>
/// The physics layer's state and its fixed step. Colliders and rigid bodies register while live; each
/// fixed step moves static and kinematic shapes to their transforms, steps Jitter (single-threaded, one
/// substep of <see cref="Time.fixedDeltaTime"/>, contacts solved in a repeatable order), writes dynamic
/// poses back, then finds trigger overlaps and solid contacts and sends their callbacks.
/// </summary>
internal static partial class PhysicsWorld
{
    /// <summary>Contact friction for every body (Jitter's default 0.2 lets thrown bricks slide for seconds).</summary>
    private const float Friction = 0.6f;

    /// <summary>Beyond this per-step jump a kinematic body is placed rather than swept, so a respawn does not fling its neighbours.</summary>
    private const float TeleportDistance = 1f;
    /// <summary>
    /// In radians, since Drive compares it with an angle from Atan2; 1 is about 57 degrees.
    /// </summary>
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
}
