/*
 * Keeps a UI rectangle's layout values (anchors, pivot, size delta, anchored position) in step
 * with the local position held by the base transform. The layout setters lead to Reshape, which
 * stores the values, rewrites the local position and then moves the children that depend on this
 * rectangle. The other direction runs through LocalPositionWritten, which derives the anchored
 * position from a local position set directly. The syncing flag separates the two directions, so a
 * write made by this class is not read back as an outside move. Sizes are not cached: rect works
 * them out from the parent's rect on each read, up the chain of RectTransform parents.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// The transform of UI objects: a rectangle placed against its parent's rectangle by anchors, a pivot, an
/// anchored position and a size delta. The anchored position is what a UI object keeps when it moves to
/// another parent; the local position follows from it. Under a screen-space canvas, world units are screen pixels.
/// </summary>
public sealed class RectTransform : Transform
{
    /// <summary>
    /// The numeric order matters: SetSizeWithCurrentAnchors casts this to the axis index, where 0
    /// is X and 1 is Y.
    /// </summary>
    public enum Axis
    {
        Horizontal,
        Vertical,
    }

    public enum Edge
    {
        Left,
        Right,
        Top,
        Bottom,
    }

    private static readonly Vector2 Half = new(0.5f, 0.5f);
    private Vector2 anchorMinValue = Half;
    private Vector2 anchorMaxValue = Half;
    private Vector2 pivotValue = Half;
    private Vector2 sizeDeltaValue = new(100f, 100f);
    private Vector2 anchoredValue;
    /// <summary>
    /// True while this class itself writes localPosition; LocalPositionWritten then leaves
    /// anchoredValue alone.
    /// </summary>
    private bool syncing;

    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set => Reshape(value, anchorMaxValue, pivotValue, sizeDeltaValue, anchoredValue);
    }

    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set => Reshape(anchorMinValue, value, pivotValue, sizeDeltaValue, anchoredValue);
    }

    public Vector2 pivot
    {
        get => pivotValue;
        set => Reshape(anchorMinValue, anchorMaxValue, value, sizeDeltaValue, anchoredValue);
    }

    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set => Reshape(anchorMinValue, anchorMaxValue, pivotValue, value, anchoredValue);
    }

    /// <summary>The pivot's offset from the anchor reference point (the anchors' box lerped by the pivot).</summary>
    public Vector2 anchoredPosition
    {
        get => anchoredValue;
        set => Reshape(anchorMinValue, anchorMaxValue, pivotValue, sizeDeltaValue, value);
    }

    public Vector3 anchoredPosition3D
    {
        get => new(anchoredValue, localPosition.Z);
        set
        {
            // Z has no anchored counterpart, so it goes straight to the local position. X and Y
            // are kept as they were for this write, with the flag up, and then move through the
            // anchoredPosition setter.
            var local = localPosition;
            syncing = true;
            localPosition = new Vector3(local.X, local.Y, value.Z);
            syncing = false;
            anchoredPosition = new Vector2(value.X, value.Y);
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredValue - sizeDeltaValue * pivotValue;
        set
        {
            // Moves the lower-left corner and leaves the upper-right where it is. With size 100,
            // pivot 0.5 and anchored 0, offsetMin is -50; setting it to -30 gives shift 20, size
            // 80 and anchored 10, so offsetMax is still 10 + 40 = 50.
            var shift = value - offsetMin;
            Reshape(anchorMinValue, anchorMaxValue, pivotValue, sizeDeltaValue - shift, anchoredValue + shift * (Vector2.One - pivotValue));
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredValue + sizeDeltaValue * (Vector2.One - pivotValue);
        set
        {
            // The mirror of offsetMin: the size grows by the shift and the pivot follows by its
            // own share, which leaves the lower-left corner in place.
            var shift = value - offsetMax;
            Reshape(anchorMinValue, anchorMaxValue, pivotValue, sizeDeltaValue + shift, anchoredValue + shift * pivotValue);
        }
    }

    /// <summary>The rectangle in local units, relative to the pivot.</summary>
    public Rect rect
    {
        get
        {
            var size = SizeIn(ParentRect());
            return new Rect(-pivotValue.X * size.X, -pivotValue.Y * size.Y, size.X, size.Y);
        }
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var i = (int)axis;
        var parentSize = ParentRect().size;
        var delta = sizeDeltaValue;
        // Solves SizeIn for the size delta. With a parent 200 wide and anchors 0 to 1, asking for
        // 150 stores 150 - 200 = -50.
        SetAxisValue(ref delta, i, size - AxisValue(parentSize, i) * (AxisValue(anchorMaxValue, i) - AxisValue(anchorMinValue, i)));
        sizeDelta = delta;
    }

    /// <summary>Pins the rectangle to one edge of the parent, <paramref name="inset"/> from it, with that size along the edge's axis.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        var axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        var fromEnd = edge is Edge.Top or Edge.Right;
        var anchor = fromEnd ? 1f : 0f;
        var min = anchorMinValue;
        var max = anchorMaxValue;
        var delta = sizeDeltaValue;
        var anchored = anchoredValue;
        SetAxisValue(ref min, axis, anchor);
        SetAxisValue(ref max, axis, anchor);
        SetAxisValue(ref delta, axis, size);
        var p = AxisValue(pivotValue, axis);
        // Places the pivot so that the near edge lies at the inset. For the right edge with inset
        // 10, size 50 and pivot 0.5 this is -10 - 25 = -35, which puts the right side at -10 from
        // the parent's right.
        SetAxisValue(ref anchored, axis, fromEnd ? -inset - size * (1f - p) : inset + size * p);
        Reshape(min, max, pivotValue, delta, anchored);
    }

    /// <summary>Bottom-left, top-left, top-right, bottom-right, in local units.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        if (corners is not { Length: >= 4 })
            throw new ArgumentException("Corners need an array of four.", nameof(corners));
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0f);
        corners[1] = new Vector3(r.xMin, r.yMax, 0f);
        corners[2] = new Vector3(r.xMax, r.yMax, 0f);
        corners[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>Bottom-left, top-left, top-right, bottom-right, in world units (screen pixels under a screen-space canvas).</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        // Also checks the array; the local corners are then transformed in place.
        GetLocalCorners(corners);
        var m = localToWorldMatrix;
        for (var i = 0; i < 4; i++)
            corners[i] = Vector3.Transform(corners[i], m);
    }

    /// <summary>
    /// Restores the rule local = anchor reference + anchored position after an outside write, by
    /// solving it for the anchored position.
    /// </summary>
    internal override void LocalPositionWritten()
    {
        if (syncing)
            return;
        var local = localPosition;
        anchoredValue = new Vector2(local.X, local.Y) - AnchorReference(ParentRect());
    }

    /// <summary>
    /// The anchored position is kept and the local one recomputed against the new parent. With
    /// anchors apart the size depends on the parent as well, so the children have to follow.
    /// </summary>
    internal override void ParentChanged()
    {
        SyncLocalPosition();
        if (anchorMinValue != anchorMaxValue)
            SyncChildren();
    }

    internal override void CopyLocalsFrom(Transform source)
    {
        base.CopyLocalsFrom(source);
        if (source is RectTransform r)
        {
            anchorMinValue = r.anchorMinValue;
            anchorMaxValue = r.anchorMaxValue;
            pivotValue = r.pivotValue;
            sizeDeltaValue = r.sizeDeltaValue;
            anchoredValue = r.anchoredValue;
        }
        else
        {
            // A plain transform has no layout values, so the anchored position is derived from the
            // copied local position.
            LocalPositionWritten();
        }
    }

    /// <summary>Takes the place of an object's plain transform: parent slot, children, pose and lifecycle state.</summary>
    internal void TakeOver(Transform old)
    {
        gameObjectRef = old.gameObjectRef;
        awoken = old.awoken;
        liveEnabled = old.liveEnabled;
        frameOrder = old.frameOrder;
        var parent = old.parentRef;
        if (parent is not null)
        {
            // Reuses the old transform's index, so the sibling order stays the same.
            parent.children[parent.children.IndexOf(old)] = this;
            parentRef = parent;
        }
        foreach (var child in old.children)
        {
            child.parentRef = this;
            children.Add(child);
        }
        old.children.Clear();
        old.parentRef = null;
        // Has to come after the parent link is set, because deriving the anchored position reads
        // the parent's rect.
        CopyLocalsFrom(old);
        // The children now have a rectangle as parent. Their local positions stay, and
        // RectTransform children recompute their anchored positions against it.
        foreach (var child in children)
            child.LocalPositionWritten();
        hasChanged = true;
        old.destroyed = true;
    }

    /// <summary>
    /// Without a RectTransform parent this is an empty rect at the origin, so anchors add nothing:
    /// the size equals the size delta and the local position equals the anchored position.
    /// </summary>
    internal Rect ParentRect() => parentRef is RectTransform p ? p.rect : default;

    private Vector2 SizeIn(Rect parentRect) => (anchorMaxValue - anchorMinValue) * parentRect.size + sizeDeltaValue;

    private Vector2 AnchorReference(Rect parentRect)
    {
        // The parent rect's x and y are its lower-left corner relative to its own pivot. For a
        // parent 200 wide with a centred pivot, anchors 0 to 1 and pivot 0.5, the reference is
        // -100 + 200 * 0.5 = 0.
        var anchor = anchorMinValue + (anchorMaxValue - anchorMinValue) * pivotValue;
        return new Vector2(parentRect.x, parentRect.y) + parentRect.size * anchor;
    }

    private void Reshape(Vector2 min, Vector2 max, Vector2 newPivot, Vector2 delta, Vector2 anchored)
    {
        if (min == anchorMinValue && max == anchorMaxValue && newPivot == pivotValue && delta == sizeDeltaValue && anchored == anchoredValue)
            return;
        // Compared before the fields are overwritten. A change of the anchored position alone
        // leaves the local rect as it was, so the children's local positions remain valid.
        var shapeChanged = min != anchorMinValue || max != anchorMaxValue || newPivot != pivotValue || delta != sizeDeltaValue;
        anchorMinValue = min;
        anchorMaxValue = max;
        pivotValue = newPivot;
        sizeDeltaValue = delta;
        anchoredValue = anchored;
        SyncLocalPosition();
        if (shapeChanged)
            SyncChildren();
    }

    private void SyncLocalPosition()
    {
        var local = localPosition;
        var target = AnchorReference(ParentRect()) + anchoredValue;
        // Skips the write when nothing moved, so an unchanged position doesn't go through the
        // localPosition setter.
        if (local.X == target.X && local.Y == target.Y)
            return;
        syncing = true;
        localPosition = new Vector3(target, local.Z);
        syncing = false;
    }

    // Children keep their anchored positions when this rectangle changes, so their local positions move.
    private void SyncChildren()
    {
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform child)
                continue;
            child.SyncLocalPosition();
            // A child whose anchors coincide has a size independent of its parent, so its own
            // children are unaffected and the walk stops there.
            if (child.anchorMinValue != child.anchorMaxValue)
                child.SyncChildren();
        }
    }

    internal static float AxisValue(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    internal static void SetAxisValue(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
            v.X = value;
        else
            v.Y = value;
    }
}
