using System.Numerics;

namespace Engine;

/// <summary>
/// Walks its object over the navigation mesh: plans a path to a destination and follows its corners at
/// <see cref="speed"/> on scaled time, standing on the polygon under it. It is placed on the mesh whenever it
/// becomes live, and a transform moved from outside is taken up (placed again) on the next step.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    /// <summary>How far from the mesh an agent may stand and still be snapped onto it.</summary>
    internal const float PlacementDistance = 2f;

    private const float ArrivalEpsilon = 1e-4f;

    /// <summary>A transform further than this from where the agent left it was moved by someone else.</summary>
    private const float MovedEpsilonSq = 1e-8f;

    private static readonly List<NavMeshAgent> live = new();

    private NavMeshPath route = new();
    private int cornerIndex;
    private int corridorIndex;
    private bool following;
    private bool placed;
    private int meshVersion;
    private Vector3 simPosition;
    private Vector3 lastTransformPosition;
    private Vector3 destinationValue;
    private bool updatePositionValue = true;

    static NavMeshAgent() => StaticState.Register(live.Clear);

    /// <summary>Top speed in units per second; reached at once.</summary>
    public float speed { get; set; } = 3.5f;

    /// <summary>Turning speed around y in degrees per second, while <see cref="updateRotation"/> is on.</summary>
    public float angularSpeed { get; set; } = 120f;

    /// <summary>Kept for game code that sets it; agents reach their speed at once.</summary>
    public float acceleration { get; set; } = 8f;

    /// <summary>The agent stops this far (along the path) short of its destination.</summary>
    public float stoppingDistance { get; set; }

    /// <summary>Whether the agent turns its object to face the way it moves.</summary>
    public bool updateRotation { get; set; } = true;

    /// <summary>Whether the agent writes its position to the transform; when off it only simulates <see cref="nextPosition"/>.</summary>
    public bool updatePosition
    {
        get => updatePositionValue;
        set
        {
            updatePositionValue = value;
            if (value && isOnNavMesh)
                WriteTransform();
        }
    }

    /// <summary>Holds the agent where it is without dropping its path.</summary>
    public bool isStopped { get; set; }

    public float radius { get; set; } = 0.5f;

    public float height { get; set; } = 2f;

    /// <summary>Height of the transform's pivot above the mesh.</summary>
    public float baseOffset { get; set; }

    /// <summary>Area types the agent may walk on.</summary>
    public int areaMask { get; set; } = NavMesh.AllAreas;

    public Vector3 velocity { get; set; }

    /// <summary>Always false: paths are planned at once.</summary>
    public bool pathPending => false;

    public bool hasPath => following;

    public bool isOnNavMesh => liveEnabled && placed;

    public NavMeshPathStatus pathStatus => route.status;

    /// <summary>The point last asked for; setting it plans a path there.</summary>
    public Vector3 destination
    {
        get => destinationValue;
        set => SetDestination(value);
    }

    /// <summary>Where the agent stands on the mesh (the transform minus <see cref="baseOffset"/> when it follows).</summary>
    public Vector3 nextPosition
    {
        get => placed ? simPosition : PivotOnMesh();
        set
        {
            if (!isOnNavMesh || !NavWorld.Graph.FindNearest(value, PlacementDistance, areaMask, out var p, out _))
                return;
            simPosition = p;
            WriteTransform();
            Replan();
        }
    }

    /// <summary>The corner the agent is heading for.</summary>
    public Vector3 steeringTarget => following && cornerIndex < route.cornerList.Count ? route.cornerList[cornerIndex] : nextPosition;

    /// <summary>Distance left along the path; 0 without one.</summary>
    public float remainingDistance => following ? RemainingFrom(simPosition) : 0f;

    /// <summary>A copy of the path being followed.</summary>
    public NavMeshPath path
    {
        get
        {
            var copy = new NavMeshPath();
            copy.CopyFrom(route);
            return copy;
        }
    }

    /// <summary>Plans a path to the target and follows it; a partial path counts. False when nothing could be planned.</summary>
    public bool SetDestination(Vector3 target)
    {
        destinationValue = target;
        if (!isOnNavMesh)
        {
            Debug.LogWarning($"SetDestination on NavMeshAgent '{name}' needs an enabled agent standing on the navigation mesh.");
            return false;
        }
        NavWorld.Refresh();
        SyncWithMesh();
        return placed && Plan();
    }

    /// <summary>Plans a path from where the agent stands without following it.</summary>
    public bool CalculatePath(Vector3 target, NavMeshPath result)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (!isOnNavMesh)
        {
            result.ClearCorners();
            return false;
        }
        return NavMesh.CalculatePath(simPosition, target, areaMask, result);
    }

    /// <summary>Moves the agent to the mesh point nearest the position, dropping its path.</summary>
    public bool Warp(Vector3 newPosition)
    {
        if (!liveEnabled)
        {
            Debug.LogWarning($"Warp on NavMeshAgent '{name}' needs an enabled agent.");
            return false;
        }
        ClearRoute();
        return Place(newPosition, warn: true);
    }

    public void ResetPath() => ClearRoute();

    internal override void EngineEnable()
    {
        live.Add(this);
        ClearRoute();
        Place(PivotOnMesh(), warn: true);
    }

    internal override void EngineDisable()
    {
        live.Remove(this);
        placed = false;
        ClearRoute();
    }

    internal override void ResetForClone()
    {
        base.ResetForClone();
        route = new NavMeshPath();
        placed = false;
        following = false;
        cornerIndex = corridorIndex = 0;
        velocity = Vector3.Zero;
    }

    internal static void StepAll()
    {
        if (live.Count == 0)
            return;
        NavWorld.Refresh();
        var dt = Time.deltaTime;
        for (var i = 0; i < live.Count; i++)
            live[i].Step(dt);
    }

    private void Step(float dt)
    {
        if (updatePositionValue && Vector3.DistanceSquared(transform.position, lastTransformPosition) > MovedEpsilonSq)
        {
            if (Place(PivotOnMesh(), warn: true))
                Replan();
            else
                ClearRoute();
        }
        SyncWithMesh();
        if (!placed)
            return;
        if (!following || isStopped || dt <= 0f)
        {
            if (dt > 0f)
                velocity = Vector3.Zero;
            return;
        }
        Advance(dt);
    }

    /// <summary>After the mesh was rebuilt: stand on the new polygons and plan again.</summary>
    private void SyncWithMesh()
    {
        if (meshVersion == NavWorld.Version)
            return;
        if (!placed)
            Place(PivotOnMesh(), warn: false);
        else if (Place(simPosition, warn: true))
            Replan();
        else
            ClearRoute();
    }

    private void Advance(float dt)
    {
        var corners = route.cornerList;
        var corridor = route.corridor;
        var polys = NavWorld.Graph.polygons;
        var from = simPosition;
        var pos = simPosition;
        // The path is measured along its corners, the walking along the ground: the budget is ground distance,
        // spent leg by leg, a leg ending at the next corner or where the way leaves the polygon underfoot.
        var allowance = RemainingFrom(pos) - stoppingDistance;
        var budget = MathF.Max(0f, speed) * dt;
        while (budget > 0f && allowance > ArrivalEpsilon && cornerIndex < corners.Count)
        {
            var target = corners[cornerIndex];
            var underfoot = polys[corridor[corridorIndex]];
            var legEnd = target;
            var leavesPolygon = false;
            if (corridorIndex + 1 < corridor.Count &&
                NavGeometry.ClipToConvex(pos, target, underfoot.vertices, 0f, out _, out var exit) && exit < 1f)
            {
                legEnd = Vector3.Lerp(pos, target, exit);
                leavesPolygon = true;
            }
            var chord = Vector3.Distance(pos, legEnd);
            var stretch = GroundPerChord(underfoot, pos, legEnd, chord);
            var reach = MathF.Min(budget / stretch, allowance);
            if (chord > reach)
            {
                pos += (legEnd - pos) * (reach / chord);
                break;
            }
            pos = legEnd;
            budget -= chord * stretch;
            allowance -= chord;
            if (leavesPolygon)
                corridorIndex++;
            else
                cornerIndex++;
        }
        // Rounding can leave a sliver short of the end that no later step would cover.
        if (cornerIndex < corners.Count && RemainingFrom(pos) <= ArrivalEpsilon)
        {
            pos = corners[^1];
            cornerIndex = corners.Count;
        }
        simPosition = OnGround(pos);
        velocity = (simPosition - from) / dt;
        Turn(simPosition - from, dt);
        WriteTransform();
        if (cornerIndex >= corners.Count)
        {
            following = false;
            route.Clear();
        }
    }

    /// <summary>Ground walked per unit of the straight line between the points, on the polygon's slope.</summary>
    private static float GroundPerChord(NavPolygon underfoot, Vector3 pos, Vector3 target, float chord)
    {
        var flat = NavGeometry.DistanceXZ(pos, target);
        if (chord < 1e-6f || flat < 1e-6f)
            return 1f;
        var n = underfoot.normal;
        var slope = -(n.X * (target.X - pos.X) + n.Z * (target.Z - pos.Z)) / (flat * n.Y);
        return MathF.Sqrt(1f + slope * slope) * flat / chord;
    }

    /// <summary>The point with its height taken from the corridor polygon under it, searching forward from the last one.</summary>
    private Vector3 OnGround(Vector3 pos)
    {
        var polys = NavWorld.Graph.polygons;
        var corridor = route.corridor;
        for (var k = corridorIndex; k < corridor.Count; k++)
        {
            var poly = polys[corridor[k]];
            if (!poly.ContainsXZ(pos, NavGeometry.SamePointEpsilon))
                continue;
            corridorIndex = k;
            pos.Y = poly.HeightAt(pos.X, pos.Z);
            return pos;
        }
        return pos;
    }

    private void Turn(Vector3 moved, float dt)
    {
        if (!updateRotation)
            return;
        var flat = new Vector3(moved.X, 0f, moved.Z);
        if (flat.LengthSquared() < 1e-10f)
            return;
        var target = QuaternionEx.LookRotation(flat);
        transform.rotation = QuaternionEx.RotateTowards(transform.rotation, target, angularSpeed * dt);
    }

    private float RemainingFrom(Vector3 at)
    {
        var corners = route.cornerList;
        var total = 0f;
        for (var i = cornerIndex; i < corners.Count; i++)
        {
            total += Vector3.Distance(at, corners[i]);
            at = corners[i];
        }
        return total;
    }

    private bool Plan()
    {
        var status = NavPathfinder.Find(NavWorld.Graph, simPosition, destinationValue, areaMask, route);
        cornerIndex = 1;
        corridorIndex = 0;
        following = status != NavMeshPathStatus.Invalid;
        return following;
    }

    private void Replan()
    {
        if (following)
            Plan();
    }

    private bool Place(Vector3 around, bool warn)
    {
        NavWorld.Refresh();
        meshVersion = NavWorld.Version;
        placed = NavWorld.Graph.FindNearest(around, PlacementDistance, areaMask, out var p, out _);
        if (placed)
        {
            simPosition = p;
            WriteTransform();
        }
        else if (warn)
        {
            Debug.LogWarning($"NavMeshAgent '{name}' is not close enough to the navigation mesh at {around}; it stays where it is.");
        }
        lastTransformPosition = transform.position;
        return placed;
    }

    private void ClearRoute()
    {
        following = false;
        route.ClearCorners();
        cornerIndex = corridorIndex = 0;
        velocity = Vector3.Zero;
    }

    private Vector3 PivotOnMesh() => transform.position - new Vector3(0f, baseOffset, 0f);

    private void WriteTransform()
    {
        if (!updatePositionValue)
            return;
        transform.position = simPosition + new Vector3(0f, baseOffset, 0f);
        lastTransformPosition = transform.position;
    }
}
