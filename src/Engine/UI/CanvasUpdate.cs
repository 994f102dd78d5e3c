namespace Engine;

/// <summary>
/// Brings every root canvas up to date: the draw order of the canvases, the scaler's factor, the canvas rect
/// against the screen, the layout of the whole tree, and the selectables' tints.
/// </summary>
internal static class CanvasUpdate
{
    private static readonly List<Canvas> roots = new();

    static CanvasUpdate() => StaticState.Register(roots.Clear);

    /// <summary>Root canvases in draw order: camera and world canvases, then overlays; each by sorting order, then hierarchy order.</summary>
    internal static IReadOnlyList<Canvas> Roots => roots;

    internal static void UpdateCanvases()
    {
        CollectRoots();
        for (var i = 0; i < roots.Count; i++)
        {
            var canvas = roots[i];
            var scaler = canvas.GetComponent<CanvasScaler>();
            if (scaler is not null && scaler.isActiveAndEnabled)
                scaler.Apply();
            canvas.UpdateRootRect();
            LayoutRebuilder.Rebuild(canvas.transform);
        }
        Selectable.RefreshTransitions();
    }

    private static void CollectRoots()
    {
        roots.Clear();
        var enabled = Canvas.Enabled;
        for (var i = 0; i < enabled.Count; i++)
        {
            var c = enabled[i];
            if (!c.destroyed && c.isRootCanvas)
                roots.Add(c);
        }
        // A handful of canvases: insertion sort keeps equal keys in place and allocates nothing.
        for (var i = 1; i < roots.Count; i++)
        {
            for (var j = i; j > 0 && Compare(roots[j - 1], roots[j]) > 0; j--)
                (roots[j - 1], roots[j]) = (roots[j], roots[j - 1]);
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        var overlayA = a.renderMode == RenderMode.ScreenSpaceOverlay;
        var overlayB = b.renderMode == RenderMode.ScreenSpaceOverlay;
        if (overlayA != overlayB)
            return overlayA ? 1 : -1;
        if (a.sortingOrder != b.sortingOrder)
            return a.sortingOrder.CompareTo(b.sortingOrder);
        return HierarchyOrder.Compare(a.transform, b.transform);
    }
}
