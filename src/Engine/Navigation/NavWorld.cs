namespace Engine;

/// <summary>
/// The declared areas and the mesh built from them. The mesh is rebuilt lazily, on the first query after
/// the areas changed; areas of unloaded scenes are dropped at that point.
/// </summary>
internal static class NavWorld
{
    private static readonly List<NavMeshArea> areas = new();
    private static NavGraph graph = NavGraph.Empty;
    private static bool dirty;

    static NavWorld() => StaticState.Register(Reset);

    /// <summary>Changes every time the mesh is rebuilt, so agents know their polygons are stale.</summary>
    internal static int Version { get; private set; }

    internal static int AreaCount
    {
        get
        {
            Refresh();
            return areas.Count;
        }
    }

    internal static NavGraph Graph
    {
        get
        {
            Refresh();
            return graph;
        }
    }

    internal static void Add(NavMeshArea area)
    {
        area.owner = World.ActiveScene;
        areas.Add(area);
        dirty = true;
    }

    internal static void Remove(NavMeshArea area)
    {
        if (area.removed)
            return;
        area.removed = true;
        areas.Remove(area);
        dirty = true;
    }

    internal static void Clear()
    {
        foreach (var area in areas)
            area.removed = true;
        areas.Clear();
        dirty = true;
    }

    internal static void Refresh()
    {
        var active = World.ActiveScene;
        for (var i = areas.Count - 1; i >= 0; i--)
        {
            var area = areas[i];
            area.owner ??= active;
            if (area.owner is { isLoaded: false })
                Drop(i);
        }
        for (var i = areas.Count - 1; i >= 0; i--)
        {
            var area = areas[i];
            if (area.linkFrom is { removed: true } || area.linkTo is { removed: true })
                Drop(i);
        }
        if (!dirty)
            return;
        dirty = false;
        graph = NavGraph.Build(areas);
        Version++;
    }

    private static void Drop(int index)
    {
        areas[index].removed = true;
        areas.RemoveAt(index);
        dirty = true;
    }

    private static void Reset()
    {
        Clear();
        graph = NavGraph.Empty;
        dirty = false;
        Version++;
    }
}
