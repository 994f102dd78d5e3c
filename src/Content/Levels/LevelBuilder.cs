using System.Numerics;

namespace Bricklayer.Content;

/// <summary>
/// Turns a level description into the race scene: the floors with their slots, the bridges, the course and
/// fail volumes, the navigation areas, the brick pool, the rivals and the pieces every level runs with.
/// </summary>
public static class LevelBuilder
{
    public const string FloorsRoot = "Floors";
    public const string BridgesRoot = "Bridges";
    public const string VolumesRoot = "Volumes";
    public const string PiecesRoot = "Pieces";
    public const string CastleGround = "CastleGround";
    public const string SpawnArea = "SpawnArea";
    public const string SlotsName = "BrickSpawnPoint";
    public const string PlatformName = "Platform";

    public const float FloorThickness = 1f;
    public const float AgentRadius = 0.35f;
    public const float EntryDepth = 2.5f;

    /// <summary>How far inside the arrival edge the floor-entry volume begins: beyond a door at the top, short of the end target.</summary>
    public const float EntryInset = 1f;
    public const float VolumeHeight = 3f;
    public const float FailDepth = 8f;
    public const float FailThickness = 6f;
    public const float FailMargin = 15f;

    /// <summary>A bridge's end target lies this far past its top tile, beyond any piece at the top.</summary>
    public const float EndTargetReach = 1.5f;

    /// <summary>The front row of castles stands this far beyond the goal floor's far edge.</summary>
    public const float CastleDistance = 7f;

    /// <summary>The ground under the castles reaches this far past them on every side.</summary>
    public const float CastleGroundMargin = 4f;

    private const float SlotHeight = 0.1f;
    private const float BarrierHeight = 2f;
    private const float BarrierDepth = 0.1f;
    private static readonly Vector3 FrontTargetSize = new(0f, 2f, 1.5f);

    private static readonly Color FloorColour = new(0.36f, 0.75f, 0.4f, 1f);
    private static readonly Color TileColour = new(0.9f, 0.9f, 0.85f, 1f);
    private static readonly Color CastleGroundColour = new(0.62f, 0.82f, 0.55f, 1f);

    /// <summary>Builds scene <paramref name="index"/> from the description.</summary>
    public static void Build(int index, LevelDescription level)
    {
        LevelLayers.Register();
        var camera = BuildCamera(level);
        BuildLight();

        var floors = BuildFloors(level);
        BuildPlatforms(level, floors);
        var bridges = BuildBridges(level, floors);
        foreach (var floor in level.Floors)
        {
            floors[floor.Id].bridges = floor.Bridges.Select(id => bridges[id]).ToArray();
        }
        var castles = BuildCastles(level);
        BuildVolumes(level, floors, bridges, castles);
        BuildNavigation(level);
        PieceBuilder.Build(level, floors);
        Decorations.Build(level);
        var rivals = BuildRivals(level);
        var pool = new GameObject("BrickPool").AddComponent<BrickPool>();
        pool.colorList = BrickTemplates.ColorList();

        var ui = UiRoots.Build();
        LevelActors.Build(index, ui, camera);
        MediaRoot.Build();

        var manager = Object.FindObjectOfType<GameManager>(true)!;
        var first = floors[level.Floors[0].Id];
        manager.firstFloor = first;
        manager.fobiddenAI = level.FobiddenAI;
        manager.fobiddenAICnt = level.FobiddenAICnt;
        var player = manager.player!;
        player.transform.position = StartPoint(level, 0);
        pool.player = player.GetComponent<PlayerScript>();
        if (level.Guide is not null)
            GuideBuilder.Build(level, player);
        foreach (var rival in rivals)
        {
            switch (rival.playerType)
            {
                case PlayerType.ai_1: pool.ai1 = rival; break;
                case PlayerType.ai_2: pool.ai2 = rival; break;
                default: pool.ai3 = rival; break;
            }
        }
        // Last, so every other object of the level is made as it was without a cage.
        if (level.Cage is { Pos.Length: 3 } cage)
            PetTemplates.BuildCage(new Vector3(cage.Pos[0], cage.Pos[1], cage.Pos[2]));
    }

    /// <summary>
    /// Where runner <paramref name="runner"/> starts (0 the human, then the rivals in their order): at the level's start
    /// point, or in a row before the first floor's back edge with the human in the middle.
    /// </summary>
    public static Vector3 StartPoint(LevelDescription level, int runner)
    {
        var floor = level.Floors[0];
        if (level.Starts is { } starts && runner < starts.Count && starts[runner] is { Length: 2 } at)
            return new Vector3(floor.Center[0] + at[0], floor.Center[1], floor.Center[2] + at[1]);
        var order = StartLayout.RowOrder(level.Rivals.Select(r => r.Type).ToList());
        var type = runner == 0 ? PlayerType.player : level.Rivals[runner - 1].Type;
        var human = order.IndexOf(PlayerType.player);
        var widest = Math.Max(1, Math.Max(human, order.Count - 1 - human));
        var spacing = Math.Min(2f, (floor.Size[0] * 0.5f - StartLayout.MinEdgeDistance) / widest);
        var x = floor.Center[0] + (order.IndexOf(type) - human) * spacing;
        return new Vector3(x, floor.Center[1], floor.Center[2] - floor.Size[1] * 0.5f + StartLayout.BackDistance);
    }

    private static Camera BuildCamera(LevelDescription level)
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camera.AddComponent<Camera>();
        cam.backgroundColor = new Color(0.55f, 0.8f, 0.95f, 1f);
        cam.fieldOfView = 50f;
        // Where the rig will put it, so the first frame already shows the start view.
        var (position, rotation) = StartView.Pose(StartPoint(level, 0));
        camera.transform.SetPositionAndRotation(position, rotation);
        return cam;
    }

    private static void BuildLight()
    {
        // Enough ambient that faces turned from the sun, such as a castle seen from behind, still read.
        RenderSettings.ambientLight = new Color(0.58f, 0.58f, 0.62f, 1f);
        var light = new GameObject("Directional Light");
        light.AddComponent<Light>().intensity = 0.9f;
        light.transform.rotation = QuaternionEx.Euler(50f, -30f, 0f);
    }

    private static Dictionary<int, BrickSpawner> BuildFloors(LevelDescription level)
    {
        var root = new GameObject(FloorsRoot);
        var ground = LayerMask.NameToLayer(LevelLayers.Ground);
        var result = new Dictionary<int, BrickSpawner>();
        foreach (var floor in level.Floors)
        {
            var size = new Vector3(floor.Size[0], FloorThickness, floor.Size[1]);
            var go = new GameObject("Floor" + floor.Id) { tag = LevelLayers.FloorTag, layer = ground };
            go.transform.SetParent(root.transform, false);
            go.transform.position = new Vector3(floor.Center[0], floor.Center[1], floor.Center[2]);
            // The object's origin is the middle of the top face, so slots sit at height zero.
            var box = go.AddComponent<BoxCollider>();
            box.center = new Vector3(0f, -FloorThickness * 0.5f, 0f);
            box.size = size;

            Child(go.transform, SpawnArea, Vector3.Zero);
            var slots = Child(go.transform, SlotsName, Vector3.Zero);
            for (var i = 0; i < floor.Slots.Count; i++)
            {
                var slot = floor.Slots[i];
                var marker = Child(slots.transform, "Slot" + i, new Vector3(slot.Pos[0], SlotHeight, slot.Pos[1]));
                marker.AddComponent<Brick>().brickColor = slot.Owner;
            }
            Model(go.transform, "Model", box.center, size, new Material { name = go.name, color = FloorColour });

            var spawner = go.AddComponent<BrickSpawner>();
            spawner.brickSpawnPoint = slots;
            result[floor.Id] = spawner;
        }
        return result;
    }

    // A launch platform is a second box of the floor its jump lands on: standing on it counts as standing on that
    // floor, which the floor detection and the climb's end both read from the ground's own object.
    private static void BuildPlatforms(LevelDescription level, Dictionary<int, BrickSpawner> floors)
    {
        for (var i = 0; i < level.Jumps.Count; i++)
        {
            var platform = level.Jumps[i].Platform;
            if (platform == null || !floors.TryGetValue(level.Jumps[i].NextFloor, out var floor))
                continue;
            var top = new Vector3(platform.Center[0], platform.Center[1], platform.Center[2]);
            var size = new Vector3(platform.Size[0], FloorThickness, platform.Size[1]);
            var centre = top - floor.transform.position + new Vector3(0f, -FloorThickness * 0.5f, 0f);
            var box = floor.gameObject.AddComponent<BoxCollider>();
            box.center = centre;
            box.size = size;
            Model(floor.transform, PlatformName + i, centre, size, new Material { name = PlatformName + i, color = FloorColour });
        }
    }

    private static Dictionary<int, Bridge> BuildBridges(LevelDescription level, Dictionary<int, BrickSpawner> floors)
    {
        var root = new GameObject(BridgesRoot);
        var layer = LayerMask.NameToLayer(LevelLayers.Bridge);
        var result = new Dictionary<int, Bridge>();
        foreach (var bridge in level.Bridges)
        {
            var from = level.Floors.First(f => f.Id == bridge.From);
            var go = new GameObject("Bridge" + bridge.Id) { layer = layer };
            go.transform.SetParent(root.transform, false);
            go.transform.position = Foot(bridge, from);
            var mesh = TileMesh(new Vector3(bridge.Width, bridge.Rise, bridge.Run), new Vector3(0f, -bridge.Rise * 0.5f, 0f));
            for (var k = 1; k <= bridge.Tiles; k++)
                BuildTile(go.transform, bridge, k, layer, mesh);
            result[bridge.Id] = go.AddComponent<Bridge>();
        }
        return result;
    }

    // Tile k's top is k rises above the foot; its barrier closes its lower edge until the tile is laid.
    private static void BuildTile(Transform bridge, BridgeDescription desc, int k, int layer, Mesh mesh)
    {
        var tile = new GameObject(k.ToString(System.Globalization.CultureInfo.InvariantCulture)) { tag = LevelLayers.BridgeTileTag, layer = layer };
        tile.transform.SetParent(bridge, false);
        tile.transform.localPosition = new Vector3(0f, k * desc.Rise, (k - 0.5f) * desc.Run);
        var size = new Vector3(desc.Width, desc.Rise, desc.Run);
        var box = tile.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, -desc.Rise * 0.5f, 0f);
        box.size = size;

        var barrier = Child(tile.transform, "Barrier", new Vector3(0f, 0f, -desc.Run * 0.5f + BarrierDepth * 0.5f));
        barrier.layer = layer;
        barrier.AddComponent<BoxCollider>().size = new Vector3(desc.Width, BarrierHeight, BarrierDepth);

        tile.AddComponent<MeshFilter>().sharedMesh = mesh;
        var renderer = tile.AddComponent<MeshRenderer>();
        // Its own material, held as the renderer's own so that laying the tile (which tweens the colour of
        // the renderer's own material) does not copy it again.
        renderer.material = new Material { name = bridge.name + " Tile" + k, color = TileColour };
        renderer.enabled = false;
        tile.AddComponent<BridgeTileScript>();
    }

    /// <summary>A box of <paramref name="size"/> around <paramref name="centre"/>, so a tile draws exactly where it collides.</summary>
    private static Mesh TileMesh(Vector3 size, Vector3 centre)
    {
        var cube = Mesh.GetPrimitive(PrimitiveType.Cube);
        var vertices = cube.vertices;
        for (var i = 0; i < vertices.Length; i++)
            vertices[i] = vertices[i] * size + centre;
        return new Mesh { name = "Tile", vertices = vertices, normals = cube.normals, uv = cube.uv, triangles = cube.triangles };
    }

    private static void BuildVolumes(LevelDescription level, Dictionary<int, BrickSpawner> floors, Dictionary<int, Bridge> bridges,
        (float MinX, float MinZ, float MaxX, float MaxZ) castles)
    {
        var root = new GameObject(VolumesRoot);
        var layer = LayerMask.NameToLayer(LevelLayers.Volume);
        for (var i = 0; i < level.Floors.Count; i++)
        {
            var floor = level.Floors[i];
            var top = new Vector3(floor.Center[0], floor.Center[1], floor.Center[2]);
            var edge = Trigger(root.transform, "DropCollider_Floor" + floor.Id, layer,
                top + new Vector3(0f, (VolumeHeight - 0.5f) * 0.5f, 0f),
                new Vector3(floor.Size[0], VolumeHeight + 0.5f, floor.Size[1]));
            edge.tag = LevelLayers.DropColliderTag;
            edge.AddComponent<DropCollider>();
            if (i == 0)
                continue;
            BuildEntry(root.transform, layer, floor, top, floors[floor.Id]);
        }
        foreach (var bridge in level.Bridges)
        {
            var from = level.Floors.First(f => f.Id == bridge.From);
            var foot = Foot(bridge, from);
            var length = bridge.Tiles * bridge.Run;
            var climb = bridge.Tiles * bridge.Rise;
            var edge = Trigger(root.transform, "DropCollider_Bridge" + bridge.Id, layer,
                foot + new Vector3(0f, (climb + VolumeHeight - 0.5f) * 0.5f, length * 0.5f),
                new Vector3(bridge.Width, climb + VolumeHeight + 0.5f, length));
            edge.tag = LevelLayers.DropColliderTag;
            edge.AddComponent<DropCollider>();
            BuildFrontTarget(root.transform, layer, bridge, foot, PieceBuilder.EndTarget(level, bridge), bridges[bridge.Id]);
        }
        for (var i = 0; i < level.Jumps.Count; i++)
        {
            var platform = level.Jumps[i].Platform;
            if (platform == null)
                continue;
            var top = new Vector3(platform.Center[0], platform.Center[1], platform.Center[2]);
            var edge = Trigger(root.transform, "DropCollider_Platform" + i, layer, top + new Vector3(0f, (VolumeHeight - 0.5f) * 0.5f, 0f),
                new Vector3(platform.Size[0], VolumeHeight + 0.5f, platform.Size[1]));
            edge.tag = LevelLayers.DropColliderTag;
            edge.AddComponent<DropCollider>();
        }
        for (var i = 0; i < level.Elevators.Count; i++)
        {
            var elevator = level.Elevators[i];
            var height = PieceBuilder.Rise(level, elevator) + VolumeHeight + 0.5f;
            var shaft = Trigger(root.transform, "DropCollider_Elevator" + i, layer,
                new Vector3(elevator.Pos[0], elevator.Pos[1] - 0.5f + height * 0.5f, elevator.Pos[2]),
                new Vector3(PieceTemplates.CabinSize, height, PieceTemplates.CabinSize));
            shaft.tag = LevelLayers.DropColliderTag;
            shaft.AddComponent<DropCollider>();
        }
        BuildFailArea(level, root.transform, layer, castles);
    }

    // Across the whole arrival edge, so every bridge top runs into it, but set in from the edge: a rival still on
    // the last tile must not be handed the floor, and a runner passes a door at the top before it is.
    private static void BuildEntry(Transform root, int layer, FloorDescription floor, Vector3 top, BrickSpawner next)
    {
        var entry = Trigger(root, "InitStackTrigger_Floor" + floor.Id, layer,
            top + new Vector3(0f, VolumeHeight * 0.5f, -floor.Size[1] * 0.5f + EntryInset + EntryDepth * 0.5f),
            new Vector3(floor.Size[0], VolumeHeight, EntryDepth));
        entry.AddComponent<InitStackTrigger>().nextBrickSpawner = next;
    }

    // On the lower floor just before tile 1; a rival sent up walks straight on to the end target on the next floor.
    private static void BuildFrontTarget(Transform root, int layer, BridgeDescription desc, Vector3 foot, Vector3 endAt, Bridge bridge)
    {
        var front = Trigger(root, "FrontTarget_Bridge" + desc.Id, layer,
            foot + new Vector3(0f, FrontTargetSize.Y * 0.5f, -FrontTargetSize.Z * 0.5f),
            new Vector3(desc.Width, FrontTargetSize.Y, FrontTargetSize.Z));
        var target = front.AddComponent<BridgeFrontTarget>();
        var end = Child(root, "EndTarget_Bridge" + desc.Id, Vector3.Zero);
        end.transform.position = endAt;
        target.EndTarget = end.transform;
        bridge.bridgeTarget = target;
    }

    private static void BuildFailArea(LevelDescription level, Transform root, int layer, (float MinX, float MinZ, float MaxX, float MaxZ) castles)
    {
        var minX = float.MaxValue;
        var maxX = float.MinValue;
        var minZ = float.MaxValue;
        var maxZ = float.MinValue;
        var lowest = float.MaxValue;
        foreach (var floor in level.Floors)
        {
            minX = Math.Min(minX, floor.Center[0] - floor.Size[0] * 0.5f);
            maxX = Math.Max(maxX, floor.Center[0] + floor.Size[0] * 0.5f);
            minZ = Math.Min(minZ, floor.Center[2] - floor.Size[1] * 0.5f);
            maxZ = Math.Max(maxZ, floor.Center[2] + floor.Size[1] * 0.5f);
            lowest = Math.Min(lowest, floor.Center[1]);
        }
        // Bricks flung to the castles after the goal fly far: the area reaches under them too.
        minX = Math.Min(minX, castles.MinX);
        maxX = Math.Max(maxX, castles.MaxX);
        minZ = Math.Min(minZ, castles.MinZ);
        maxZ = Math.Max(maxZ, castles.MaxZ);
        var centre = new Vector3((minX + maxX) * 0.5f, lowest - FailDepth - FailThickness * 0.5f, (minZ + maxZ) * 0.5f);
        var size = new Vector3(maxX - minX + 2f * FailMargin, FailThickness, maxZ - minZ + 2f * FailMargin);
        Trigger(root, "FailArea", layer, centre, size).tag = LevelLayers.FailAreaTag;
    }

    // Floors inset by the agent radius; each bridge a ramp whose ends lie on the inset edges of its two floors.
    private static void BuildNavigation(LevelDescription level)
    {
        var areas = new Dictionary<int, NavMeshArea>();
        foreach (var floor in level.Floors)
        {
            areas[floor.Id] = NavMeshBuilder.AddRectangle(new Vector3(floor.Center[0], floor.Center[1], floor.Center[2]),
                new Vector2(floor.Size[0] - 2f * AgentRadius, floor.Size[1] - 2f * AgentRadius));
        }
        // A platform joins its bridge's top; a link over the gap to the floor it jumps to makes the lane a rival's
        // way up, so its walk to the end target runs through the pad at the far edge, which takes it off the mesh.
        foreach (var jump in level.Jumps)
        {
            if (jump.Platform == null || !areas.TryGetValue(jump.NextFloor, out var upper))
                continue;
            var platform = NavMeshBuilder.AddRectangle(new Vector3(jump.Platform.Center[0], jump.Platform.Center[1], jump.Platform.Center[2]),
                new Vector2(jump.Platform.Size[0] - 2f * AgentRadius, jump.Platform.Size[1] - 2f * AgentRadius));
            NavMeshBuilder.Link(platform, upper);
        }
        foreach (var bridge in level.Bridges)
        {
            var from = level.Floors.First(f => f.Id == bridge.From);
            var start = Foot(bridge, from) - new Vector3(0f, 0f, AgentRadius);
            var end = PieceBuilder.Arrival(level, bridge) + new Vector3(0f, 0f, AgentRadius);
            NavMeshBuilder.AddStrip(start, end, bridge.Width - 2f * AgentRadius);
        }
        // The cabin at the bottom joins the lower floor, and at the top it reaches out of the -x exit to the upper
        // floor's inset edge; the two are not joined, so a rival's path up ends in the cabin.
        var cabin = new Vector2(PieceTemplates.CabinSize - 2f * AgentRadius);
        foreach (var elevator in level.Elevators)
        {
            var bottom = new Vector3(elevator.Pos[0], elevator.Pos[1], elevator.Pos[2]);
            NavMeshBuilder.AddRectangle(bottom, cabin);
            var top = bottom + new Vector3(-AgentRadius, PieceBuilder.Rise(level, elevator), 0f);
            NavMeshBuilder.AddRectangle(top, new Vector2(PieceTemplates.CabinSize, cabin.Y));
        }
    }

    /// <summary>Where the flight after the goal lands: the castles' front row, centred behind the goal floor.</summary>
    public static Vector3 CastleOrigin(LevelDescription level)
    {
        var goal = level.Floors.FirstOrDefault(f => f.Id == level.Goal.Floor) ?? level.Floors[^1];
        return new Vector3(goal.Center[0], goal.Center[1], goal.Center[2] + goal.Size[1] * 0.5f + CastleDistance);
    }

    // The castles with their landing points and the ground under them; gives the ground's footprint (min x, min z, max x, max z).
    private static (float MinX, float MinZ, float MaxX, float MaxZ) BuildCastles(LevelDescription level)
    {
        var origin = CastleOrigin(level);
        var castles = CastleTemplates.Build(origin);
        var minX = origin.X;
        var maxX = origin.X;
        var minZ = origin.Z;
        var maxZ = origin.Z;
        foreach (var renderer in castles.GetComponentsInChildren<MeshRenderer>(true))
        {
            var b = renderer.bounds;
            minX = Math.Min(minX, b.min.X);
            maxX = Math.Max(maxX, b.max.X);
            minZ = Math.Min(minZ, b.min.Z);
            maxZ = Math.Max(maxZ, b.max.Z);
        }
        foreach (var target in castles.GetComponent<BrickCastleManager>()!.targetPosList)
            minZ = Math.Min(minZ, target.position.Z);
        minX -= CastleGroundMargin;
        maxX += CastleGroundMargin;
        minZ -= CastleGroundMargin;
        maxZ += CastleGroundMargin;
        var ground = new GameObject(CastleGround);
        ground.transform.position = new Vector3((minX + maxX) * 0.5f, origin.Y, (minZ + maxZ) * 0.5f);
        var size = new Vector3(maxX - minX, FloorThickness, maxZ - minZ);
        var box = ground.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, -FloorThickness * 0.5f, 0f);
        box.size = size;
        Model(ground.transform, "Model", box.center, size, new Material { name = CastleGround, color = CastleGroundColour });
        return (minX, minZ, maxX, maxZ);
    }

    private static List<PlayerScript> BuildRivals(LevelDescription level)
    {
        var colours = BrickTemplates.ColorList();
        var result = new List<PlayerScript>();
        for (var i = 0; i < level.Rivals.Count; i++)
        {
            var desc = level.Rivals[i];
            var colour = desc.ColorIndex >= 0 && desc.ColorIndex < colours.Count ? colours[desc.ColorIndex] : Color.white;
            var at = StartPoint(level, i + 1);
            result.Add(RunnerTemplates.BuildRival(desc.Type, desc.ColorIndex, colour, desc.Speed, at));
        }
        return result;
    }

    internal static Vector3 Foot(BridgeDescription bridge, FloorDescription from) =>
        new(bridge.X, from.Center[1], from.Center[2] + from.Size[1] * 0.5f);

    internal static GameObject Trigger(Transform parent, string name, int layer, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.SetParent(parent, false);
        go.transform.position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        return go;
    }

    private static GameObject Child(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go;
    }

    private static void Model(Transform parent, string name, Vector3 localPosition, Vector3 size, Material material)
    {
        var model = Child(parent, name, localPosition);
        model.transform.localScale = size;
        model.AddComponent<MeshFilter>().sharedMesh = Mesh.GetPrimitive(PrimitiveType.Cube);
        model.AddComponent<MeshRenderer>().sharedMaterial = material;
    }
}
