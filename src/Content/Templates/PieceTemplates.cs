using System.Numerics;

namespace Bricklayer.Content;

/// <summary>
/// The course pieces: floor doors with their openers, the finish arch, math gates, jump pads, slides and
/// elevators. Runners cross them along +z (the elevator's exit is the exception: toward -x); every piece's
/// origin is on the ground it stands on.
/// </summary>
public static class PieceTemplates
{
    public const string DoorName = "Door";
    public const string DoorTriggerName = "DoorTrigger";
    public const string DoorOpenState = "DoorOpen";
    public const string GateUsedState = "GateUsed";
    public const string CabinName = "Elevator";

    /// <summary>The opener lies this far before its door.</summary>
    public const float DoorTriggerDistance = 1.75f;

    public const float DoorHeight = 2.6f;
    public const float PieceDepth = 0.4f;
    public const float LauncherDepth = 0.8f;
    public const float CabinSize = 2.2f;
    public const float CabinHeight = 2.6f;

    private const float PostWidth = 0.3f;
    private const float GoalHeight = 3.6f;

    private static readonly Color DoorFrame = new(0.55f, 0.58f, 0.64f, 1f);
    private static readonly Color DoorPanel = new(0.42f, 0.3f, 0.22f, 1f);
    private static readonly Color GoalGold = new(0.98f, 0.82f, 0.2f, 1f);
    private static readonly Color GoalDark = new(0.12f, 0.12f, 0.14f, 1f);
    // A deep blue: a pale one vanishes against the sky behind most gates.
    private static readonly Color Buff = new(0.12f, 0.42f, 0.98f, 0.8f);
    private static readonly Color Debuff = new(0.95f, 0.25f, 0.25f, 0.75f);
    private static readonly Color PadYellow = new(1f, 0.85f, 0.1f, 1f);
    private static readonly Color PadRed = new(0.9f, 0.2f, 0.15f, 1f);
    private static readonly Color SlideBlue = new(0.25f, 0.55f, 1f, 1f);
    private static readonly Color ShaftGray = new(0.35f, 0.38f, 0.42f, 1f);
    private static readonly Color CabinWall = new(0.8f, 0.82f, 0.86f, 1f);
    private static readonly Color LiftPanel = new(0.25f, 0.45f, 0.75f, 1f);

    /// <summary>
    /// A sliding double door spanning a passage <paramref name="width"/> wide at <paramref name="at"/>, with its
    /// opener before it; the frame takes the colour of the first runner through.
    /// </summary>
    public static Door Door(Transform? parent, string name, Vector3 at, float width, int layer)
    {
        var door = Frame(parent, name, at, width, layer, DoorHeight, DoorFrame, out var root);
        var half = width * 0.5f;
        var leaf = new Vector3(half, DoorHeight - 0.1f, 0.1f);
        PieceParts.Block(root, "PanelLeft", new Vector3(-half * 0.5f, leaf.Y * 0.5f, 0f), leaf, DoorPanel);
        PieceParts.Block(root, "PanelRight", new Vector3(half * 0.5f, leaf.Y * 0.5f, 0f), leaf, DoorPanel);
        var open = PieceParts.Clip(DoorOpenState, 0.6f,
            ("PanelLeft", new Vector3(-half * 0.5f, leaf.Y * 0.5f, 0f), new Vector3(-half * 1.5f + 0.1f, leaf.Y * 0.5f, 0.15f)),
            ("PanelRight", new Vector3(half * 0.5f, leaf.Y * 0.5f, 0f), new Vector3(half * 1.5f - 0.1f, leaf.Y * 0.5f, 0.15f)));
        door.anim = PieceParts.Animator(root.gameObject, false, open);
        return door;
    }

    /// <summary>The finish: a tall checkered arch with a banner, which ends the race for the first runner through.</summary>
    public static Door GoalDoor(Transform? parent, string name, Vector3 at, float width, int layer)
    {
        var door = Frame(parent, name, at, width, layer, GoalHeight, GoalGold, out var root);
        door.isGoal = true;
        var banner = PieceParts.Child(root, "Banner", new Vector3(0f, GoalHeight + 0.55f, 0f)).transform;
        var squares = Math.Max(4, (int)MathF.Round(width / 0.5f));
        var square = (width + 2f * PostWidth) / squares;
        for (var i = 0; i < squares; i++)
        {
            for (var row = 0; row < 2; row++)
            {
                var colour = (i + row) % 2 == 0 ? Color.white : GoalDark;
                var x = -(width * 0.5f + PostWidth) + (i + 0.5f) * square;
                PieceParts.Block(banner, $"Check{row}_{i}", new Vector3(x, (row - 0.5f) * 0.35f, -0.12f), new Vector3(square, 0.35f, 0.05f), colour);
            }
        }
        PieceParts.Label(root, "Finish", new Vector3(0f, GoalHeight + 1.35f, -0.1f), "FINISH", GoalGold, 0.5f);
        // Its opening clip is a short flourish of the banner; the goal is decided on entering.
        var flourish = PieceParts.Clip(DoorOpenState, 0.5f, ("Banner", banner.localPosition, banner.localPosition + new Vector3(0f, 0.3f, 0f)));
        door.anim = PieceParts.Animator(root.gameObject, false, flourish);
        return door;
    }

    /// <summary>A single-use math gate spanning <paramref name="width"/>; it shrinks away after use and destroys itself.</summary>
    public static GainGate Gate(Transform? parent, string name, Vector3 at, float width, int layer)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.SetParent(parent, false);
        go.transform.position = at;
        PieceParts.TriggerBox(go, new Vector3(width, DoorHeight, PieceDepth));
        var gate = go.AddComponent<GainGate>();
        gate.buffColor = Buff;
        gate.debuffColor = Debuff;
        var half = width * 0.5f;
        gate.GateObj.Add(PieceParts.Block(go.transform, "Panel", new Vector3(0f, DoorHeight * 0.5f, 0f), new Vector3(width, DoorHeight, 0.05f), Buff));
        gate.GateObj.Add(PieceParts.Block(go.transform, "Top", new Vector3(0f, DoorHeight + 0.1f, 0f), new Vector3(width + 0.3f, 0.2f, 0.2f), Buff));
        PieceParts.Block(go.transform, "PostLeft", new Vector3(-half - 0.075f, DoorHeight * 0.5f, 0f), new Vector3(0.15f, DoorHeight, 0.2f), Color.white);
        PieceParts.Block(go.transform, "PostRight", new Vector3(half + 0.075f, DoorHeight * 0.5f, 0f), new Vector3(0.15f, DoorHeight, 0.2f), Color.white);
        gate.txt = PieceParts.Label(go.transform, "Label", new Vector3(0f, DoorHeight * 0.6f, -0.1f), "+8", Color.white, 0.6f);
        var used = new AnimationClip(GateUsedState, 0.4f);
        used.SetScaleKeys("", (0f, Vector3.One), (0.4f, new Vector3(1.2f, 0.05f, 1.2f)));
        used.AddEvent(1f, nameof(GainGate.DestroyObj));
        gate.anim = PieceParts.Animator(go, false, used);
        return gate;
    }

    /// <summary>A spring pad across a passage <paramref name="width"/> wide; the runner flies through <paramref name="path"/> in world space.</summary>
    public static JumpTrigger Jump(Transform? parent, string name, Vector3 at, float width, IEnumerable<Vector3> path, BrickSpawner? next, int layer)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.SetParent(parent, false);
        go.transform.position = at;
        PieceParts.TriggerBox(go, new Vector3(width, 2f, LauncherDepth));
        var waypoints = go.AddComponent<WaypointPath>();
        waypoints.waypoints.AddRange(path);
        PieceParts.Block(go.transform, "Base", new Vector3(0f, 0.05f, 0f), new Vector3(width, 0.1f, LauncherDepth), PadRed);
        var board = PieceParts.Block(go.transform, "Board", new Vector3(0f, 0.22f, 0f), new Vector3(width - 0.2f, 0.08f, LauncherDepth), PadYellow);
        board.transform.localRotation = QuaternionEx.Euler(-15f, 0f, 0f);
        for (var i = 0; i < 3; i++)
            PieceParts.Block(go.transform, "Chevron" + i, new Vector3(0f, 0.3f, (i - 1) * 0.25f), new Vector3(width * 0.5f, 0.03f, 0.08f), PadRed);
        var jump = go.AddComponent<JumpTrigger>();
        jump.doPath = waypoints;
        jump.nextBrickSpawner = next;
        return jump;
    }

    /// <summary>A slide start across a passage <paramref name="width"/> wide, its chute drawn along <paramref name="path"/> (world space).</summary>
    public static SlideTirgger Slide(Transform? parent, string name, Vector3 at, float width, IReadOnlyList<Vector3> path, BrickSpawner next, int layer)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.SetParent(parent, false);
        go.transform.position = at;
        PieceParts.TriggerBox(go, new Vector3(width, 2f, LauncherDepth));
        var waypoints = go.AddComponent<WaypointPath>();
        waypoints.waypoints.AddRange(path);
        PieceParts.Block(go.transform, "Start", new Vector3(0f, 0.04f, 0f), new Vector3(width, 0.08f, LauncherDepth), SlideBlue);
        var chute = PieceParts.Child(go.transform, "Chute", Vector3.Zero).transform;
        var from = at;
        for (var i = 0; i < path.Count; i++)
        {
            var to = path[i];
            var run = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
            var length = run.Length();
            if (length > 1e-3f)
            {
                var piece = PieceParts.Block(chute, "Segment" + i, Vector3.Zero, new Vector3(1.2f, 0.06f, length + 0.6f), SlideBlue);
                piece.transform.position = (from + to) * 0.5f + new Vector3(0f, 0.04f, 0f);
                piece.transform.rotation = QuaternionEx.Euler(0f, MathF.Atan2(run.X, run.Z) * 180f / MathF.PI, 0f);
            }
            from = to;
        }
        var slide = go.AddComponent<SlideTirgger>();
        slide.doPath = waypoints;
        slide.nextBrickSpawner = next;
        return slide;
    }

    /// <summary>
    /// A lift whose cabin floor starts at <paramref name="at"/> and climbs <paramref name="rise"/>. Runners board
    /// from -z through the front door and leave at the top through the behind door on the -x side.
    /// </summary>
    public static Elevator Elevator(Transform? parent, string name, Vector3 at, float rise, int layer, int cabinLayer)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.SetParent(parent, false);
        go.transform.position = at;
        PieceParts.TriggerBox(go, new Vector3(CabinSize, rise + CabinHeight, CabinSize));
        var half = CabinSize * 0.5f;
        for (var i = 0; i < 4; i++)
        {
            var corner = new Vector3((i % 2 == 0 ? -1f : 1f) * (half + 0.1f), (rise + CabinHeight) * 0.5f, (i < 2 ? -1f : 1f) * (half + 0.1f));
            PieceParts.Block(go.transform, "Rail" + i, corner, new Vector3(0.2f, rise + CabinHeight, 0.2f), ShaftGray);
        }

        // The pit floor holds a runner who walks in while the cabin is away; the cabin floor covers it at the bottom.
        var pit = PieceParts.Child(go.transform, "ShaftFloor", new Vector3(0f, -0.15f, 0f));
        pit.layer = cabinLayer;
        pit.AddComponent<BoxCollider>().size = new Vector3(CabinSize, 0.3f, CabinSize);

        var cabin = PieceParts.Child(go.transform, CabinName, Vector3.Zero);
        var floor = PieceParts.Child(cabin.transform, "CabinFloor", new Vector3(0f, -0.1f, 0f));
        floor.layer = cabinLayer;
        floor.AddComponent<BoxCollider>().size = new Vector3(CabinSize, 0.2f, CabinSize);
        PieceParts.Block(floor.transform, "Model", Vector3.Zero, new Vector3(CabinSize, 0.2f, CabinSize), ShaftGray);
        // Solid walls and doors keep a passenger in the cabin but through the open door.
        Solid(PieceParts.Block(cabin.transform, "WallRight", new Vector3(half, CabinHeight * 0.5f, 0f), new Vector3(0.1f, CabinHeight, CabinSize), CabinWall), cabinLayer);
        Solid(PieceParts.Block(cabin.transform, "WallBack", new Vector3(0f, CabinHeight * 0.5f, half), new Vector3(CabinSize, CabinHeight, 0.1f), CabinWall), cabinLayer);
        PieceParts.Block(cabin.transform, "Roof", new Vector3(0f, CabinHeight, 0f), new Vector3(CabinSize, 0.1f, CabinSize), CabinWall);

        var up = PieceParts.Clip("ElevatorUp", LiftSeconds(rise), (CabinName, Vector3.Zero, new Vector3(0f, rise, 0f)));
        var down = PieceParts.Clip("ElevatorDown", LiftSeconds(rise), (CabinName, new Vector3(0f, rise, 0f), Vector3.Zero));
        // The lift finds its animator and cabin on waking, so both exist before it.
        PieceParts.Animator(go, true, new AnimationClip("Idle", 0.1f), up, down);
        var elevator = go.AddComponent<Elevator>();
        elevator.frontDoor = LiftDoor(cabin.transform, "FrontDoor", new Vector3(0f, 0f, -half), Vector3.UnitX, open: true, cabinLayer);
        elevator.behindDoor = LiftDoor(cabin.transform, "BehindDoor", new Vector3(-half, 0f, 0f), Vector3.UnitZ, open: false, cabinLayer);
        return elevator;
    }

    public static float LiftSeconds(float rise) => Math.Max(1.5f, rise / 3f);

    // A door panel in a doorway on a cabin side; it slides along the wall to open.
    private static Animator LiftDoor(Transform cabin, string name, Vector3 at, Vector3 along, bool open, int layer)
    {
        var door = PieceParts.Child(cabin, name, at);
        var size = along.X != 0f ? new Vector3(CabinSize, CabinHeight, 0.08f) : new Vector3(0.08f, CabinHeight, CabinSize);
        var shut = new Vector3(0f, CabinHeight * 0.5f, 0f);
        var aside = shut + along * (CabinSize * 0.95f);
        Solid(PieceParts.Block(door.transform, "Panel", open ? aside : shut, size, LiftPanel), layer);
        var opening = PieceParts.Clip("ElevatorOpen", 0.5f, ("Panel", shut, aside));
        var closing = PieceParts.Clip("ElevatorClose", 0.5f, ("Panel", aside, shut));
        return PieceParts.Animator(door, true, open ? opening : closing, open ? closing : opening);
    }

    private static void Solid(MeshRenderer block, int layer)
    {
        block.gameObject.layer = layer;
        block.gameObject.AddComponent<BoxCollider>();
    }

    // Posts, a lintel and the door's trigger; the opener stands before it on the approach side.
    private static Door Frame(Transform? parent, string name, Vector3 at, float width, int layer, float height, Color colour, out Transform root)
    {
        var holder = new GameObject(name) { layer = layer };
        holder.transform.SetParent(parent, false);
        holder.transform.position = at;
        var go = PieceParts.Child(holder.transform, DoorName, Vector3.Zero);
        go.layer = layer;
        root = go.transform;
        var box = PieceParts.TriggerBox(go, new Vector3(width, height, PieceDepth));
        var door = go.AddComponent<Door>();
        door.collider = box;
        var half = width * 0.5f + PostWidth * 0.5f;
        door.bridgeObj.Add(PieceParts.Block(root, "PostLeft", new Vector3(-half, height * 0.5f, 0f), new Vector3(PostWidth, height, PieceDepth + 0.1f), colour));
        door.bridgeObj.Add(PieceParts.Block(root, "PostRight", new Vector3(half, height * 0.5f, 0f), new Vector3(PostWidth, height, PieceDepth + 0.1f), colour));
        door.bridgeObj.Add(PieceParts.Block(root, "Lintel", new Vector3(0f, height + 0.15f, 0f), new Vector3(width + 2f * PostWidth, 0.3f, PieceDepth + 0.1f), colour));

        var opener = PieceParts.Child(holder.transform, DoorTriggerName, new Vector3(0f, 0f, -DoorTriggerDistance));
        opener.layer = layer;
        PieceParts.TriggerBox(opener, new Vector3(width, height, 1f));
        opener.AddComponent<DoorTrigger>().doorCollider = box;
        return door;
    }
}
