using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Engine;

/// <summary>
/// A shape on an object that takes part in physics: it is hit by queries, blocks bodies and controllers,
/// and reports trigger contacts. Without a <see cref="Rigidbody"/> on the object or a parent it is static.
/// The shape follows the transform (scale included).
/// </summary>
public abstract class Collider : Behaviour
{
    private bool trigger;

    protected Collider() => proxy = new ColliderProxy(this);

    // Registration (one live entry per enabled collider on an active object).
    internal int physicsId;
    internal int generation;
    internal int registryIndex = -1;

    // Waiting in the physics world's sync queue.
    internal bool syncQueued;

    // This collider's leaf in the query tree, and the geometry it was last given.
    internal ColliderProxy proxy;
    internal int proxyGeometryVersion = -1;

    // World-space shape, rebuilt when the transform or a shape parameter changes.
    internal ColliderGeometry geometry;

    /// <summary>Bumps whenever <see cref="geometry"/> is rebuilt.</summary>
    internal int geometryVersion;
    internal int shapeVersion;
    private int syncedVersion = -1;
    private Matrix4x4 syncedMatrix;

    // What the current fixed step sees.
    internal bool stepTrigger;
    internal bool stepHasBody;
    internal int stepLayer;
    internal Rigidbody? stepRigidbody;

    // Where the shape lives in the Jitter world.
    internal RigidBody? placedBody;
    internal RigidBody? ownBody;
    internal List<RigidBodyShape> placedShapes = new();
    internal PlacementKey placedKey;
    internal int placedGeometryVersion;

    /// <summary>A trigger reports contacts and is never pushed or pushes anything.</summary>
    public bool isTrigger
    {
        get => trigger;
        set => trigger = value;
    }

    /// <summary>The live rigid body this collider moves with: on its own object or the nearest parent.</summary>
    public Rigidbody? attachedRigidbody => UsesRigidbody ? FindRigidbody() : null;

    /// <summary>The world-space box around the shape.</summary>
    public Bounds bounds
    {
        get
        {
            Sync();
            var b = new Bounds();
            b.SetMinMax(geometry.Min, geometry.Max);
            return b;
        }
    }

    /// <summary>The point of the shape nearest to <paramref name="position"/>; a point inside is returned as is.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        Sync();
        return ShapeQueries.ClosestPoint(geometry, position);
    }

    internal bool EffectiveTrigger => trigger && !AlwaysSolid;

    /// <summary>Character controllers are always solid and never join a rigid body.</summary>
    internal virtual bool AlwaysSolid => false;

    internal virtual bool UsesRigidbody => true;

    internal bool IsLive(int gen) => registryIndex >= 0 && generation == gen && !destroyed;

    /// <summary>Fills the world-space shape from the transform's matrix.</summary>
    internal abstract void BuildGeometry(in Matrix4x4 localToWorld, ref ColliderGeometry g);

    /// <summary>True when shape data outside the collider's own fields changed (a mesh edit).</summary>
    internal virtual bool SourceChanged() => false;

    internal void MarkShapeChanged()
    {
        shapeVersion++;
        MarkMoved();
    }

    /// <summary>Queues the collider to bring its world shape up to date before the next step or query.</summary>
    internal void MarkMoved()
    {
        if (syncQueued || registryIndex < 0)
            return;
        syncQueued = true;
        PhysicsWorld.QueueSync(this);
    }

    /// <summary>True when mesh data the collider reads can change behind its back.</summary>
    internal virtual bool WatchesSource => false;

    /// <summary>Stores a shape setting and marks the shape for rebuilding.</summary>
    private protected void SetShape<T>(ref T field, T value)
    {
        field = value;
        MarkShapeChanged();
    }

    /// <summary>Changes whenever the shape the Jitter body holds must be rebuilt.</summary>
    internal long ShapeStamp => ((long)shapeVersion << 32) | (uint)SourceVersion;

    internal virtual int SourceVersion => 0;

    /// <summary>Brings the world-space shape up to date with the transform.</summary>
    internal void Sync()
    {
        var m = transform.localToWorldMatrix;
        if (syncedVersion == shapeVersion && m == syncedMatrix && !SourceChanged())
            return;
        syncedMatrix = m;
        syncedVersion = shapeVersion;
        BuildGeometry(m, ref geometry);
        geometry.UpdateBounds();
        geometryVersion++;
    }

    internal Rigidbody? FindRigidbody()
    {
        if (PhysicsWorld.RigidbodyCount == 0)
            return null;
        for (var t = transform; t is not null; t = t.parentRef)
        {
            var comps = t.gameObject.components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Rigidbody { registryIndex: >= 0 } rb)
                    return rb;
            }
        }
        return null;
    }

    internal override void EngineEnable() => PhysicsWorld.Register(this);

    internal override void EngineDisable() => PhysicsWorld.Unregister(this);

    internal override void ResetForClone()
    {
        base.ResetForClone();
        physicsId = 0;
        generation = 0;
        registryIndex = -1;
        syncQueued = false;
        proxy = new ColliderProxy(this);
        proxyGeometryVersion = -1;
        geometry = default;
        syncedVersion = -1;
        stepRigidbody = null;
        placedBody = null;
        ownBody = null;
        placedShapes = new List<RigidBodyShape>();
        placedKey = default;
        placedGeometryVersion = 0;
    }

    /// <summary>The scale along each local axis, read from the matrix rows.</summary>
    internal static Vector3 ScaleOf(in Matrix4x4 m) => new(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        new Vector3(m.M21, m.M22, m.M23).Length(),
        new Vector3(m.M31, m.M32, m.M33).Length());

    /// <summary>Gives a fresh primitive the collider the usual engines give it.</summary>
    internal static void AddPrimitiveCollider(GameObject go, PrimitiveType type)
    {
        switch (type)
        {
            case PrimitiveType.Cube:
                go.AddComponent<BoxCollider>();
                break;
            case PrimitiveType.Sphere:
                go.AddComponent<SphereCollider>();
                break;
            case PrimitiveType.Capsule:
            case PrimitiveType.Cylinder:
                go.AddComponent<CapsuleCollider>();
                break;
            default:
                go.AddComponent<MeshCollider>().sharedMesh = Mesh.GetPrimitive(type);
                break;
        }
    }
}
