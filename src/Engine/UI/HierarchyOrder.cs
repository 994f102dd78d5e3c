/*
 * Raises the deeper of two transforms to the other's depth, then raises both together until they
 * share a parent, where the index among the children decides. When no parent is left, the scenes'
 * load order decides, then the index among the scene's roots. An ancestor met on the way up sorts
 * before its descendant.
 */
namespace Engine;

/// <summary>Compares two objects by where they come in a depth-first walk of the loaded scenes.</summary>
internal static class HierarchyOrder
{
    internal static int Compare(Transform a, Transform b)
    {
        if (a == b)
            return 0;
        var da = Depth(a);
        var db = Depth(b);
        // An ancestor comes before its descendants.
        while (da > db)
        {
            a = a.parentRef!;
            da--;
            if (a == b)
                return 1;
        }
        while (db > da)
        {
            b = b.parentRef!;
            db--;
            if (a == b)
                return -1;
        }
        // Depths are equal here, so both reach a null parent in the same step at the latest and no
        // null is followed.
        while (a.parentRef != b.parentRef)
        {
            a = a.parentRef!;
            b = b.parentRef!;
        }
        if (a.parentRef is { } parent)
            return parent.children.IndexOf(a).CompareTo(parent.children.IndexOf(b));
        var sa = a.gameObject.sceneRef;
        var sb = b.gameObject.sceneRef;
        if (sa != sb)
            return (sa?.loadOrder ?? int.MaxValue).CompareTo(sb?.loadOrder ?? int.MaxValue);
        // Two different roots without a scene compare as 0, so 0 does not prove identity.
        return sa is null ? 0 : sa.roots.IndexOf(a.gameObject).CompareTo(sa.roots.IndexOf(b.gameObject));
    }

    private static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.parentRef; p is not null; p = p.parentRef)
            d++;
        return d;
    }
}
