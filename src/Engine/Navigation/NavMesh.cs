using System.Numerics;

namespace Engine;

/// <summary>Queries on the navigation mesh built from the areas the loaded scenes declared.</summary>
public static class NavMesh
{
    public const int AllAreas = -1;

    /// <summary>
    /// The nearest point of the mesh within <paramref name="maxDistance"/> (3D) of the source, on an area in the mask.
    /// </summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = NavMeshHit.Miss;
        if (!(maxDistance >= 0f))
            return false;
        var graph = NavWorld.Graph;
        if (!graph.FindNearest(sourcePosition, maxDistance, areaMask, out var point, out var polygon))
            return false;
        var poly = graph.polygons[polygon];
        hit = new NavMeshHit
        {
            position = point,
            normal = poly.normal,
            distance = Vector3.Distance(sourcePosition, point),
            mask = 1 << poly.area.areaType,
            hit = true,
        };
        return true;
    }

    /// <summary>
    /// Plans a path over areas in the mask. True when a complete or partial path was found; the path's status
    /// says which. Both ends are snapped onto the mesh when they lie within a unit of it.
    /// </summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return NavPathfinder.Find(NavWorld.Graph, sourcePosition, targetPosition, areaMask, path) != NavMeshPathStatus.Invalid;
    }

    /// <summary>The built polygons, for debug drawing.</summary>
    public static NavMeshDebugPolygon[] GetDebugPolygons()
    {
        var polys = NavWorld.Graph.polygons;
        var result = new NavMeshDebugPolygon[polys.Count];
        for (var i = 0; i < polys.Count; i++)
        {
            var poly = polys[i];
            var portals = new (Vector3, Vector3)[poly.portals.Count];
            for (var p = 0; p < portals.Length; p++)
                portals[p] = (poly.portals[p].left, poly.portals[p].right);
            result[i] = new NavMeshDebugPolygon((Vector3[])poly.vertices.Clone(), poly.area.areaType, poly.area.linkFrom is not null, portals);
        }
        return result;
    }
}
