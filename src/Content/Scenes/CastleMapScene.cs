/*
 * Assembles the castle map from code: Build lays the terrain first, then the castles, entrances,
 * bridges and pets that stand on it, and lastly the shared level actors and the coin counter.
 * Island makes both the main ground and the four regions, and Barriers fences each one, leaving
 * openings at the points where bridges meet it. The BridgeWays table ties these together, since
 * the main island's gaps, the segments, the walls and the regions are derived from its entries.
 * Layers must be registered before anything looks them up, and the player is placed at the end
 * because LevelActors creates it. The finished objects are handed to manager components, which run
 * the map afterwards.
 */
using System.Numerics;

namespace Bricklayer.Content;

/// <summary>
/// The castle map (scene 99): an island holding the eighteen castles as the profile has built them, an arena
/// entrance before each, five pet slots with their walkers and coin drops in front, and four bridges behind
/// walls that lead to smaller islands once enough castles are finished. The player walks it like a level.
/// </summary>
public static class CastleMapScene
{
    /// <summary>
    /// One past the last level. LevelActors.Build treats only indexes above this as arenas, so the
    /// map gets the ordinary level set-up without the arena roots.
    /// </summary>
    public const int Index = UserData.levelCount + 1;
    public const string GroundName = "MapGround";
    public const string EntrancesRoot = "IOEntrances";
    public const string BridgesRoot = "MapBridges";
    public const string PetsRoot = "CastlePets";
    public const int Slots = 5;
    public const int WalkersPerSlot = CastlePetManager.PetsPerSlot;
    public const int CoinSpots = 12;

    public static readonly Vector3 PlayerStart = new(0f, 0f, -24f);
    public static readonly Vector3 CastleOrigin = new(0f, 0f, 4f);

    private const float Thickness = 1f;
    private const float SegmentLength = 2f;
    private const float BridgeWidth = 3f;
    private const float BarrierHeight = 1.5f;
    private const float SlotZ = -12f;
    /// <summary>
    /// Five slots reach x = -20 to 20. With the coin ring of 3.6 the outermost spots lie at 23.6,
    /// still inside the main island's edge at 25, so a wider spacing or a sixth slot would not fit.
    /// </summary>
    private const float SlotSpacing = 10f;
    /// <summary>
    /// Wider than the pen's half-width of 2.6. The twelve spots are 30 degrees apart, which puts
    /// each at least 3.1 out along one axis and so outside the fence.
    /// </summary>
    private const float CoinRing = 3.6f;

    // The main island and the four regions, as centre x, z and size x, z.
    private static readonly (float X, float Z, float W, float D) Main = (0f, -2f, 50f, 56f);

    private static readonly Color GroundColour = new(0.45f, 0.76f, 0.42f, 1f);
    private static readonly Color RegionColour = new(0.55f, 0.8f, 0.45f, 1f);
    private static readonly Color PathColour = new(0.86f, 0.8f, 0.64f, 1f);
    private static readonly Color WaterColour = new(0.3f, 0.6f, 0.9f, 1f);
    private static readonly Color PlankColour = new(0.7f, 0.5f, 0.3f, 1f);
    private static readonly Color WallColour = new(0.55f, 0.55f, 0.6f, 1f);
    private static readonly Color FenceColour = new(0.85f, 0.7f, 0.45f, 1f);
    private static readonly Color HutColour = new(0.8f, 0.4f, 0.3f, 1f);
    private static readonly Color PadColour = new(0.3f, 0.3f, 0.38f, 1f);
    private static readonly Color TrunkColour = new(0.45f, 0.3f, 0.2f, 1f);
    private static readonly Color LeafColour = new(0.25f, 0.6f, 0.3f, 1f);

    /// <summary>A bridge: where it leaves the main island, the way it runs, its segment count and the region it reaches.</summary>
    private sealed record BridgeWay(string Name, Vector3 Start, Vector3 Along, int Segments, (float X, float Z, float W, float D) Region);

    /// <summary>
    /// Start must lie on the main island's edge, or no gap is cut there, and Along must be a unit
    /// vector on X or Z. Start plus the segments' length must land on the region's near edge:
    /// BridgeOne runs from x = -25 over 5 segments of 2 to x = -35, which is the region's centre
    /// -45 plus half its width of 20. Changing a segment count means moving the region too.
    /// </summary>
    private static readonly BridgeWay[] BridgeWays =
    {
        new("BridgeOne", new Vector3(-25f, 0f, -6f), -Vector3.UnitX, 5, (-45f, -6f, 20f, 20f)),
        new("BridgeTwo", new Vector3(25f, 0f, -6f), Vector3.UnitX, 5, (45f, -6f, 20f, 20f)),
        new("BridgeThree", new Vector3(-12f, 0f, 26f), Vector3.UnitZ, 5, (-12f, 46f, 20f, 20f)),
        new("BridgeFour", new Vector3(12f, 0f, 26f), Vector3.UnitZ, 4, (12f, 44f, 20f, 20f)),
    };

    /// <summary>The arena an entrance leads to: castle k opens arena k + 2 (arenas 2 to 19).</summary>
    public static int ArenaOf(int castle) => castle + 2;

    public static void Build()
    {
        // Comes before the layer lookups here and in BuildEntrances. LevelActors.Build registers
        // the level layers as well, but runs too late for them.
        PetTemplates.RegisterLayers();
        var camera = BuildCamera();
        BuildLight();
        var ground = LayerMask.NameToLayer(LevelLayers.Ground);

        BuildWater();
        Island(GroundName, Main, ground, GroundColour, BridgeWays.Select(b => (b.Start, b.Along)).ToArray());
        // Runs from z = -26 to z = -10, so it starts just behind the player and leads through the
        // row of pets towards the castles.
        PathStrip(new Vector3(0f, 0f, -18f), new Vector2(3f, 16f));
        // The entrances are placed from this manager's target positions, so the castles have to
        // exist first.
        var castles = CastleTemplates.Build(CastleOrigin).GetComponent<BrickCastleManager>()!;
        BuildEntrances(castles);
        BuildBridges(ground);
        // Follows the main island, which has already added the walker area that the pets stand on.
        BuildPets(ground);

        // LevelActors adds a brick pool only for arenas, and this scene does not count as one, so
        // it makes its own.
        var pool = new GameObject("BrickPool").AddComponent<BrickPool>();
        pool.colorList = BrickTemplates.ColorList();

        // LevelActors.Build looks up the normal canvas under this root to hold the joystick, so
        // the UI has to be built before the actors.
        var ui = UiRoots.Build();
        LevelActors.Build(Index, ui, camera);
        MediaRoot.Build();
        BuildCoinCounter();

        // LevelActors.Build returns nothing, so the player is reached through the game manager it
        // has just created.
        var manager = Object.FindObjectOfType<GameManager>(true)!;
        var player = manager.player!;
        // LevelActors puts the runner at z = 14.5, where a level's course begins. On this map that
        // is up by the castles, so it is moved to the front of the island.
        player.transform.position = PlayerStart;
        pool.player = player.GetComponent<PlayerScript>();
    }

    /// <summary>The coins the walkers drop are counted on screen as they are picked up.</summary>
    public const string HudName = "MapHud";

    // Under the panels, so the home panel and the shop draw over it.
    private static void BuildCoinCounter()
    {
        // UiRoots gives its two canvases the orders 0 and 1, so -1 sorts beneath both.
        var canvas = DefaultControls.CreateCanvas(HudName, -1);
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080f, 1920f);
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.MatchWidthOrHeight;
        // A match of 0 scales by width alone, as UiRoots does, so the counter keeps its proportion
        // to the panels on tall and wide screens.
        scaler.matchWidthOrHeight = 0f;
        // The counter is only for display. Without a raycaster it cannot take touches meant for
        // the joystick or the panels.
        Object.Destroy(canvas.GetComponent<GraphicRaycaster>());
        var counter = PanelParts.Counter(canvas.transform);
        // Top left: the home panel's settings button sits top right.
        counter.anchorMin = counter.anchorMax = new Vector2(0f, 1f);
        counter.anchoredPosition = new Vector2(210f, -110f);
    }

    private static Camera BuildCamera()
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camera.AddComponent<Camera>();
        cam.backgroundColor = new Color(0.55f, 0.8f, 0.95f, 1f);
        cam.fieldOfView = 50f;
        // Above and behind the start, looking down at it. LevelActors.Build later puts the camera
        // brain on this same object and makes the rig that follows the player.
        camera.transform.position = PlayerStart + new Vector3(0f, 10f, -10f);
        camera.transform.rotation = QuaternionEx.Euler(40f, 0f, 0f);
        return cam;
    }

    private static void BuildLight()
    {
        RenderSettings.ambientLight = new Color(0.58f, 0.58f, 0.62f, 1f);
        var light = new GameObject("Directional Light");
        light.AddComponent<Light>().intensity = 0.9f;
        light.transform.rotation = QuaternionEx.Euler(50f, -30f, 0f);
    }

    private static void BuildWater()
    {
        // The surface tops out at y = -1.15, just under the islands' undersides at -1, and spreads
        // well past the outermost regions, which end at x = 55 either way and z = 56.
        var water = PieceParts.Block(new GameObject("Water").transform, "Surface", new Vector3(0f, -1.2f, 10f), new Vector3(220f, 0.1f, 200f), WaterColour);
        water.transform.parent!.position = Vector3.Zero;
    }

    /// <summary>
    /// A walkable island: its solid ground on the layer the runner's safe-ground ray looks for, its walker area,
    /// and invisible barriers round its edge with a gap where each listed bridge meets it.
    /// </summary>
    private static GameObject Island(string name, (float X, float Z, float W, float D) area, int layer, Color colour, (Vector3 At, Vector3 Along)[] gaps)
    {
        var go = new GameObject(name) { layer = layer, tag = LevelLayers.FloorTag };
        go.transform.position = new Vector3(area.X, 0f, area.Z);
        var size = new Vector3(area.W, Thickness, area.D);
        var box = go.AddComponent<BoxCollider>();
        // Centred half a thickness down so that the top face is at y = 0, the height at which the
        // bridges, entrances and pets are set.
        box.center = new Vector3(0f, -Thickness * 0.5f, 0f);
        box.size = size;
        var model = PieceParts.Block(go.transform, "Model", box.center, size, colour);
        model.sharedMaterial!.name = name;
        // Pulled in by the agent radius on each side, so a walker's centre stays far enough from
        // the edge for its body not to hang over it.
        NavMeshBuilder.AddRectangle(go.transform.position, new Vector2(area.W - 2f * LevelBuilder.AgentRadius, area.D - 2f * LevelBuilder.AgentRadius));
        Barriers(go.transform, area, gaps);
        return go;
    }

    // Each side is one barrier, or two either side of a bridge's gap.
    private static void Barriers(Transform island, (float X, float Z, float W, float D) area, (Vector3 At, Vector3 Along)[] gaps)
    {
        // Works in world X and Z, with Z held in the Y of each Vector2. Each side runs from its
        // lower coordinate to its higher one, and cuts are distances from that lower end.
        var halfW = area.W * 0.5f;
        var halfD = area.D * 0.5f;
        var sides = new[]
        {
            (From: new Vector2(area.X - halfW, area.Z - halfD), To: new Vector2(area.X + halfW, area.Z - halfD)),
            (From: new Vector2(area.X - halfW, area.Z + halfD), To: new Vector2(area.X + halfW, area.Z + halfD)),
            (From: new Vector2(area.X - halfW, area.Z - halfD), To: new Vector2(area.X - halfW, area.Z + halfD)),
            (From: new Vector2(area.X + halfW, area.Z - halfD), To: new Vector2(area.X + halfW, area.Z + halfD)),
        };
        var index = 0;
        foreach (var (from, to) in sides)
        {
            var cuts = new List<float>();
            foreach (var (at, _) in gaps)
            {
                var p = new Vector2(at.X, at.Z);
                if (OnSegment(from, to, p))
                    cuts.Add(Vector2.Distance(from, p));
            }
            // The loop below moves along the side once, so the cuts must be in ascending order
            // whatever the order of the table.
            cuts.Sort();
            var length = Vector2.Distance(from, to);
            var direction = (to - from) / length;
            var start = 0f;
            // The extra cut past the end closes the last stretch: taking off half a gap gives
            // exactly the side's length. The opening is the bridge's width plus 0.5 either side, 4
            // in all. On the main island's far side, 50 long, BridgeThree cuts at 13 and
            // BridgeFour at 37, which leaves barriers over 0 to 11, 15 to 35 and 39 to 50.
            foreach (var cut in cuts.Append(length + BridgeWidth * 0.5f + 0.5f))
            {
                var end = Math.Min(length, cut - BridgeWidth * 0.5f - 0.5f);
                // Skips empty stretches, such as when a gap reaches a corner or two gaps touch.
                if (end > start)
                {
                    var mid = from + direction * ((start + end) * 0.5f);
                    var along = end - start;
                    var barrier = new GameObject("Barrier" + index++);
                    barrier.transform.SetParent(island, true);
                    barrier.transform.position = new Vector3(mid.X, BarrierHeight * 0.5f, mid.Y);
                    // The box is not rotated; its long side is put on X or Z to suit the side it
                    // guards, so this works only for sides parallel to an axis.
                    barrier.AddComponent<BoxCollider>().size = MathF.Abs(direction.X) > 0.5f ? new Vector3(along, BarrierHeight, 0.4f) : new Vector3(0.4f, BarrierHeight, along);
                }
                start = cut + BridgeWidth * 0.5f + 0.5f;
            }
        }
    }

    /// <summary>
    /// Projects p onto the side and accepts it within 0.1 of the line, a tolerance for rounding.
    /// The bounds on t keep out points that are in line with the side but beyond its ends, so a
    /// bridge opens only the side it touches.
    /// </summary>
    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        var t = Vector2.Dot(p - a, ab) / ab.LengthSquared();
        return t >= 0f && t <= 1f && Vector2.Distance(a + ab * t, p) < 0.1f;
    }

    private static void PathStrip(Vector3 at, Vector2 size) =>
        PieceParts.Block(new GameObject("Path").transform, "Model", at + new Vector3(0f, 0.01f, 0f), new Vector3(size.X, 0.02f, size.Y), PathColour);

    // One entrance before each castle, its trigger left off: the map's entrance manager opens those of finished castles.
    private static void BuildEntrances(BrickCastleManager castles)
    {
        var root = new GameObject(EntrancesRoot);
        var volume = LayerMask.NameToLayer(LevelLayers.Volume);
        var pad = new Material { name = "Entrance", color = PadColour };
        for (var k = 0; k < castles.targetPosList.Count; k++)
        {
            // Names count from 01, while k and ArenaOf count from 0: IOEntrance01 belongs to
            // castle 0 and opens arena 2.
            var entrance = new GameObject("IOEntrance" + (k + 1).ToString("00")) { layer = volume };
            entrance.transform.SetParent(root.transform, false);
            entrance.transform.position = castles.targetPosList[k].position;
            var trigger = PieceParts.TriggerBox(entrance, new Vector3(1.6f, 2f, 1.6f));
            trigger.enabled = false;
            var disc = PieceParts.Child(entrance.transform, "Pad", new Vector3(0f, 0.02f, 0f));
            disc.transform.localScale = new Vector3(1.4f, 0.02f, 1.4f);
            disc.AddComponent<MeshFilter>().sharedMesh = Mesh.GetPrimitive(PrimitiveType.Cylinder, 20);
            disc.AddComponent<MeshRenderer>().sharedMaterial = pad;
            var door = entrance.AddComponent<IOEntrance>();
            door.ioSceneLevel = ArenaOf(k);
            // The positions and the castles are separate lists, so a position without a matching
            // castle leaves its entrance with none instead of failing.
            door.castle = k < castles.brickCastleList.Count ? castles.brickCastleList[k] : null;
        }
        // Added once the entrances are in place beneath this root, so they are there when the
        // manager wakes.
        root.AddComponent<CastleIOManager>();
    }

    private static void BuildBridges(int ground)
    {
        var root = new GameObject(BridgesRoot);
        var control = root.AddComponent<BridgeControl>();
        var plank = new Material { name = "Bridge Plank", color = PlankColour };
        var wallMaterial = new Material { name = "Bridge Wall", color = WallColour };
        var bridges = new List<GameObject[]>();
        var walls = new List<GameObject>();
        for (var b = 0; b < BridgeWays.Length; b++)
        {
            var way = BridgeWays[b];
            var bridge = new GameObject(way.Name);
            bridge.transform.SetParent(root.transform, false);
            // True for a bridge running along X. It decides which horizontal axis takes the length
            // and which the width in the sizes below.
            var across = MathF.Abs(way.Along.X) > 0.5f;
            var segments = new GameObject[way.Segments];
            for (var s = 0; s < way.Segments; s++)
            {
                var segment = new GameObject("Segment" + s) { layer = ground, tag = LevelLayers.FloorTag };
                segment.transform.SetParent(bridge.transform, false);
                // Segments are placed by their centres: BridgeOne's lie at x = -26, -28 and so on
                // to -34, end to end with no step between them.
                segment.transform.position = way.Start + way.Along * ((s + 0.5f) * SegmentLength);
                var size = across ? new Vector3(SegmentLength, 0.4f, BridgeWidth) : new Vector3(BridgeWidth, 0.4f, SegmentLength);
                var box = segment.AddComponent<BoxCollider>();
                // Half the 0.4 height below zero, so the deck is level with the islands at both
                // ends.
                box.center = new Vector3(0f, -0.2f, 0f);
                box.size = size;
                // The planks are drawn slightly short, so that seams show between segments, while
                // the colliders still meet.
                Shaped(segment.transform, "Model", box.center, size * new Vector3(0.96f, 1f, 0.96f), plank);
                foreach (var side in new[] { -1f, 1f })
                {
                    // The rails sit just inside the deck's edge, 1.4 from the middle, which leaves
                    // 2.6 clear to walk between them.
                    var offset = across ? new Vector3(0f, 0.5f, side * (BridgeWidth * 0.5f - 0.1f)) : new Vector3(side * (BridgeWidth * 0.5f - 0.1f), 0.5f, 0f);
                    var railSize = across ? new Vector3(SegmentLength, 1f, 0.2f) : new Vector3(0.2f, 1f, SegmentLength);
                    var rail = Shaped(segment.transform, "Rail" + (side < 0 ? "L" : "R"), offset, railSize * new Vector3(1f, 0.3f, 1f) + new Vector3(0f, 0f, 0f), plank);
                    rail.transform.localPosition = offset + new Vector3(0f, 0.2f, 0f);
                    // The rail's collider goes on the segment itself and is a full unit high from
                    // the deck up, although the drawn rail is only a thin bar at about y = 0.7.
                    // Rails and deck thus belong to one object and are switched on or off with it.
                    var railBox = segment.AddComponent<BoxCollider>();
                    railBox.center = offset;
                    railBox.size = railSize;
                }
                segments[s] = segment;
            }
            bridges.Add(segments);
            // The region's one gap is at the bridge's far end, where its near edge should be. If
            // the two do not meet, Barriers cuts nothing and the region stays closed.
            Island("Region" + (b + 1), way.Region, ground, RegionColour, new[] { (way.Start + way.Along * (way.Segments * SegmentLength), -way.Along) });
            Trees(way.Region, b);

            // The wall stands on the main island, across the bridge's foot.
            var wall = new GameObject("Wall" + (b + 1));
            wall.transform.SetParent(root.transform, false);
            // Set 0.6 back from the edge and raised by half its height to stand on the ground. At
            // 4.6 wide it overlaps the 4-wide gap in the barriers, so there is no slipping past
            // its ends.
            wall.transform.position = way.Start - way.Along * 0.6f + new Vector3(0f, 1.25f, 0f);
            var wallSize = across ? new Vector3(0.6f, 2.5f, BridgeWidth + 1.6f) : new Vector3(BridgeWidth + 1.6f, 2.5f, 0.6f);
            wall.AddComponent<BoxCollider>().size = wallSize;
            Shaped(wall.transform, "Model", Vector3.Zero, wallSize, wallMaterial);
            walls.Add(wall);
        }
        // Assigned by position, so the order of BridgeWays decides which bridge and wall the
        // control opens together. Fewer than four entries would fail here, and a fifth would be
        // built without being handed over.
        control.bridgeOne = bridges[0];
        control.bridgeTwo = bridges[1];
        control.bridgeThree = bridges[2];
        control.bridgeFour = bridges[3];
        control.wall1 = walls[0];
        control.wall2 = walls[1];
        control.wall3 = walls[2];
        control.wall4 = walls[3];
    }

    // A few trees and a tower on each region, so there is something to walk over to.
    private static void Trees((float X, float Z, float W, float D) region, int seed)
    {
        var root = new GameObject("Scenery" + (seed + 1));
        var trunk = new Material { name = "Trunk", color = TrunkColour };
        var leaves = new Material { name = "Leaves", color = LeafColour };
        // Seeded from the region's number, giving 7, 38, 69 and 100, so each region has a scatter
        // of its own.
        var random = new LevelRandom(seed * 31 + 7);
        for (var i = 0; i < 6; i++)
        {
            // Up to 0.4 of the size either way is 8 units on a 20-unit region, which keeps the
            // trunks at least 2 from the edge.
            var at = new Vector3(region.X + random.Range(-0.4f, 0.4f) * region.W, 0f, region.Z + random.Range(-0.4f, 0.4f) * region.D);
            var tree = PieceParts.Child(root.transform, "Tree" + i, Vector3.Zero);
            tree.transform.position = at;
            // The cylinder primitive is two units tall, so its vertical scale is half the height:
            // 0.8 centred at 0.8 runs from the ground to 1.6, up into the crown.
            Shaped(tree.transform, "Trunk", new Vector3(0f, 0.8f, 0f), new Vector3(0.4f, 0.8f, 0.4f), trunk, PrimitiveType.Cylinder);
            Shaped(tree.transform, "Crown", new Vector3(0f, 2.2f, 0f), new Vector3(1.8f, 1.8f, 1.8f), leaves, PrimitiveType.Sphere);
        }
        var tower = PieceParts.Child(root.transform, "Tower", Vector3.Zero);
        tower.transform.position = new Vector3(region.X, 0f, region.Z);
        Shaped(tower.transform, "Body", new Vector3(0f, 2f, 0f), new Vector3(2.4f, 2f, 2.4f), new Material { name = "Tower", color = WallColour }, PrimitiveType.Cylinder);
        // The body ends at y = 4, and this wider cap takes over from there up to 5.2.
        Shaped(tower.transform, "Top", new Vector3(0f, 4.6f, 0f), new Vector3(3f, 0.6f, 3f), new Material { name = "Tower Top", color = HutColour }, PrimitiveType.Cylinder);
    }

    // Five slots in a row before the castles: a fenced pen with a hut that throws the coins, four walkers and a ring of spots.
    private static void BuildPets(int ground)
    {
        var root = new GameObject(PetsRoot);
        var coin = Resources.Load<GameObject>(PetTemplates.CoinPath);
        var fence = new Material { name = "Fence", color = FenceColour };
        var hut = new Material { name = "Hut", color = HutColour };
        var slots = new PetSoltController[Slots];
        for (var s = 0; s < Slots; s++)
        {
            // The first slots, which the first rescues fill, are the middle ones: straight ahead of the start.
            var column = s % 2 == 1 ? -(s + 1) / 2 : s / 2;
            // Slots 0 to 4 get the columns 0, -1, 1, -2, 2 and so the x positions 0, -10, 10, -20,
            // 20.
            var centre = new Vector3(column * SlotSpacing, 0f, SlotZ);
            var slot = new GameObject("PetSlot" + s);
            slot.transform.SetParent(root.transform, false);
            slot.transform.position = centre;
            Pen(slot.transform, fence, hut);

            var spawner = new GameObject("CoinSpwan");
            spawner.transform.SetParent(slot.transform, false);
            PieceParts.Child(spawner.transform, "Coins", Vector3.Zero);
            var spots = new GameObject[CoinSpots];
            for (var i = 0; i < CoinSpots; i++)
            {
                var angle = i * MathF.Tau / CoinSpots;
                spots[i] = PieceParts.Child(spawner.transform, "CoinPos" + i, new Vector3(MathF.Cos(angle) * CoinRing, 0f, MathF.Sin(angle) * CoinRing));
            }
            // Above the hut, whose roof ends at y = 1.3, so the coins come out over it.
            var spawnPos = PieceParts.Child(spawner.transform, "SpawnPos", new Vector3(0f, 1.6f, 0f));
            var coins = spawner.AddComponent<CoinSpwan>();
            coins.coinPos = spots;
            coins.coinPrefab = coin;
            coins.spawnPos = spawnPos;

            var controller = slot.AddComponent<PetSoltController>();
            controller.coinSpwan = coins;
            controller.petControl = new CastlePetControl[WalkersPerSlot];
            for (var k = 0; k < WalkersPerSlot; k++)
            {
                // Walkers 0 to 3 take the four corners between hut and fence, in the order (-,-),
                // (+,-), (-,+), (+,+) for x and z. A fifth would start in the same place as walker
                // 2.
                var corner = new Vector3(k % 2 == 0 ? -1.1f : 1.1f, 0f, k < 2 ? -1.1f : 1.1f);
                // The slot's centre is added here, unlike for the slot's other children, whose
                // positions are offsets within it.
                controller.petControl[k] = PetTemplates.BuildWalker(slot.transform, "Walker" + k, centre + corner);
            }
            slots[s] = controller;
        }
        root.AddComponent<CastlePetManager>().petSolts = slots;
    }

    // Posts and rails without colliders: the player walks in to pick up coins, and the walkers keep to their agents.
    private static void Pen(Transform slot, Material fence, Material hut)
    {
        const float half = 2.6f;
        for (var i = 0; i < 4; i++)
        {
            // One pass makes a rail and a corner post. Rails 0 and 1 run along X at the front and
            // back, 2 and 3 along Z at the sides; for the posts, i % 2 picks the left or right
            // corner and i < 2 the front or back.
            var horizontal = i < 2;
            var sign = i % 2 == 0 ? -1f : 1f;
            var at = horizontal ? new Vector3(0f, 0.35f, sign * half) : new Vector3(sign * half, 0.35f, 0f);
            var size = horizontal ? new Vector3(2f * half, 0.12f, 0.12f) : new Vector3(0.12f, 0.12f, 2f * half);
            Shaped(slot, "Rail" + i, at, size, fence);
            Shaped(slot, "Post" + i, new Vector3(i % 2 == 0 ? -half : half, 0.3f, i < 2 ? -half : half), new Vector3(0.2f, 0.6f, 0.2f), fence);
        }
        var house = PieceParts.Child(slot, "Hut", Vector3.Zero);
        Shaped(house.transform, "Body", new Vector3(0f, 0.5f, 0f), new Vector3(0.9f, 1f, 0.9f), hut);
        Shaped(house.transform, "Roof", new Vector3(0f, 1.15f, 0f), new Vector3(1.2f, 0.3f, 1.2f), fence);
    }

    /// <summary>
    /// Adds only a mesh and its material. Pieces that must block the player, such as bridge
    /// segments and walls, get their colliders from the caller on the parent, whose scale stays at
    /// one so that box sizes are in world units.
    /// </summary>
    private static GameObject Shaped(Transform parent, string name, Vector3 at, Vector3 size, Material material, PrimitiveType type = PrimitiveType.Cube)
    {
        var go = PieceParts.Child(parent, name, at);
        go.transform.localScale = size;
        go.AddComponent<MeshFilter>().sharedMesh = Mesh.GetPrimitive(type, type == PrimitiveType.Cube ? 24 : 12);
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }
}
