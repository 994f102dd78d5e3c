using System.Numerics;

namespace Engine;

/// <summary>
/// An upright capsule moved by game code rather than by forces. <see cref="Move"/> sweeps it through the
/// scene, sliding along what it touches, climbing steps up to <see cref="stepOffset"/> and slopes up to
/// <see cref="slopeLimit"/>; it keeps <see cref="skinWidth"/> clear of surfaces and ignores triggers, but
/// takes part in trigger contacts like a body. A disabled controller does not move and has no contacts.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int SlideIterations = 4;
    private static readonly List<Collider> candidates = new();
    private static readonly List<Collider> near = new();

    private Vector3 centerValue;
    private float radiusValue = 0.5f;
    private float heightValue = 2f;
    private float fallSpeed;

    public Vector3 center
    {
        get => centerValue;
        set => SetShape(ref centerValue, value);
    }

    public float radius
    {
        get => radiusValue;
        set => SetShape(ref radiusValue, value);
    }

    /// <summary>End to end, caps included.</summary>
    public float height
    {
        get => heightValue;
        set => SetShape(ref heightValue, value);
    }

    /// <summary>The gap kept between the capsule and the surfaces it touches.</summary>
    public float skinWidth { get; set; } = 0.08f;

    public float stepOffset { get; set; } = 0.3f;

    /// <summary>The steepest slope, in degrees, the controller walks up; steeper surfaces act as walls.</summary>
    public float slopeLimit { get; set; } = 45f;

    /// <summary>Whether the controller touched ground during its last move.</summary>
    public bool isGrounded => (collisionFlags & CollisionFlags.Below) != 0;

    public CollisionFlags collisionFlags { get; private set; }

    /// <summary>How fast the last move carried the controller (its displacement over the frame's delta).</summary>
    public Vector3 velocity { get; private set; }

    internal override bool AlwaysSolid => true;

    internal override bool UsesRigidbody => false;

    /// <summary>Moves by <paramref name="motion"/>, stopped and deflected by solid colliders.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!isActiveAndEnabled || registryIndex < 0)
            return CollisionFlags.None;
        PhysicsWorld.SyncForQueries();
        var t = transform;
        var start = t.position;
        var offset = geometry.Position - start;
        var pos = geometry.Position;
        var skin = MathF.Max(skinWidth, 0.001f);
        var reach = motion.Length() + MathF.Max(0f, stepOffset) + skin * 3f;
        GatherCandidates(pos, reach);

        pos = Depenetrate(pos);
        var flags = CollisionFlags.None;
        var cosSlope = MathF.Cos(Math.Clamp(slopeLimit, 0f, 90f) * Mathf.Deg2Rad);
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        var fall = MathF.Max(0f, -motion.Y);
        // Nothing higher than a step above the feet can become ground in this move.
        var highestGround = pos.Y - geometry.HalfLength - geometry.Radius + MathF.Max(0f, stepOffset) + 0.01f;
        if (motion.Y > 0f && MoveStraight(ref pos, Vector3.UnitY, motion.Y, skin))
            flags |= CollisionFlags.Above;
        var stepped = false;
        if (motion.Y <= 0f && horizontal.LengthSquared() > 1e-12f && stepOffset > 0f && isGrounded)
        {
            // Lift by the step height, move, then settle: a ledge no taller than the lift is climbed.
            // The attempt stands only if it ends on ground the controller can stand on.
            var trial = pos;
            var trialFlags = flags;
            MoveStraight(ref trial, Vector3.UnitY, stepOffset, skin);
            var lift = trial.Y - pos.Y;
            Slide(ref trial, horizontal, skin, cosSlope, ref trialFlags);
            if (Settle(ref trial, lift + fall, skin, cosSlope, highestGround, ref trialFlags))
            {
                pos = trial;
                flags = trialFlags;
                stepped = true;
            }
        }
        if (!stepped)
        {
            Slide(ref pos, horizontal, skin, cosSlope, ref flags);
            // Moving up never finds ground.
            if (motion.Y <= 0f)
                Settle(ref pos, fall, skin, cosSlope, highestGround, ref flags);
        }

        t.position = pos - offset;
        var dt = Time.deltaTime;
        velocity = dt > 0f ? (t.position - start) / dt : Vector3.Zero;
        collisionFlags = flags;
        candidates.Clear();
        return flags;
    }

    /// <summary>Moves at <paramref name="speed"/> (per second, y ignored) under gravity; true when grounded.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        var dt = Time.deltaTime;
        var g = Physics.gravity.Y;
        fallSpeed = isGrounded ? g * dt : fallSpeed + g * dt;
        Move(new Vector3(speed.X * dt, fallSpeed * dt, speed.Z * dt));
        return isGrounded;
    }

    internal override void BuildGeometry(in Matrix4x4 localToWorld, ref ColliderGeometry g)
    {
        var s = ScaleOf(localToWorld);
        g.Kind = ShapeKind.Capsule;
        g.Position = Vector3.Transform(centerValue, localToWorld);
        g.Rotation = Quaternion.Identity;
        g.Radius = MathF.Abs(radiusValue) * MathF.Max(s.X, s.Z);
        g.HalfLength = MathF.Max(0f, MathF.Abs(heightValue) * s.Y * 0.5f - g.Radius);
    }

    internal override void EngineDisable()
    {
        base.EngineDisable();
        collisionFlags = CollisionFlags.None;
        velocity = Vector3.Zero;
        fallSpeed = 0f;
    }

    private QueryShape CapsuleAt(Vector3 pos) => QueryShape.Capsule(pos, geometry.Radius, geometry.HalfLength);

    /// <summary>Solid colliders near the path that this controller's layer collides with, its own children left out.</summary>
    private void GatherCandidates(Vector3 pos, float reach)
    {
        candidates.Clear();
        var capsule = CapsuleAt(pos);
        var min = capsule.Min - new Vector3(reach);
        var max = capsule.Max + new Vector3(reach);
        var own = transform;
        var layer = gameObject.layer;
        PhysicsWorld.Near(min, max, near);
        for (var i = 0; i < near.Count; i++)
        {
            var c = near[i];
            if (ReferenceEquals(c, this) || c.EffectiveTrigger || c.geometry.IsEmpty || !c.geometry.Overlaps(min, max))
                continue;
            if (!Physics.LayersCollide(layer, c.gameObject.layer) || c.transform.IsChildOf(own))
                continue;
            candidates.Add(c);
        }
        near.Clear();
        // The tree hands candidates over in its own order; pushes and slides follow this one.
        candidates.Sort(static (a, b) => a.physicsId.CompareTo(b.physicsId));
    }

    /// <summary>Pushes the capsule out of anything it starts inside.</summary>
    private Vector3 Depenetrate(Vector3 pos)
    {
        for (var round = 0; round < 3; round++)
        {
            var moved = false;
            foreach (var c in candidates)
            {
                if (!ShapeQueries.Penetration(CapsuleAt(pos), c.geometry, out var dir, out var depth))
                    continue;
                pos += dir * (depth + 0.001f);
                moved = true;
            }
            if (!moved)
                break;
        }
        return pos;
    }

    /// <summary>The first obstacle along the displacement: how far along (0..1), its normal (facing the capsule) and the contact point.</summary>
    private bool Sweep(Vector3 pos, Vector3 displacement, out float fraction, out Vector3 normal, out Vector3 point, out Collider? obstacle)
    {
        fraction = 1f;
        normal = Vector3.Zero;
        point = Vector3.Zero;
        obstacle = null;
        var capsule = CapsuleAt(pos);
        capsule.SweptBounds(displacement, out var min, out var max);
        foreach (var c in candidates)
        {
            if (!c.geometry.Overlaps(min, max) || !ShapeQueries.Sweep(capsule, displacement, c.geometry, out var f, out var n, out var p))
                continue;
            if (n == Vector3.Zero)
            {
                // Already touching: it only blocks a move that goes further in. Shapes that touch exactly
                // (feet put down on a top face) do not overlap, so the contact point tells the side.
                if (ShapeQueries.Penetration(capsule, c.geometry, out n, out _))
                    p = pos;
                else
                    n = AwayFrom(p, pos);
                if (n == Vector3.Zero || Vector3.Dot(n, displacement) >= 0f)
                    continue;
            }
            if (obstacle is null || f < fraction)
            {
                obstacle = c;
                fraction = f;
                normal = n;
                point = p;
            }
        }
        return obstacle is not null;
    }

    /// <summary>The direction from a contact point to the nearest point of the capsule's core segment.</summary>
    private Vector3 AwayFrom(Vector3 point, Vector3 pos)
    {
        var core = new Vector3(pos.X, Math.Clamp(point.Y, pos.Y - geometry.HalfLength, pos.Y + geometry.HalfLength), pos.Z);
        return (core - point).Normalized();
    }

    /// <summary>
    /// Whether a contact below the capsule is ground to stand on. A capsule resting on a ledge's rim sees
    /// a tilted normal, so the surface under the contact point decides: a walkable top no higher than
    /// <paramref name="highestGround"/> holds the capsule, a steep slope does not.
    /// </summary>
    private static bool Standable(Collider obstacle, Vector3 point, Vector3 normal, float cosSlope, float highestGround)
    {
        if (normal.Y >= cosSlope)
            return true;
        return normal.Y > 0f && SurfaceUnder(obstacle, point, normal, out var surface, out var height) && surface.Y >= cosSlope && height <= highestGround;
    }

    /// <summary>
    /// Whether a walkable-looking contact met while moving sideways is a real slope. Against a ledge's rim
    /// the rounded capsule sees a tilted normal too; climbing that would beat the step offset.
    /// </summary>
    private static bool IsSlope(Collider obstacle, Vector3 point, Vector3 normal) =>
        normal.Y > 0.999f || (SurfaceUnder(obstacle, point, normal, out var surface, out _) && Vector3.Dot(surface, normal) > 0.95f);

    /// <summary>The obstacle's surface just inside the contact point, probed with a short downward ray.</summary>
    private static bool SurfaceUnder(Collider obstacle, Vector3 point, Vector3 normal, out Vector3 surface, out float height)
    {
        var inward = -new Vector3(normal.X, 0f, normal.Z).Normalized();
        var origin = point + inward * 0.02f + Vector3.UnitY * 0.05f;
        var hit = ShapeQueries.Raycast(obstacle.geometry, origin, -Vector3.UnitY, 0.1f, out var distance, out surface);
        height = origin.Y - distance;
        return hit;
    }

    /// <summary>Moves straight along a unit direction, stopping short of the first obstacle; true when one was hit.</summary>
    private bool MoveStraight(ref Vector3 pos, Vector3 direction, float distance, float skin)
    {
        if (!Sweep(pos, direction * (distance + skin), out var fraction, out _, out _, out _))
        {
            pos += direction * distance;
            return false;
        }
        pos += direction * Math.Clamp(fraction * (distance + skin) - skin, 0f, distance);
        return true;
    }

    /// <summary>Horizontal motion: slides along what it meets; walls (steeper than the slope limit) are never climbed.</summary>
    private void Slide(ref Vector3 pos, Vector3 motion, float skin, float cosSlope, ref CollisionFlags flags)
    {
        var remaining = motion;
        for (var i = 0; i < SlideIterations; i++)
        {
            var distance = remaining.Length();
            if (distance < 1e-6f)
                return;
            var dir = remaining / distance;
            if (!Sweep(pos, dir * (distance + skin), out var fraction, out var n, out var point, out var obstacle))
            {
                pos += remaining;
                return;
            }
            var travel = Math.Clamp(fraction * (distance + skin) - skin, 0f, distance);
            pos += dir * travel;
            var left = dir * (distance - travel);
            if (n.Y < cosSlope || !IsSlope(obstacle!, point, n))
            {
                flags |= n.Y < -0.5f ? CollisionFlags.Above : CollisionFlags.Sides;
                n = new Vector3(n.X, 0f, n.Z).Normalized();
                if (n == Vector3.Zero)
                    return;
            }
            remaining = left - n * Vector3.Dot(left, n);
            if (Vector3.Dot(remaining, motion) <= 0f)
                return;
        }
    }

    /// <summary>
    /// Moves down by <paramref name="distance"/> and looks a little further for ground. Ground within reach
    /// stops the fall and sets <see cref="CollisionFlags.Below"/>; a surface too steep to stand on is slid
    /// down. True when the controller ends standing on ground.
    /// </summary>
    private bool Settle(ref Vector3 pos, float distance, float skin, float cosSlope, float highestGround, ref CollisionFlags flags)
    {
        var probe = distance + skin * 2f;
        if (!Sweep(pos, -Vector3.UnitY * probe, out var fraction, out var n, out var point, out var obstacle))
        {
            pos.Y -= distance;
            return false;
        }
        var drop = Math.Clamp(fraction * probe - skin, 0f, distance);
        pos.Y -= drop;
        if (n.Y > 0f)
            flags |= CollisionFlags.Below;
        if (Standable(obstacle!, point, n, cosSlope, highestGround))
            return true;
        var left = -Vector3.UnitY * (distance - drop);
        Slide(ref pos, left - n * Vector3.Dot(left, n), skin, cosSlope, ref flags);
        return false;
    }

    internal override void ResetForClone()
    {
        base.ResetForClone();
        collisionFlags = CollisionFlags.None;
        velocity = Vector3.Zero;
        fallSpeed = 0f;
    }
}
