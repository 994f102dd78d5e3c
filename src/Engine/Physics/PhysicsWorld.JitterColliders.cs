/*
 * Keeps each collider's shapes on the right Jitter body from step to step. Place decides whether a
 * collider belongs on its rigidbody's body, on a body of its own, or nowhere, and rebuilds only
 * when the placement key no longer matches. Attach builds and registers the shapes, and Unplace
 * undoes it. The collider's placed fields and shapeOwners must change together, because contact
 * detection maps shape ids back to colliders through them.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

internal static partial class PhysicsWorld
{
    // ---------- colliders in the Jitter world ----------

    /// <summary>Refreshes what the step needs to know of a collider and puts its shape on the right Jitter body.</summary>
    private static void Place(Collider c, float dt)
    {
        c.stepTrigger = c.EffectiveTrigger;
        c.stepLayer = c.gameObject.layer;
        var rb = c.UsesRigidbody ? c.FindRigidbody() : null;
        c.stepRigidbody = rb;
        // False only for a collider that could use a rigidbody but has none, such as a wall. Two
        // of those never form a trigger pair.
        c.stepHasBody = rb is not null || !c.UsesRigidbody;
        if (c.stepTrigger)
            stepTriggers.Add(c);
        if (c.stepHasBody)
            stepBodied.Add(c);
        // Triggers stay out of the simulation, because DetectTriggers finds their overlaps itself.
        if (c.stepTrigger || c.geometry.IsEmpty)
        {
            Unplace(c);
            return;
        }
        if (rb is not null)
        {
            if (c.geometry.Kind == ShapeKind.Mesh && !rb.isKinematic)
            {
                // Add returns false for a collider already in the set, so the warning is not
                // repeated each step.
                if (warned.Add(c))
                    Debug.LogWarning($"The mesh collider on '{c.name}' is not convex, so it cannot move with the dynamic body of '{rb.name}'; it is left out of the simulation.");
                Unplace(c);
                return;
            }
            // Quick way out for the usual case: same body, and geometry unchanged since it was
            // last placed.
            if (ReferenceEquals(c.placedBody, rb.body) && c.placedGeometryVersion == c.geometryVersion)
                return;
            var frame = rb.transform;
            var key = PlacementKey.For(c.geometry, c.ShapeStamp, frame.position, frame.rotation);
            c.placedGeometryVersion = c.geometryVersion;
            // The geometry changed, but shape and pose relative to the rigidbody may not have, as
            // when both moved together. The shapes then stay, and the version stored above
            // restores the quick way out.
            if (ReferenceEquals(c.placedBody, rb.body) && c.placedKey.Matches(key))
                return;
            Unplace(c);
            Attach(c, rb.body!, key, frame.position, frame.rotation);
            // Shapes are added with Preserve, which leaves the body's mass alone, so the change is
            // flagged here.
            rb.massDirty = true;
            return;
        }
        if (c.ownBody is { } own && ReferenceEquals(c.placedBody, own))
        {
            if (c.placedGeometryVersion != c.geometryVersion)
            {
                c.placedGeometryVersion = c.geometryVersion;
                // The frame is the collider's own pose, so the key compares shape rather than
                // place. A mismatch needs a new body, otherwise moving the old one is enough.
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
        // Reached without a body of its own, perhaps because the collider has just lost its
        // rigidbody, so old shapes are taken off first.
        Unplace(c);
        PlaceOwnBody(c);
    }

    private static void PlaceOwnBody(Collider c)
    {
        var ownKey = PlacementKey.For(c.geometry, c.ShapeStamp, c.geometry.Position, c.geometry.Rotation);
        var body = world!.CreateRigidBody();
        // Unplace tells bodies apart by Tag: only a Rigidbody there gets its mass flagged.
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
        // On failure the collider still counts as placed, with no shapes. That keeps Place from
        // trying and warning again each step until the geometry changes.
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
            // Lets DetectCollisions find the collider from the shape ids in a contact.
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
                // Jitter takes full sizes. A flat box with half extents (1, 0, 1) becomes (2,
                // 0.0001, 2), so no side is zero.
                inner = new BoxShape(Vector3.Max(g.HalfExtents * 2f, new Vector3(minSize)).ToJ());
                break;
            case ShapeKind.Sphere:
                inner = new SphereShape(MathF.Max(g.Radius, minSize));
                break;
            case ShapeKind.Capsule:
                inner = new CapsuleShape(MathF.Max(g.Radius, minSize), g.HalfLength * 2f);
                break;
            case ShapeKind.Hull:
                // Hull and mesh points are moved into the body's frame one by one, so these cases
                // return before the pose wrapper below.
                into.Add(new PointCloudShape(ToFrame(g.Points!, framePosition, frameRotation)));
                return;
            default:
            {
                var mesh = new TriangleMesh(ToFrame(g.Points!, framePosition, frameRotation), g.Triangles!, true);
                // One shape per triangle, so a mesh collider can own many entries in placedShapes
                // and shapeOwners.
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
        // The conjugate is the inverse only for a unit quaternion. With the frame at (10, 0, 0)
        // and unrotated, world point (12, 1, 0) becomes (2, 1, 0).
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
        // A body from a world since replaced gets no Jitter calls, only the bookkeeping below.
        var alive = world is not null && ReferenceEquals(body.World, world);
        // Without an own body the shapes sit on a rigidbody's body, which may carry other
        // colliders, so only these shapes are removed. An own body is removed whole.
        if (alive && c.ownBody is null)
        {
            foreach (var shape in c.placedShapes)
                body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            if (body.Tag is Rigidbody rb)
                rb.massDirty = true;
        }
        if (alive && c.ownBody is not null)
            world!.Remove(c.ownBody);
        // Comes last, since it clears the shape list and the ownBody reference used above.
        ForgetPlacement(c);
    }

    private static void ForgetPlacement(Collider c)
    {
        // The ids must leave shapeOwners before placedShapes is cleared, or they could no longer
        // be found.
        foreach (var shape in c.placedShapes)
            shapeOwners.Remove(shape.ShapeId);
        c.placedShapes.Clear();
        c.placedBody = null;
        c.ownBody = null;
        c.placedKey = default;
    }
}
