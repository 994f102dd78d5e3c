using System.Numerics;

namespace Engine;

/// <summary>What a ray or sweep hit. A default value (no hit) has no collider.</summary>
public readonly struct RaycastHit
{
    private readonly Collider? hitCollider;

    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        hitCollider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
    }

    public Collider collider => hitCollider!;

    /// <summary>The hit rigid body's transform, else the collider's.</summary>
    public Transform transform
    {
        get
        {
            if (hitCollider is null)
                return null!;
            var rb = hitCollider.attachedRigidbody;
            return rb is not null ? rb.transform : hitCollider.transform;
        }
    }

    public Rigidbody? rigidbody => hitCollider?.attachedRigidbody;

    public Vector3 point { get; }

    /// <summary>The surface normal at the hit point, facing the ray.</summary>
    public Vector3 normal { get; }

    public float distance { get; }
}
