using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Engine;

/// <summary>Keeps Jitter from testing pairs that can never respond or whose layers do not collide.</summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
            return true;
        if (a.RigidBody.MotionType != MotionType.Dynamic && b.RigidBody.MotionType != MotionType.Dynamic)
            return false;
        if (!PhysicsWorld.TryGetOwner(a.ShapeId, out var ca) || !PhysicsWorld.TryGetOwner(b.ShapeId, out var cb))
            return true;
        return Physics.LayersCollide(ca.stepLayer, cb.stepLayer);
    }
}
