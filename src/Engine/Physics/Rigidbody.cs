using System.Numerics;
using Jitter2.Dynamics;

namespace Engine;

/// <summary>
/// Puts an object under physics: dynamic bodies fall and collide and write their pose back to the
/// transform after every fixed step; kinematic bodies follow their transform (or
/// <see cref="MovePosition"/>) and push dynamic bodies out of the way. Colliders on the object and its
/// children move with the body.
/// </summary>
public sealed class Rigidbody : Component
{
    private float massValue = 1f;
    private bool gravity = true;
    private bool kinematic;
    private RigidbodyConstraints constraintFlags;
    private float dragValue;
    private float angularDragValue = 0.05f;
    private Vector3 storedVelocity;
    private Vector3 storedAngularVelocity;

    internal RigidBody? body;
    internal int registryIndex = -1;
    internal bool massDirty = true;
    internal Vector3 pendingVelocityChange;
    internal Vector3? moveTarget;
    internal Quaternion? rotateTarget;
    internal Vector3 writtenPosition;
    internal Quaternion writtenRotation;
    internal bool hasWritten;
    internal Vector3 preStepVelocity;

    public float mass
    {
        get => massValue;
        set
        {
            if (!(value > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), "Mass must be above zero.");
            massValue = value;
            massDirty = true;
        }
    }

    public bool useGravity
    {
        get => gravity;
        set => gravity = value;
    }

    public bool isKinematic
    {
        get => kinematic;
        set => kinematic = value;
    }

    public RigidbodyConstraints constraints
    {
        get => constraintFlags;
        set => constraintFlags = value;
    }

    /// <summary>Linear drag: velocity shrinks by 1 / (1 + drag x dt) each fixed step.</summary>
    public float drag
    {
        get => dragValue;
        set => dragValue = MathF.Max(0f, value);
    }

    public float angularDrag
    {
        get => angularDragValue;
        set => angularDragValue = MathF.Max(0f, value);
    }

    public Vector3 velocity
    {
        get => body is not null ? body.Velocity.ToNumerics() : storedVelocity;
        set
        {
            storedVelocity = value;
            if (body is not null && body.MotionType == MotionType.Dynamic)
                body.Velocity = value.ToJ();
        }
    }

    /// <summary>Radians per second about the vector's direction.</summary>
    public Vector3 angularVelocity
    {
        get => body is not null ? body.AngularVelocity.ToNumerics() : storedAngularVelocity;
        set
        {
            storedAngularVelocity = value;
            if (body is not null && body.MotionType == MotionType.Dynamic)
                body.AngularVelocity = value.ToJ();
        }
    }

    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    /// <summary>Queues a push for the next fixed step; kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        pendingVelocityChange += mode switch
        {
            ForceMode.Force => force / massValue * Time.fixedDeltaTime,
            ForceMode.Acceleration => force * Time.fixedDeltaTime,
            ForceMode.Impulse => force / massValue,
            _ => force,
        };
    }

    /// <summary>Moves the body to <paramref name="target"/> during the next fixed step (sweeping kinematic bodies, placing dynamic ones).</summary>
    public void MovePosition(Vector3 target) => moveTarget = target;

    public void MoveRotation(Quaternion target) => rotateTarget = Quaternion.Normalize(target);

    internal MotionType WantedMotion => kinematic ? MotionType.Kinematic : MotionType.Dynamic;

    internal MotionAxes AllowedAxes
    {
        get
        {
            var axes = MotionAxes.All;
            if ((constraintFlags & RigidbodyConstraints.FreezePositionX) != 0)
                axes &= ~MotionAxes.LinearX;
            if ((constraintFlags & RigidbodyConstraints.FreezePositionY) != 0)
                axes &= ~MotionAxes.LinearY;
            if ((constraintFlags & RigidbodyConstraints.FreezePositionZ) != 0)
                axes &= ~MotionAxes.LinearZ;
            if ((constraintFlags & RigidbodyConstraints.FreezeRotationX) != 0)
                axes &= ~MotionAxes.AngularX;
            if ((constraintFlags & RigidbodyConstraints.FreezeRotationY) != 0)
                axes &= ~MotionAxes.AngularY;
            if ((constraintFlags & RigidbodyConstraints.FreezeRotationZ) != 0)
                axes &= ~MotionAxes.AngularZ;
            return axes;
        }
    }

    /// <summary>Jitter's per-step damping for this body's drag; Jitter's own small defaults stay as a floor for resting stability.</summary>
    internal (float Linear, float Angular) DampingFor(float dt) => (
        MathF.Max(0.002f, 1f - 1f / (1f + dragValue * dt)),
        MathF.Max(0.005f, 1f - 1f / (1f + angularDragValue * dt)));

    /// <summary>Called when the Jitter body is made, so velocities set before that are kept.</summary>
    internal void ApplyStoredVelocities()
    {
        if (body is null || body.MotionType != MotionType.Dynamic)
            return;
        body.Velocity = storedVelocity.ToJ();
        body.AngularVelocity = storedAngularVelocity.ToJ();
    }

    /// <summary>Called when the Jitter body goes away: a body switched off comes back at rest.</summary>
    internal void ForgetBody()
    {
        body = null;
        storedVelocity = Vector3.Zero;
        storedAngularVelocity = Vector3.Zero;
        pendingVelocityChange = Vector3.Zero;
        moveTarget = null;
        rotateTarget = null;
        hasWritten = false;
        massDirty = true;
    }

    internal override void EngineEnable() => PhysicsWorld.Register(this);

    internal override void EngineDisable() => PhysicsWorld.Unregister(this);

    internal override void ResetForClone()
    {
        base.ResetForClone();
        body = null;
        registryIndex = -1;
        massDirty = true;
        pendingVelocityChange = Vector3.Zero;
        moveTarget = null;
        rotateTarget = null;
        hasWritten = false;
    }
}
