/*
 * Stores an object's local position, rotation and scale and derives its world pose from them and
 * its chain of parents. Writes to the local values call MarkDirty, which flags the transform and
 * its descendants as stale. The next world read goes through EnsureWorld, which refreshes stale
 * parents first. World setters convert their value into the parent's space and store it as a local
 * one. SetParent moves a transform in the tree, while AttachChild and DetachChild keep the parent
 * link and the child list in step. Virtual hooks let a subclass react to position writes and
 * parent changes.
 */
using System.Collections;
using System.Numerics;

namespace Engine;

public enum Space
{
    World,
    Self,
}

/// <summary>
/// Position, rotation and scale in a left-handed, y-up world, with a parent and ordered children.
/// World values are cached and recomputed when this transform or a parent changes.
/// </summary>
public class Transform : Component, IEnumerable<Transform>
{
    internal Transform? parentRef;
    internal readonly List<Transform> children = new();
    private Vector3 localPos;
    private Quaternion localRot = Quaternion.Identity;
    private Vector3 localScl = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    /// <summary>
    /// While this is true, descendants are stale too: MarkDirty flags them together, and a child
    /// can only become fresh by refreshing its parents first. Starts true, so the first read
    /// computes the pose.
    /// </summary>
    private bool worldDirty = true;
    /// <summary>Changes whenever the world matrix may have changed; compared only against this transform's own earlier stamps.</summary>
    internal int worldStamp { get; private set; }

    /// <summary>Live colliders on this object; told when the world pose goes stale so physics re-syncs only them.</summary>
    internal List<Collider>? colliders;

    /// <summary>
    /// Set by MarkDirty even when the pose was already stale; nothing in this class sets it back to
    /// false, so a reader has to clear it.
    /// </summary>
    public bool hasChanged { get; set; }

    public Transform? parent
    {
        get => parentRef;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentRef is not null)
                t = t.parentRef;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// Walks a copy of the list, so a loop body may re-parent or reorder children without breaking
    /// the enumeration.
    /// </summary>
    public IEnumerator<Transform> GetEnumerator() => ((IEnumerable<Transform>)children.ToArray()).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public Vector3 localPosition
    {
        get => localPos;
        set
        {
            localPos = value;
            MarkDirty();
            LocalPositionWritten();
        }
    }

    public Quaternion localRotation
    {
        get => localRot;
        set
        {
            localRot = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => localScl;
        set
        {
            localScl = value;
            MarkDirty();
        }
    }

    public Vector3 localEulerAngles
    {
        get => QuaternionEx.ToEuler(localRot);
        set => localRotation = QuaternionEx.Euler(value);
    }

    public Vector3 position
    {
        get
        {
            EnsureWorld();
            return worldMatrix.Translation;
        }
        set
        {
            // Going through localPosition rather than the field keeps the dirty flag and the
            // LocalPositionWritten hook working for world writes.
            localPosition = parentRef is null ? value : parentRef.InverseTransformPoint(value);
        }
    }

    public Quaternion rotation
    {
        get
        {
            EnsureWorld();
            return worldRotation;
        }
        set
        {
            // World rotation is parent * local, so the local part is the inverse of the parent's
            // rotation times the wanted one.
            localRotation = parentRef is null ? value : Quaternion.Inverse(parentRef.rotation) * value;
        }
    }

    public Vector3 eulerAngles
    {
        get => QuaternionEx.ToEuler(rotation);
        set => rotation = QuaternionEx.Euler(value);
    }

    /// <summary>
    /// Multiplies scales component by component up to the root, ignoring rotations: a local X of 3
    /// under a parent X of 2 gives 6. Under rotated, unevenly scaled parents this only approximates
    /// the scale held in the matrix.
    /// </summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = localScl;
            for (var p = parentRef; p is not null; p = p.parentRef)
                s *= p.localScl;
            return s;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = QuaternionEx.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        set => rotation = QuaternionEx.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = QuaternionEx.FromToRotation(Vector3.UnitY, value);
    }

    /// <summary>Row-vector convention (System.Numerics): world = local point * localToWorldMatrix.</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            EnsureWorld();
            return worldMatrix;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(localToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);

    /// <summary>
    /// Applies rotation only, so the length is kept; TransformVector also applies scale.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);

    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        rotation = rot;
        position = pos;
    }

    public void SetLocalPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        // Writes the fields directly so that both changes cost one MarkDirty; the position hook
        // must then be called by hand.
        localPos = pos;
        localRot = Quaternion.Normalize(rot);
        MarkDirty();
        LocalPositionWritten();
    }

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        // In Self space the offset follows this transform's rotated axes but is not scaled, so a
        // distance of 2 stays 2 world units.
        position += relativeTo == Space.World ? translation : TransformDirection(translation);
    }

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var q = QuaternionEx.Euler(eulers);
        // The right-hand factor acts first: localRot * q turns about the object's own axes, while
        // q * rotation turns about the world axes after the present rotation.
        if (relativeTo == Space.Self)
            localRotation = localRot * q;
        else
            rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        var worldAxis = relativeTo == Space.Self ? TransformDirection(axis) : axis;
        // Pivoting on its own position makes the offset zero, so only the rotation changes.
        RotateAround(position, worldAxis, angle);
    }

    /// <summary>
    /// Swings the position about a world point and turns the object by the same angle, in degrees.
    /// With the point at the origin, axis +Y and angle 90, a position of (3, 0, 0) goes to about
    /// (0, 0, -3). The axis is normalized here, so it may have any length but zero.
    /// </summary>
    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * Mathf.Deg2Rad);
        var pos = position;
        position = point + Vector3.Transform(pos - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - position;
        // A target closer than about 1e-6 units gives no usable direction, so the rotation is left
        // alone.
        if (dir.LengthSquared() > 1e-12f)
            rotation = QuaternionEx.LookRotation(dir, worldUp);
    }

    /// <summary>Finds a descendant by a path of child names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        // Each step takes the first child in sibling order whose name matches exactly and never
        // goes back: if two children are called "a" and only the second holds "b", "a/b" returns
        // null.
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current.children)
            {
                if (c.gameObject.name == part)
                {
                    next = c;
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as its own child; SetParent relies on that to
        // refuse a transform as its own parent.
        for (var t = this; t is not null; t = t.parentRef)
        {
            if (t == other)
                return true;
        }
        return false;
    }

    public int GetSiblingIndex() => parentRef is not null ? parentRef.children.IndexOf(this) : gameObject.scene.roots.IndexOf(gameObject);

    public void SetSiblingIndex(int index)
    {
        if (parentRef is not null)
            MoveWithin(parentRef.children, this, index);
        else if (gameObject.sceneRef is not null)
            MoveWithin(gameObject.sceneRef.roots, gameObject, index);
    }

    /// <summary>
    /// MoveWithin clamps the oversized index to the end of the list.
    /// </summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void DetachChildren()
    {
        // Loops over a copy because DetachChild removes entries from the live list.
        foreach (var c in children.ToArray())
            c.SetParent(null, true);
    }

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>Re-parents at once; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (ReferenceEquals(newParent, parentRef))
            return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException("A transform cannot become a child of its own descendant.");
        Vector3 wPos = default;
        Quaternion wRot = default;
        Vector3 wScale = default;
        // The world pose must be read before re-parenting, because the getters follow the current
        // parent.
        if (worldPositionStays)
        {
            wPos = position;
            wRot = rotation;
            wScale = lossyScale;
        }
        World.Reparent(this, newParent);
        if (worldPositionStays)
        {
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            localPos = newParent is null ? wPos : newParent.InverseTransformPoint(wPos);
            localRot = newParent is null ? wRot : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * wRot);
            // Divides out the new parent's scale: a world X of 6 under a parent X of 2 becomes 3.
            // A zero parent component cannot be divided out, so the world value is stored as it
            // is.
            localScl = new Vector3(
                parentScale.X != 0 ? wScale.X / parentScale.X : wScale.X,
                parentScale.Y != 0 ? wScale.Y / parentScale.Y : wScale.Y,
                parentScale.Z != 0 ? wScale.Z / parentScale.Z : wScale.Z);
        }
        // Needed in both modes: the fields above were written directly, and without
        // worldPositionStays the same local values now give another world pose.
        MarkDirty();
        if (worldPositionStays)
            LocalPositionWritten();
    }

    /// <summary>
    /// Inserts at the given index, or appends when it is negative or past the end. The link and
    /// list are both updated before the hook runs, so ParentChanged sees the finished state. The
    /// pose is not marked stale here; SetParent does that after the move.
    /// </summary>
    internal void AttachChild(Transform child, int index = -1)
    {
        child.parentRef = this;
        if (index < 0 || index > children.Count)
            children.Add(child);
        else
            children.Insert(index, child);
        child.ParentChanged();
    }

    internal void DetachChild(Transform child)
    {
        children.Remove(child);
        child.parentRef = null;
        child.ParentChanged();
    }

    /// <summary>
    /// Copies local values only, leaving parent and children alone, and does not call
    /// LocalPositionWritten.
    /// </summary>
    internal virtual void CopyLocalsFrom(Transform source)
    {
        localPos = source.localPos;
        localRot = source.localRot;
        localScl = source.localScl;
        MarkDirty();
    }

    /// <summary>Lets a rect transform keep its anchored position in step with a direct write of the local position.</summary>
    internal virtual void LocalPositionWritten()
    {
    }

    /// <summary>Lets a rect transform re-anchor itself after it moved to another parent.</summary>
    internal virtual void ParentChanged()
    {
    }

    private static void MoveWithin<T>(List<T> list, T item, int index)
    {
        var current = list.IndexOf(item);
        if (current < 0)
            return;
        // Removing first makes the index the item's final place: moving A to int.MaxValue in [A,
        // B, C] leaves [B, C], clamps to 2 and gives [B, C, A].
        list.RemoveAt(current);
        index = Math.Clamp(index, 0, list.Count);
        list.Insert(index, item);
    }

    private void MarkDirty()
    {
        hasChanged = true;
        worldStamp++;
        // Descendants are already stale, so repeated writes between reads skip the walk; the flag
        // and stamp above still record each change.
        if (worldDirty)
            return;
        worldDirty = true;
        // A stale pose is only made fresh by a read, and a collider's sync reads it, so the first change after each sync is enough.
        if (colliders is not null)
        {
            foreach (var c in colliders)
                c.MarkMoved();
        }
        foreach (var c in children)
            c.MarkDirty();
    }

    private void EnsureWorld()
    {
        if (!worldDirty)
            return;
        // With row vectors the leftmost matrix acts first: scale, then rotation, then translation.
        var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
        if (parentRef is null)
        {
            worldMatrix = local;
            worldRotation = localRot;
        }
        else
        {
            // Reading the parent's properties refreshes it first, recursing up to the nearest
            // fresh ancestor or the root. The matrix product puts local first, whereas the
            // quaternion product below puts the parent first; both apply the local part before the
            // parent's.
            worldMatrix = local * parentRef.localToWorldMatrix;
            worldRotation = Quaternion.Normalize(parentRef.rotation * localRot);
        }
        worldDirty = false;
    }
}
