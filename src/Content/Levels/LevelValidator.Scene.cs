/*
 * Collects, as texts in one list, the ways a built scene departs from what the game code looks up
 * in it; an empty list means that no rule was broken. ValidateScene gathers the floors, bridges
 * and entry volumes and hands them to the checks, which append to the same list, so one run can
 * report many errors. Only a missing floors root or a root without floors ends the run early,
 * since the checks after that need at least one floor. Inside and TopOf turn colliders into the
 * points and heights compared here and in the checks of doors, gates, launchers and lifts.
 */
using System.Numerics;
using Assets.Scripts.Common;

namespace Bricklayer.Content;

public static partial class LevelValidator
{
    /// <summary>
    /// The rules the built race scene must keep for the game code that looks things up in it: the floors' tags,
    /// layers and child layout, the tiles, the entry volumes, where the bridges send rivals, the runners' layers
    /// and the fail area. Reads components, not object names, except for the "Floors" root the game looks up.
    /// </summary>
    public static List<string> ValidateScene()
    {
        var errors = new List<string>();
        var root = CommonTools.FindSceneRoot(LevelBuilder.FloorsRoot);
        if (root == null)
        {
            errors.Add($"the scene has no \"{LevelBuilder.FloorsRoot}\" root");
            return errors;
        }
        var floors = root.GetComponentsInChildren<BrickSpawner>(true);
        // CheckEntries may fall back to floors[0] and CheckFailArea takes a minimum over the
        // floors; both would throw on an empty array and rely on this return.
        if (floors.Length == 0)
        {
            errors.Add("the scene has no floor");
            return errors;
        }
        foreach (var floor in floors)
            CheckFloorObject(floor, errors);
        var bridges = Object.FindObjectsOfType<Bridge>(true);
        CheckBridgeObjects(floors, bridges, errors);
        var entries = Object.FindObjectsOfType<InitStackTrigger>(true);
        CheckEntries(floors, entries, errors);
        CheckFrontTargets(bridges, entries, errors);
        CheckScenePieces(floors, errors);
        CheckRunners(errors);
        CheckFailArea(floors, errors);
        return errors;
    }

    /// <summary>
    /// Tag, layer and collider are judged on the floor's own object, not on its children, and a
    /// wrong one does not stop the rest. The child layout comes last because the slot loop can only
    /// run once child 1 is known to be the spawn point.
    /// </summary>
    private static void CheckFloorObject(BrickSpawner floor, List<string> errors)
    {
        var go = floor.gameObject;
        if (go.tag != LevelLayers.FloorTag)
            errors.Add($"floor {go.name} is tagged \"{go.tag}\", not \"{LevelLayers.FloorTag}\"");
        if (go.layer != LayerMask.NameToLayer(LevelLayers.Ground))
            errors.Add($"floor {go.name} is not on the layer \"{LevelLayers.Ground}\"");
        var box = go.GetComponent<BoxCollider>();
        if (box == null || box.isTrigger)
            errors.Add($"floor {go.name} has no solid box collider on its own object");
        // The count is tested first, so GetChild(1) is not asked of a floor with fewer than two
        // children. Child 1 must be the very object that brickSpawnPoint refers to.
        if (go.transform.childCount < 2 || floor.brickSpawnPoint == null || go.transform.GetChild(1).gameObject != floor.brickSpawnPoint)
        {
            errors.Add($"floor {go.name} needs its spawn area as child 0 and its slots as child 1");
            return;
        }
        var slots = floor.brickSpawnPoint.transform;
        for (var i = 0; i < slots.childCount; i++)
        {
            if (slots.GetChild(i).GetComponent<Brick>() == null)
                errors.Add($"floor {go.name} slot {slots.GetChild(i).name} has no brick colour");
        }
    }

    /// <summary>
    /// Ties bridges to floors, then looks at each tile. A floor without bridges is what counts as
    /// the goal: of three floors, two with bridges and one without pass, while giving the last one
    /// a bridge makes the count 0 and fails.
    /// </summary>
    private static void CheckBridgeObjects(BrickSpawner[] floors, Bridge[] bridges, List<string> errors)
    {
        var ground = LayerMask.NameToLayer(LevelLayers.Ground);
        var goals = floors.Count(f => f.bridges.Length == 0);
        if (goals != 1)
            errors.Add($"the scene has {goals} floors without bridges, not one goal floor");
        // Bridges reached through some floor. A null entry in a floor's list is reported and kept
        // out of the set, so a scene bridge missing from it afterwards is one that no floor lists.
        var listed = new HashSet<Bridge>();
        foreach (var floor in floors)
        {
            foreach (var bridge in floor.bridges)
            {
                if (bridge == null)
                    errors.Add($"floor {floor.name} lists a missing bridge");
                else
                    listed.Add(bridge);
            }
        }
        foreach (var bridge in bridges)
        {
            if (!listed.Contains(bridge))
                errors.Add($"bridge {bridge.name} leaves no floor");
            errors.AddRange(ValidateTiles(bridge.transform));
            // Each direct child counts as a tile, so a child added to a bridge for another purpose
            // would have to meet these rules too.
            for (var i = 0; i < bridge.transform.childCount; i++)
            {
                var tile = bridge.transform.GetChild(i).gameObject;
                if (tile.tag != LevelLayers.BridgeTileTag)
                    errors.Add($"bridge {bridge.name} tile {tile.name} is tagged \"{tile.tag}\", not \"{LevelLayers.BridgeTileTag}\"");
                if (tile.layer == ground)
                    errors.Add($"bridge {bridge.name} tile {tile.name} lies on the layer \"{LevelLayers.Ground}\"");
                // A tile without a renderer passes; only an enabled one is an error.
                var renderer = tile.GetComponent<MeshRenderer>();
                if (renderer != null && renderer.enabled)
                    errors.Add($"bridge {bridge.name} tile {tile.name} shows before it is laid");
                if (tile.GetComponent<BridgeTileScript>() == null)
                    errors.Add($"bridge {bridge.name} tile {tile.name} carries no tile script");
                // The conditional keeps GetChild(0) from being asked of a childless tile. Such a
                // tile gets a null barrier and so the same error as one whose collider is missing
                // or disabled.
                var barrier = tile.transform.childCount > 0 ? tile.transform.GetChild(0).GetComponent<BoxCollider>() : null;
                if (barrier == null || !barrier.enabled)
                    errors.Add($"bridge {bridge.name} tile {tile.name} has no closed barrier as child 0");
            }
        }
    }

    // Entering a floor fills it; the first floor fills at the tap, so no entry may name it.
    private static void CheckEntries(BrickSpawner[] floors, InitStackTrigger[] entries, List<string> errors)
    {
        // The manager's choice wins; without a manager, or when it names no floor, the first
        // spawner found under the floors root stands in. This floor is also excused below from
        // needing an entry.
        var manager = Object.FindObjectOfType<GameManager>(true);
        var first = manager != null && manager.firstFloor != null ? manager.firstFloor : floors[0];
        // An entry with a bad box still counts here, so its floor is not reported a second time
        // for the same cause.
        var entered = new HashSet<BrickSpawner>();
        foreach (var entry in entries)
        {
            var box = entry.GetComponent<BoxCollider>();
            if (box == null || !box.isTrigger)
                errors.Add($"entry {entry.name} has no trigger box");
            if (entry.nextBrickSpawner == null)
                errors.Add($"entry {entry.name} names no floor");
            else if (entry.nextBrickSpawner == first)
                errors.Add($"entry {entry.name} names the first floor");
            else
                entered.Add(entry.nextBrickSpawner);
        }
        foreach (var floor in floors)
        {
            if (floor != first && !entered.Contains(floor))
                errors.Add($"floor {floor.name} has no entry volume");
        }
    }

    // A rival sent up a bridge walks to its end target; that point must fill the floor the bridge climbs to,
    // or lie beyond a launcher that carries it there.
    private static void CheckFrontTargets(Bridge[] bridges, InitStackTrigger[] entries, List<string> errors)
    {
        // A launcher without a box puts a null in this list. It can stay, because Crosses passes
        // it to Inside, which answers false for null.
        var launchers = Object.FindObjectsOfType<JumpTrigger>(true).Select(j => j.GetComponent<BoxCollider>())
            .Concat(Object.FindObjectsOfType<SlideTirgger>(true).Select(s => s.GetComponent<BoxCollider>()))
            .ToList();
        foreach (var bridge in bridges)
        {
            // Without tiles there is no top to measure, and the lookup of the last child would ask
            // for index -1.
            if (bridge.transform.childCount == 0)
                continue;
            var front = bridge.bridgeTarget;
            if (front == null)
            {
                errors.Add($"bridge {bridge.name} has no front target");
                continue;
            }
            if (front.EndTarget == null)
            {
                errors.Add($"bridge {bridge.name} has a front target without an end target");
                continue;
            }
            // The last child is taken as the top tile, so the order of the children must follow
            // the climb.
            var tile = bridge.transform.GetChild(bridge.transform.childCount - 1);
            var top = TopOf(tile.gameObject);
            var end = front.EndTarget.position;
            // A lift at the top lifts the rival to the floor the end target is on.
            var arrival = LiftAt(tile) != null ? end.Y : top;
            // Either way is enough, as && binds tighter than ||: an entry's box holds the end
            // target and its floor's top is within MaxRise of the arrival height, or the walk from
            // the top tile crosses a launcher. The height test keeps a target from passing through
            // an entry that fills a floor at some other level.
            var fits = entries.Any(e => e.nextBrickSpawner != null && Inside(e.GetComponent<BoxCollider>(), end)
                && MathF.Abs(TopOf(e.nextBrickSpawner.gameObject) - arrival) <= MaxRise + Tolerance)
                || launchers.Any(l => Crosses(l, tile.position, end));
            if (!fits)
                errors.Add($"bridge {bridge.name} sends rivals to {end}, outside the entry of the floor it climbs to");
        }
    }

    /// <summary>
    /// The flag and the layer must agree: a rival on the rival layer and a human off it pass, the
    /// two mixed cases fail. The message can follow isAI alone, since a mismatch already says which
    /// way the layer is wrong.
    /// </summary>
    private static void CheckRunners(List<string> errors)
    {
        var rivalLayer = LayerMask.NameToLayer(LevelActors.RivalLayerName);
        foreach (var runner in Object.FindObjectsOfType<PlayerScript>(true))
        {
            var go = runner.gameObject;
            if (go.tag != LevelActors.PlayerTag)
                errors.Add($"runner {go.name} is tagged \"{go.tag}\", not \"{LevelActors.PlayerTag}\"");
            if (runner.isAI != (go.layer == rivalLayer))
                errors.Add(runner.isAI ? $"rival {go.name} is not on the layer \"{LevelActors.RivalLayerName}\"" : $"the human {go.name} is on the rivals' layer");
        }
    }

    private static void CheckFailArea(BrickSpawner[] floors, List<string> errors)
    {
        var areas = GameObject.FindGameObjectsWithTag(LevelLayers.FailAreaTag);
        if (areas.Length == 0)
        {
            errors.Add("the scene has no fail area");
            return;
        }
        // Tops are compared with tops, and touching is already an error: with floor tops at 0 and
        // 4 the lowest is 0, so a fail box reaching 0 is reported and one ending at -0.5 is not.
        var lowest = floors.Min(f => TopOf(f.gameObject));
        foreach (var area in areas)
        {
            var box = area.GetComponent<BoxCollider>();
            if (box == null || !box.isTrigger)
                errors.Add($"fail area {area.name} has no trigger box");
            else if (box.bounds.max.Y >= lowest)
                errors.Add($"fail area {area.name} reaches up to the lowest floor");
        }
    }

    // The straight walk from a bridge's top tile to its end target runs through the box.
    private static bool Crosses(BoxCollider? box, Vector3 from, Vector3 to)
    {
        // Gives seventeen points with both ends included, each raised by 0.5 so the walk is tested
        // above the ground. A walk of 8 units is tested every 0.5; the spacing grows with the
        // walk, which limits how thin a box can be and still be found.
        const int Samples = 16;
        for (var i = 0; i <= Samples; i++)
        {
            if (Inside(box, Vector3.Lerp(from, to, i / (float)Samples) + new Vector3(0f, 0.5f, 0f)))
                return true;
        }
        return false;
    }

    /// <summary>
    /// World height of the collider's upper side. The object's own height stands in when there is
    /// no box, so callers can go on with a floor whose missing collider CheckFloorObject reports.
    /// </summary>
    private static float TopOf(GameObject go)
    {
        var box = go.GetComponent<BoxCollider>();
        return box != null ? box.bounds.max.Y : go.transform.position.Y;
    }

    /// <summary>
    /// A null box holds no point, which lets callers pass the result of GetComponent unchecked.
    /// </summary>
    private static bool Inside(BoxCollider? box, Vector3 point)
    {
        if (box == null)
            return false;
        // The point is moved into the box's own space, so a rotated box is tested by its true
        // shape and not by its world bounds. Tolerance therefore applies in local units, and a
        // point on the surface counts as inside.
        var local = box.transform.InverseTransformPoint(point) - box.center;
        var half = box.size * 0.5f;
        return MathF.Abs(local.X) <= half.X + Tolerance && MathF.Abs(local.Y) <= half.Y + Tolerance && MathF.Abs(local.Z) <= half.Z + Tolerance;
    }
}
