using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>A collider's leaf in the query tree: its world box, kept apart from Jitter's own shapes.</summary>
internal sealed class ColliderProxy : IDynamicTreeProxy
{
    internal readonly Collider Owner;

    internal bool InTree;

    /// <summary>Left out of the tree (a box it cannot hold) and checked by every query instead.</summary>
    internal bool Outside;

    internal ColliderProxy(Collider owner) => Owner = owner;

    public int NodePtr { get; set; }

    // Jitter's own bookkeeping slot for the tree's proxy set.
    int IPartitionedSetIndex.SetIndex { get; set; } = -1;

    // Leaves are inactive and moved by hand, so no velocity margin is wanted.
    public JVector Velocity => JVector.Zero;

    public JBoundingBox WorldBoundingBox { get; internal set; }
}
