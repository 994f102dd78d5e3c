namespace Engine;

/// <summary>
/// Runs layout over a subtree: element sizes are gathered bottom-up and controllers set sizes top-down,
/// widths first and heights second, so a height can depend on the width it was given. The engine lays out
/// every canvas once a frame before drawing; this runs it at once on demand.
/// </summary>
public static class LayoutRebuilder
{
    public static void ForceRebuildLayoutImmediate(RectTransform layoutRoot)
    {
        ArgumentNullException.ThrowIfNull(layoutRoot);
        Rebuild(layoutRoot);
    }

    internal static void Rebuild(Transform root)
    {
        Gather(root, horizontal: true);
        Control(root, horizontal: true);
        Gather(root, horizontal: false);
        Control(root, horizontal: false);
    }

    private static void Gather(Transform node, bool horizontal)
    {
        if (!node.gameObject.activeInHierarchy)
            return;
        var children = node.children;
        for (var i = 0; i < children.Count; i++)
            Gather(children[i], horizontal);
        var list = node.gameObject.components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not ILayoutElement e || !IsLive(list[i]))
                continue;
            if (horizontal)
                e.CalculateLayoutInputHorizontal();
            else
                e.CalculateLayoutInputVertical();
        }
    }

    private static void Control(Transform node, bool horizontal)
    {
        if (!node.gameObject.activeInHierarchy)
            return;
        var list = node.gameObject.components;
        // Self controllers first: a group then lays its children out in the size it was given.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is not ILayoutController c || !IsLive(list[i]) || (c is ILayoutSelfController) != (pass == 0))
                    continue;
                if (horizontal)
                    c.SetLayoutHorizontal();
                else
                    c.SetLayoutVertical();
            }
        }
        var children = node.children;
        for (var i = 0; i < children.Count; i++)
            Control(children[i], horizontal);
    }

    private static bool IsLive(Component c) => !c.destroyed && (c is not Behaviour b || b.enabled);
}
