/*
 * Plans a route across the mesh and writes it into a NavMeshPath. Find snaps both ends to the mesh
 * and seeds the queue with the polygons under the start. Search expands from there, and
 * NearestClosed picks a substitute end when no goal polygon is reached. The recorded parents are
 * then walked back into a corridor, which StringPull turns into corners. The static scratch arrays
 * are indexed by polygon index and shared by all calls, so one call must finish before the next
 * begins.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// A* over the polygons (each entered at the midpoint of the portal used), then string pulling through the
/// portals of the chosen corridor. An unreachable target gives the route to the nearest reachable point.
/// </summary>
internal static class NavPathfinder
{
    /// <summary>How far from the mesh a path may start or end and still be snapped onto it.</summary>
    internal const float EndpointSnapDistance = 1f;

    private static readonly PriorityQueue<int, float> open = new();
    private static readonly List<NavPortal> funnel = new();
    /// <summary>
    /// Cost of the best route found to each polygon's entry point; for a goal polygon it also
    /// includes the last leg to the goal.
    /// </summary>
    private static float[] costSoFar = Array.Empty<float>();
    private static Vector3[] entry = Array.Empty<Vector3>();
    private static int[] cameFrom = Array.Empty<int>();
    private static int[] viaPortal = Array.Empty<int>();
    /// <summary>
    /// An entry in the three stamp arrays counts only while it equals the current stamp, so raising
    /// the stamp forgets the previous search without clearing anything.
    /// </summary>
    private static int[] seenStamp = Array.Empty<int>();
    private static int[] closedStamp = Array.Empty<int>();
    private static int[] goalStamp = Array.Empty<int>();
    private static int stamp;

    /// <summary>Fills the path's corners and corridor; returns the status it also stores in the path.</summary>
    internal static NavMeshPathStatus Find(NavGraph graph, Vector3 from, Vector3 to, int areaMask, NavMeshPath path)
    {
        path.Clear();
        if (!graph.FindNearest(from, EndpointSnapDistance, areaMask, out var start, out _))
            return path.status = NavMeshPathStatus.Invalid;
        var polys = graph.polygons;
        // Must come before any stamping, because it sizes the arrays and starts the new stamp.
        Prepare(polys.Count);
        var hasGoal = graph.FindNearest(to, EndpointSnapDistance, areaMask, out var goal, out _);
        if (hasGoal)
        {
            foreach (var poly in polys)
            {
                if (poly.InMask(areaMask) && NavGraph.Holds(poly, goal))
                    goalStamp[poly.index] = stamp;
            }
        }
        // Without a snapped goal no polygon is stamped as one, so the search runs until everything
        // reachable is closed and the raw target only steers the order.
        var aim = hasGoal ? goal : to;
        foreach (var poly in polys)
        {
            // Several polygons can hold the start, on a shared edge or where areas overlap, and
            // each becomes a root with parent -1.
            if (!poly.InMask(areaMask) || !NavGraph.Holds(poly, start))
                continue;
            var isGoal = goalStamp[poly.index] == stamp;
            // When start and goal share a polygon the whole trip is priced at once: 4 units at
            // cost 1.5 give 6.
            var g = isGoal ? Vector3.Distance(start, goal) * poly.area.cost : 0f;
            Visit(poly.index, -1, -1, start, g);
            open.Enqueue(poly.index, isGoal ? g : Vector3.Distance(start, aim));
        }

        var reached = Search(polys, areaMask, goal, aim);
        var end = goal;
        var status = NavMeshPathStatus.Complete;
        if (reached < 0)
        {
            // Every closed polygon is connected to the start, so the substitute end is reachable;
            // -1 here means that no polygon was searched.
            reached = NearestClosed(polys, to, out end);
            status = NavMeshPathStatus.Partial;
        }
        if (reached < 0)
            return path.status = NavMeshPathStatus.Invalid;

        // Parents lead from the end back to a root, whose parent of -1 stops the loop, hence the
        // reversal afterwards.
        for (var n = reached; n >= 0; n = cameFrom[n])
            path.corridor.Add(n);
        path.corridor.Reverse();
        funnel.Clear();
        funnel.Add(new NavPortal(path.corridor[0], start, start));
        for (var i = 1; i < path.corridor.Count; i++)
        {
            var n = path.corridor[i];
            // viaPortal indexes the portal list of the parent that was left, not that of the
            // polygon entered.
            funnel.Add(polys[cameFrom[n]].portals[viaPortal[n]]);
        }
        // Start and end enter the funnel as portals of zero width, which give StringPull its first
        // apex and its final corner.
        funnel.Add(new NavPortal(reached, end, end));
        StringPull(funnel, path.cornerList);
        return path.status = status;
    }

    private static int Search(List<NavPolygon> polys, int areaMask, Vector3 goal, Vector3 aim)
    {
        while (open.TryDequeue(out var n, out _))
        {
            // A polygon is queued again whenever a cheaper way to it turns up, so later copies of
            // a closed one are stale.
            if (closedStamp[n] == stamp)
                continue;
            closedStamp[n] = stamp;
            // The search ends when a goal is dequeued, not when it is first seen, because a
            // cheaper route may still be waiting in the queue.
            if (goalStamp[n] == stamp)
            {
                open.Clear();
                return n;
            }
            var poly = polys[n];
            for (var p = 0; p < poly.portals.Count; p++)
            {
                var portal = poly.portals[p];
                var m = portal.to;
                if (closedStamp[m] == stamp || !polys[m].InMask(areaMask))
                    continue;
                var mid = portal.midpoint;
                var g = costSoFar[n] + Vector3.Distance(entry[n], mid) * poly.area.cost;
                var isGoal = goalStamp[m] == stamp;
                // Adding the last leg makes a goal's priority its full route cost, so goals
                // compare fairly with each other and with unfinished routes.
                if (isGoal)
                    g += Vector3.Distance(mid, goal) * polys[m].area.cost;
                if (seenStamp[m] == stamp && g >= costSoFar[m])
                    continue;
                Visit(m, n, p, mid, g);
                // The straight distance never exceeds the remaining cost, since area costs are at
                // least 1.
                open.Enqueue(m, isGoal ? g : g + Vector3.Distance(mid, aim));
            }
        }
        return -1;
    }

    /// <summary>The searched polygon holding the point nearest to the target, for a partial path.</summary>
    private static int NearestClosed(List<NavPolygon> polys, Vector3 target, out Vector3 point)
    {
        point = default;
        var best = -1;
        var bestSq = float.MaxValue;
        foreach (var poly in polys)
        {
            if (closedStamp[poly.index] != stamp)
                continue;
            var q = poly.ClosestPoint(target);
            var sq = Vector3.DistanceSquared(q, target);
            if (sq < bestSq)
            {
                bestSq = sq;
                best = poly.index;
                point = q;
            }
        }
        return best;
    }

    private static void Visit(int n, int parent, int portal, Vector3 at, float g)
    {
        seenStamp[n] = stamp;
        costSoFar[n] = g;
        cameFrom[n] = parent;
        viaPortal[n] = portal;
        entry[n] = at;
    }

    private static void Prepare(int count)
    {
        open.Clear();
        // The arrays are always replaced together, so one length speaks for all; their fresh zeros
        // match no stamp, as the first one used is 1.
        if (costSoFar.Length < count)
        {
            costSoFar = new float[count];
            entry = new Vector3[count];
            cameFrom = new int[count];
            viaPortal = new int[count];
            seenStamp = new int[count];
            closedStamp = new int[count];
            goalStamp = new int[count];
        }
        stamp++;
    }

    /// <summary>
    /// The funnel algorithm on the ground plane: keep the narrowest wedge from the apex through the portals;
    /// when one side crosses the other, that side's point is a corner and the new apex.
    /// </summary>
    private static void StringPull(List<NavPortal> portals, List<Vector3> corners)
    {
        var apex = portals[0].left;
        var left = apex;
        var right = apex;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        corners.Add(apex);
        for (var i = 1; i < portals.Count; i++)
        {
            var l = portals[i].left;
            var r = portals[i].right;
            // The right side moves only if the new point does not widen the wedge; the left side
            // below mirrors this.
            if (NavGeometry.Cross2(right - apex, r - apex) >= 0f)
            {
                // A side still lying on the apex has no direction to compare, so the new point is
                // accepted as it is.
                if (NavGeometry.SameXZ(apex, right) || NavGeometry.Cross2(left - apex, r - apex) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    apex = left;
                    apexIndex = leftIndex;
                    AddCorner(corners, apex);
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    // Scanning resumes just after the portal that supplied the corner: if the left
                    // point came from portal 3 and the crossing shows at 7, the next one read is
                    // 4.
                    i = apexIndex;
                    continue;
                }
            }
            if (NavGeometry.Cross2(left - apex, l - apex) <= 0f)
            {
                if (NavGeometry.SameXZ(apex, left) || NavGeometry.Cross2(right - apex, l - apex) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    apex = right;
                    apexIndex = rightIndex;
                    AddCorner(corners, apex);
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                }
            }
        }
        AddCorner(corners, portals[^1].left);
    }

    private static void AddCorner(List<Vector3> corners, Vector3 p)
    {
        var last = corners[^1];
        // Points that coincide on the ground but differ in height are both kept; StringPull adds
        // the start first, so a last corner exists.
        if (NavGeometry.SameXZ(last, p) && MathF.Abs(last.Y - p.Y) < NavGeometry.SamePointEpsilon)
            return;
        corners.Add(p);
    }
}
