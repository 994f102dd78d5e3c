/*
 * Checks doors, gates, jumps, slides and lifts in the built scene, from their own components up to
 * how a rival's walk meets them. CheckScenePieces finds the pieces by component and takes one kind
 * after another, adding to the caller's list. CheckLauncher covers what jumps and slides share,
 * CheckJumpScene adds the ground, the gap and the rival's walk for jumps, and CheckLiftRoute
 * follows a bridge into the lift at its top. Several steps query physics and the navmesh, so both
 * must be ready before the run.
 */
namespace Bricklayer.Content;

public static partial class LevelValidator
{
    // What the pieces read from the scene at play: their volumes, idle animators, paths and floors.
    private static void CheckScenePieces(BrickSpawner[] floors, List<string> errors)
    {
        var doors = Object.FindObjectsOfType<Door>(true);
        var goals = doors.Count(d => d.isGoal);
        if (goals != 1)
            errors.Add($"the scene has {goals} goal doors, not one");
        var openers = Object.FindObjectsOfType<DoorTrigger>(true);
        foreach (var door in doors)
        {
            var box = door.GetComponent<BoxCollider>();
            // The opener must refer to this very collider. It is searched for only once the box is
            // known to be a trigger, so a door with a bad box gets one error here, not two.
            if (box == null || !box.isTrigger)
                errors.Add($"door {door.name} has no trigger box to pass through");
            else if (!openers.Any(o => o.doorCollider == box))
                errors.Add($"door {door.name} has no opener in front of it");
            if (door.anim == null || door.anim.enabled)
                errors.Add($"door {door.name} needs an animator that is off until a runner passes");
            if (door.bridgeObj.Count == 0)
                errors.Add($"door {door.name} has no renderers to paint");
        }
        // First runs only when exactly one goal door exists, so a wrong count, reported above,
        // brings neither an exception nor a second error.
        if (goals == 1 && !OnRoute(doors.First(d => d.isGoal), floors))
            errors.Add("the goal door stands on no floor");
        foreach (var gate in Object.FindObjectsOfType<GainGate>(true))
        {
            // The negated pattern matches a missing collider as well as one that is not a trigger.
            if (gate.GetComponent<BoxCollider>() is not { isTrigger: true })
                errors.Add($"gate {gate.name} has no trigger box");
            if (gate.anim == null || gate.anim.enabled)
                errors.Add($"gate {gate.name} needs an animator that is off until a runner passes");
            if (gate.txt == null || gate.GateObj.Count == 0)
                errors.Add($"gate {gate.name} needs its label and its renderers");
        }
        var bridges = Object.FindObjectsOfType<Bridge>(true);
        foreach (var jump in Object.FindObjectsOfType<JumpTrigger>(true))
        {
            // This goes first because CheckJumpScene returns silently when the box or the path is
            // missing and leaves the report to this call. A jump may name no floor; for a slide
            // that is an error.
            CheckLauncher(jump, jump.doPath, jump.nextBrickSpawner, errors);
            CheckJumpScene(jump, bridges, errors);
        }
        foreach (var slide in Object.FindObjectsOfType<SlideTirgger>(true))
        {
            CheckLauncher(slide, slide.doPath, slide.nextBrickSpawner, errors);
            if (slide.nextBrickSpawner == null)
                errors.Add($"slide {slide.name} names no floor");
        }
        foreach (var elevator in Object.FindObjectsOfType<Elevator>(true))
        {
            // The door's position is read only in the else branch, where behindDoor is known to
            // exist. A door at the same x as the elevator fails too.
            if (elevator.body == null || elevator.GetComponent<Animator>() == null || elevator.frontDoor == null || elevator.behindDoor == null)
                errors.Add($"elevator {elevator.name} needs its cabin, its animator and both doors");
            else if (!(elevator.behindDoor.transform.position.X < elevator.transform.position.X))
                errors.Add($"elevator {elevator.name} does not open toward -x at the top");
        }
        foreach (var bridge in bridges)
            CheckLiftRoute(bridge, errors);
    }

    /// <summary>The lift whose cabin a walk up past the top tile steps into, if any.</summary>
    private static Elevator? LiftAt(Transform topTile) =>
        Object.FindObjectsOfType<Elevator>(true).FirstOrDefault(e => Inside(e.GetComponent<BoxCollider>(), TileBeyond(topTile)));

    /// <summary>
    /// A point 0.5 above and 0.6 past the tile along +z, in world axes, so it relies on bridges
    /// climbing toward +z. A top tile at (0, 2, 10) gives (0, 2.5, 10.6), and a lift whose box
    /// holds that point is the one at the bridge's top.
    /// </summary>
    private static System.Numerics.Vector3 TileBeyond(Transform topTile) => topTile.position + new System.Numerics.Vector3(0f, 0.5f, 0.6f);

    // A rival sent up a bridge into a lift: its path ends in the cabin, the shaft spans the ride up to the end
    // target's floor, the end target lies beyond the -x exit, and course-edge volumes hold the cabin all the way.
    private static void CheckLiftRoute(Bridge bridge, List<string> errors)
    {
        // Returns without a word, as CheckFrontTargets already reports a missing front target or
        // end target on a bridge with tiles.
        if (bridge.transform.childCount == 0 || bridge.bridgeTarget == null || bridge.bridgeTarget.EndTarget == null)
            return;
        var tile = bridge.transform.GetChild(bridge.transform.childCount - 1);
        var lift = LiftAt(tile);
        if (lift == null)
            return;
        // The box cannot be null here: LiftAt only returns a lift whose box passed Inside, and
        // Inside is false for null.
        var box = lift.GetComponent<BoxCollider>()!;
        var end = bridge.bridgeTarget.EndTarget.position;
        var bounds = box.bounds;
        // Both points sit 0.1 above a cabin floor, one at the start of the ride and one at its
        // end. A lift at height 2 with its end target at 6 gives 2.1 and 6.1 over the same x and
        // z.
        var bottom = lift.transform.position + new System.Numerics.Vector3(0f, 0.1f, 0f);
        var top = new System.Numerics.Vector3(bottom.X, end.Y + 0.1f, bottom.Z);
        if (!(end.X < bounds.min.X))
            errors.Add($"the end target of {bridge.name} does not lie beyond the -x exit of elevator {lift.name}");
        if (bounds.max.Y < end.Y + PieceTemplates.CabinHeight - Tolerance)
            errors.Add($"elevator {lift.name} does not span the ride up to the end target of {bridge.name}");
        var edges = GameObject.FindGameObjectsWithTag(LevelLayers.DropColliderTag).Select(g => g.GetComponent<BoxCollider>()).ToList();
        // One and the same volume must hold both points. A box is convex, so it then holds the
        // whole line between them; two volumes holding one point each could leave a gap in the
        // ride.
        if (!edges.Any(e => Inside(e, bottom) && Inside(e, top)))
            errors.Add($"elevator {lift.name} has no course-edge volume of its own");
        if (!NavMesh.SamplePosition(bottom, out _, 0.4f, NavMesh.AllAreas) || !NavMesh.SamplePosition(top, out _, 0.4f, NavMesh.AllAreas))
            errors.Add($"elevator {lift.name} has no navmesh in its cabin at the bottom or the top");
        // Partial is the wanted result: the end target must be out of reach on foot, so that the
        // path stops at the nearest point it can reach, and that point must be in the cabin. A
        // complete path fails because the rival would walk past the lift. The corner count is
        // tested before the last corner is read.
        var path = new NavMeshPath();
        if (!NavMesh.CalculatePath(bridge.bridgeTarget.transform.position, end, NavMesh.AllAreas, path) || path.status != NavMeshPathStatus.Partial
            || path.cornerCount == 0 || !Inside(box, path.corners[^1] + new System.Numerics.Vector3(0f, 0.1f, 0f)))
            errors.Add($"a rival sent up {bridge.name} does not stop in the cabin of elevator {lift.name}");
    }

    private static void CheckLauncher(MonoBehaviour launcher, WaypointPath? path, BrickSpawner? next, List<string> errors)
    {
        if (launcher.GetComponent<BoxCollider>() is not { isTrigger: true })
            errors.Add($"launcher {launcher.name} has no trigger box");
        if (path == null || path.waypoints.Count == 0)
        {
            errors.Add($"launcher {launcher.name} has no path");
            return;
        }
        // Without a floor there is nothing to compare the landing with; CheckScenePieces decides
        // whether the missing name is an error.
        if (next == null)
            return;
        // The last waypoint is the landing. It is lowered by 0.1 for the box test, so that a point
        // on or just above the floor's surface falls inside the floor's collider.
        var landing = path.waypoints[^1];
        if (!NavMesh.SamplePosition(landing, out _, 0.4f, NavMesh.AllAreas) || !Inside(next.GetComponent<BoxCollider>(), landing - new System.Numerics.Vector3(0f, 0.1f, 0f)))
            errors.Add($"launcher {launcher.name} does not land on the navmesh of {next.name}");
    }

    // The pad stands on ground of the floor it throws to, both it and the landing lie within course-edge volumes, the
    // ground really opens somewhere under the flight, and a rival sent up some bridge walks into the pad.
    private static void CheckJumpScene(JumpTrigger jump, Bridge[] bridges, List<string> errors)
    {
        var box = jump.GetComponent<BoxCollider>();
        if (box == null || jump.doPath == null || jump.doPath.waypoints.Count == 0)
            return;
        var pad = jump.transform.position;
        var landing = jump.doPath.waypoints[^1];
        var ground = LayerMask.GetMask(LevelLayers.Ground);
        var up = new System.Numerics.Vector3(0f, 0.5f, 0f);
        // The ray starts 0.5 above the pad and runs 1 down, so it finds ground down to 0.5 below
        // the pad. The first ground hit must be the named floor's own object; a jump without a
        // floor skips this.
        if (jump.nextBrickSpawner != null
            && (!Physics.Raycast(pad + up, -System.Numerics.Vector3.UnitY, out var hit, 1f, ground) || hit.collider.gameObject != jump.nextBrickSpawner.gameObject))
            errors.Add($"launcher {jump.name} does not stand on ground of {jump.nextBrickSpawner.name}");
        var edges = GameObject.FindGameObjectsWithTag(LevelLayers.DropColliderTag).Select(g => g.GetComponent<BoxCollider>()).ToList();
        // Unlike a lift's ride, the pad and the landing may lie in two different volumes.
        if (!edges.Any(e => Inside(e, pad + up)) || !edges.Any(e => Inside(e, landing + up)))
            errors.Add($"launcher {jump.name} or its landing lies outside every course-edge volume");
        const int Samples = 16;
        // Rays start 1 above the highest waypoint, so they begin over the flight.
        var high = jump.doPath.waypoints.Max(p => p.Y) + 1f;
        // Takes points 1 to 15 of 16 on the straight line from pad to landing, leaving out both
        // ends because they stand on ground. With the pad at z 10 and the landing at z 18 they run
        // from 10.5 to 17.5 in steps of 0.5. One point without ground within 30 below the ray's
        // start is enough to count as a gap.
        var open = Enumerable.Range(1, Samples - 1).Select(i => System.Numerics.Vector3.Lerp(pad, landing, i / (float)Samples))
            .Any(p => !Physics.Raycast(new System.Numerics.Vector3(p.X, high, p.Z), -System.Numerics.Vector3.UnitY, 30f, ground));
        if (!open)
            errors.Add($"launcher {jump.name} clears no gap: there is ground all the way to its landing");
        if (!bridges.Any(b => WalksInto(b, box)))
            errors.Add($"no rival sent up a bridge walks into launcher {jump.name}");
    }

    // The rival's planned walk from the bridge's front target to its end target passes over the box's ground. The
    // path's corners only mark its turns, so the walk is compared on the ground plane, at the box's own height.
    private static bool WalksInto(Bridge bridge, BoxCollider box)
    {
        if (bridge.bridgeTarget == null || bridge.bridgeTarget.EndTarget == null)
            return false;
        // From the ground under the front target, where the rival stands when it is sent up.
        var front = bridge.bridgeTarget.GetComponent<BoxCollider>();
        var at = bridge.bridgeTarget.transform.position;
        // The lower side of the front target's box, plus 0.05, stands for the ground there;
        // without a box the target's own position is used.
        var start = front != null ? new System.Numerics.Vector3(at.X, front.bounds.min.Y + 0.05f, at.Z) : at;
        var path = new NavMeshPath();
        // The path's status is not looked at, so a partial path is still walked as far as it goes.
        if (!NavMesh.CalculatePath(start, bridge.bridgeTarget.EndTarget.position, NavMesh.AllAreas, path))
            return false;
        const float Step = 0.1f;
        var corners = path.corners.Select(c => new System.Numerics.Vector3(c.X, box.transform.position.Y + 0.1f, c.Z)).ToArray();
        for (var i = 1; i < corners.Length; i++)
        {
            // Rounding up keeps the points at most 0.1 apart: a leg of 0.25 gives 3 steps and four
            // points. Two equal corners give 0 steps, and Math.Max then prevents a division of
            // zero by zero while the single point is still tested.
            var steps = (int)MathF.Ceiling(System.Numerics.Vector3.Distance(corners[i - 1], corners[i]) / Step);
            for (var k = 0; k <= steps; k++)
            {
                if (Inside(box, System.Numerics.Vector3.Lerp(corners[i - 1], corners[i], k / (float)Math.Max(1, steps))))
                    return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Only a floor without bridges counts, which is the goal floor in CheckBridgeObjects. The
    /// door's position is lowered by 0.1 so that a door standing on the surface falls inside the
    /// floor's box.
    /// </summary>
    private static bool OnRoute(Door door, BrickSpawner[] floors) =>
        floors.Any(f => f.bridges.Length == 0 && Inside(f.GetComponent<BoxCollider>(), door.transform.position - new System.Numerics.Vector3(0f, 0.1f, 0f)));
}
