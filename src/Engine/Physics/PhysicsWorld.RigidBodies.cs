/*
 * Carries poses and velocities between Rigidbody components and their Jitter bodies around each
 * fixed step. EnsureBody must come first, since PrepareBody and FinishBody take rb.body as
 * present. PrepareBody pushes settings, moves and queued velocity into the body; FinishBody brings
 * the result back to the transform. A dynamic body leads its transform, while a kinematic one is
 * driven towards its transform or move target. The hasWritten flag and written pose let
 * PrepareBody tell an outside move from the physics layer's own write.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace Engine;

internal static partial class PhysicsWorld
{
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
        // Needs rb.body and its motion type set already, as it returns early without a dynamic
        // body.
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
            // The move targets stay set here; FinishBody copies them to the transform and clears
            // them.
            Drive(b, rb.moveTarget ?? t.position, rb.rotateTarget ?? t.rotation, dt);
            rb.pendingVelocityChange = Vector3.Zero;
            rb.preStepVelocity = b.Velocity.ToNumerics();
            return;
        }
        // Kinematic bodies returned above, so their massDirty flag waits until they turn dynamic.
        if (rb.massDirty)
        {
            b.SetMassInertia(rb.mass);
            rb.massDirty = false;
        }
        // The Rigidbody setters for these settings only store values, so changes are picked up
        // here by comparison.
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
        // Taken after the queued change, so it includes this step's pushes.
        rb.preStepVelocity = b.Velocity.ToNumerics();
    }

    private static void FinishBody(Rigidbody rb)
    {
        var b = rb.body!;
        var t = rb.transform;
        if (b.MotionType == MotionType.Dynamic)
        {
            // A sleeping body's pose is already in the transform, unless hasWritten was cleared
            // and one more write is due.
            if (!b.IsActive && rb.hasWritten)
                return;
            t.SetPositionAndRotation(b.Position.ToNumerics(), b.Orientation.ToNumerics());
            // Read back from the transform because PrepareBody compares these values exactly.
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
        // q and -q are the same rotation; a non-negative W picks the shorter way, so a 350 degree
        // turn becomes 10 degrees the other way.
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
            // Covering 0.1 units in a dt of 0.02 needs a speed of 5.
            v = delta.LengthSquared() < 1e-12f ? Vector3.Zero : delta / dt;
            // The vector part over sinHalf is the unit axis; the small-angle case avoids dividing
            // by zero.
            w = angle < 1e-6f ? Vector3.Zero : new Vector3(turn.X, turn.Y, turn.Z) / sinHalf * (angle / dt);
        }
        if (b.Velocity.ToNumerics() != v)
            b.Velocity = v.ToJ();
        if (b.AngularVelocity.ToNumerics() != w)
            b.AngularVelocity = w.ToJ();
    }
}
