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
            if (box == null || !box.isTrigger)
                errors.Add($"door {door.name} has no trigger box to pass through");
            else if (!openers.Any(o => o.doorCollider == box))
                errors.Add($"door {door.name} has no opener in front of it");
            if (door.anim == null || door.anim.enabled)
                errors.Add($"door {door.name} needs an animator that is off until a runner passes");
            if (door.bridgeObj.Count == 0)
                errors.Add($"door {door.name} has no renderers to paint");
        }
        if (goals == 1 && !OnRoute(doors.First(d => d.isGoal), floors))
            errors.Add("the goal door stands on no floor");
        foreach (var gate in Object.FindObjectsOfType<GainGate>(true))
        {
            if (gate.GetComponent<BoxCollider>() is not { isTrigger: true })
                errors.Add($"gate {gate.name} has no trigger box");
            if (gate.anim == null || gate.anim.enabled)
                errors.Add($"gate {gate.name} needs an animator that is off until a runner passes");
            if (gate.txt == null || gate.GateObj.Count == 0)
                errors.Add($"gate {gate.name} needs its label and its renderers");
        }
        foreach (var jump in Object.FindObjectsOfType<JumpTrigger>(true))
            CheckLauncher(jump, jump.doPath, jump.nextBrickSpawner, errors);
        foreach (var slide in Object.FindObjectsOfType<SlideTirgger>(true))
        {
            CheckLauncher(slide, slide.doPath, slide.nextBrickSpawner, errors);
            if (slide.nextBrickSpawner == null)
                errors.Add($"slide {slide.name} names no floor");
        }
        foreach (var elevator in Object.FindObjectsOfType<Elevator>(true))
        {
            if (elevator.body == null || elevator.GetComponent<Animator>() == null || elevator.frontDoor == null || elevator.behindDoor == null)
                errors.Add($"elevator {elevator.name} needs its cabin, its animator and both doors");
            else if (!(elevator.behindDoor.transform.position.X < elevator.transform.position.X))
                errors.Add($"elevator {elevator.name} does not open toward -x at the top");
        }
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
        if (next == null)
            return;
        var landing = path.waypoints[^1];
        if (!NavMesh.SamplePosition(landing, out _, 0.4f, NavMesh.AllAreas) || !Inside(next.GetComponent<BoxCollider>(), landing - new System.Numerics.Vector3(0f, 0.1f, 0f)))
            errors.Add($"launcher {launcher.name} does not land on the navmesh of {next.name}");
    }

    private static bool OnRoute(Door door, BrickSpawner[] floors) =>
        floors.Any(f => f.bridges.Length == 0 && Inside(f.GetComponent<BoxCollider>(), door.transform.position - new System.Numerics.Vector3(0f, 0.1f, 0f)));
}
