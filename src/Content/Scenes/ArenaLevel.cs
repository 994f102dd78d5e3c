/*
 * Builds a whole arena scene from its scene index, which alone decides the number of rivals, the
 * number and types of gray bases and whether the guide is added. Build first lists the base spots,
 * because the floor leaves room for them when it lays out brick slots, then makes the floor,
 * walls, navigation area, rivals and bases. The interface and shared level actors follow, and
 * after them Build looks up the game manager and brick pool to connect the floor, player and
 * rivals. The cameras, pointer, catch bed and guide come last. Child is the helper with which the
 * other arena builders also create their objects.
 */
using System.Numerics;
using Assets.Scripts.IO;

namespace Bricklayer.Content;

/// <summary>
/// An arena scene: one floor of gray brick slots walled in, a home base for every fighter and a few gray
/// bases to capture, the rivals, the brick pool, the kill camera, the arrow root, the base arrow and the
/// catch volume under the floor. Arena k (scene 99 + k) has 1 + (k - 1) mod 5 rivals.
/// </summary>
public static class ArenaLevel
{
    public const int FirstScene = UserData.levelCount + 2;
    public const int LastScene = GameContent.LastSceneIndex;
    /// <summary>
    /// The floor is centred on the origin, so it spans x from -15 to 15 and z from -22 to 22; the
    /// homes, gray places and slot grid below are fixed numbers chosen inside that and do not
    /// follow a change here.
    /// </summary>
    public const float Width = 30f;
    public const float Depth = 44f;
    public const float RivalSpeed = 5f;
    public const string BaseAreaTag = "BaseArea";
    public const string BaseManagerName = "BaseManager";

    /// <summary>The guide arena's steps are short, so its first lessons come quickly.</summary>
    public static readonly int[] GuideSteps = { 5, 10, 15 };

    public static readonly int[] Steps = { 10, 20, 30 };
    public static readonly int[] AttackSizes = { 6, 7, 8, 9 };

    /// <summary>
    /// Read with the same index as RivalHomes, so the two must stay in step and hold at least the
    /// five entries RivalCount can ask for.
    /// </summary>
    private static readonly PlayerType[] RivalTypes = { PlayerType.ai_1, PlayerType.ai_2, PlayerType.ai_3, PlayerType.ai_4, PlayerType.ai_5 };
    private static readonly Vector3 HumanHome = new(0f, 0f, -15f);
    private static readonly Vector3[] RivalHomes = { new(-9f, 0f, 15f), new(9f, 0f, 15f), new(-10f, 0f, 1f), new(10f, 0f, 1f), new(0f, 0f, 17f) };
    /// <summary>
    /// Taken from the front, and GrayCount can ask for four, so this must not get shorter than
    /// that.
    /// </summary>
    private static readonly Vector3[] GrayPlaces = { new(0f, 0f, 4f), new(-8f, 0f, -9f), new(8f, 0f, -9f), new(0f, 0f, -3f) };
    private static readonly Color FloorColour = new(0.5f, 0.72f, 0.45f, 1f);
    private static readonly Color WallColour = new(0.55f, 0.5f, 0.45f, 1f);
    private static readonly Color StoneColour = new(0.82f, 0.8f, 0.76f, 1f);

    public static bool IsArena(int index) => index >= FirstScene && index <= LastScene;

    /// <summary>The arena number of a scene: scene 100 is arena 1.</summary>
    public static int ArenaNumber(int index) => index - UserData.levelCount - 1;

    /// <summary>
    /// Cycles from 1 to 5: scene 100 has one rival, scene 104 has five and scene 105 has one again.
    /// </summary>
    public static int RivalCount(int index) => 1 + (ArenaNumber(index) - 1) % 5;

    /// <summary>
    /// One in the guide arena, otherwise 2 to 4: scene 101 is arena 2 and gets 2 + 2 = 4, scene 102
    /// gets 2 and scene 103 gets 3.
    /// </summary>
    public static int GrayCount(int index) => index == FirstScene ? 1 : 2 + ArenaNumber(index) % 3;

    /// <summary>
    /// The order matters: the lookups near the end need the manager and pool to be in the scene
    /// already, and fail on null if they are not.
    /// </summary>
    public static void Build(int index)
    {
        LevelLayers.Register();
        RenderSettings.ambientLight = new Color(0.58f, 0.58f, 0.62f, 1f);
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camera.AddComponent<Camera>();
        cam.backgroundColor = new Color(0.55f, 0.8f, 0.95f, 1f);
        cam.fieldOfView = 50f;
        camera.transform.position = HumanHome + new Vector3(0f, 14f, -12f);
        camera.transform.rotation = QuaternionEx.Euler(45f, 0f, 0f);
        var light = new GameObject("Directional Light");
        light.AddComponent<Light>().intensity = 0.9f;
        light.transform.rotation = QuaternionEx.Euler(50f, -30f, 0f);

        var bases = HomeAndGray(index);
        var floor = BuildFloor(bases.Select(b => b.At).ToList());
        BuildWalls();
        // Pulled in by the agent radius on every side, so an agent's centre stays far enough from
        // the walls for its body to fit.
        NavMeshBuilder.AddRectangle(Vector3.Zero, new Vector2(Width - 2f * LevelBuilder.AgentRadius, Depth - 2f * LevelBuilder.AgentRadius));

        var rivals = new List<PlayerScript>();
        var colours = BrickTemplates.ColorList();
        for (var i = 0; i < RivalCount(index); i++)
        {
            // Rivals take colour ids 1 to 5, so the colour list needs at least six entries in a
            // full arena.
            var colour = i + 1;
            // Each rival starts 2.5 in front of its base, on the side towards the human's end of
            // the floor.
            var rival = RunnerTemplates.BuildRival(RivalTypes[i], colour, colours[colour], RivalSpeed, RivalHomes[i] + new Vector3(0f, 0f, -2.5f));
            Marker(rival.transform, "Bar", new Vector3(0f, 2.4f, 0f));
            rivals.Add(rival);
        }
        BuildBases(index, bases);

        var ui = UiRoots.Build();
        LevelActors.Build(index, ui, cam);
        MediaRoot.Build();

        // The argument includes inactive objects in the search, so the manager is found even if it
        // has not been switched on yet.
        var manager = Object.FindObjectOfType<GameManager>(true)!;
        manager.firstFloor = floor;
        manager.fobiddenAI = false;
        var player = manager.player!;
        // In front of its base, so the base is behind the camera's line to the runner.
        player.transform.position = HumanHome + new Vector3(0f, 0f, 4f);
        // Half a turn makes the runner face its own base, 4 units away towards negative z.
        player.transform.rotation = QuaternionEx.Euler(0f, 180f, 0f);
        Marker(player.transform, "Bar", new Vector3(0f, 2.4f, 0f));
        var pool = Object.FindObjectOfType<BrickPool>(true)!;
        pool.player = player.GetComponent<PlayerScript>();
        // Matched by type and not by position in the list. Pool fields for rivals this arena lacks
        // are left as they were, and the default case stands for ai_5, the one type left in
        // RivalTypes.
        foreach (var rival in rivals)
        {
            switch (rival.playerType)
            {
                case PlayerType.ai_1: pool.ai1 = rival; break;
                case PlayerType.ai_2: pool.ai2 = rival; break;
                case PlayerType.ai_3: pool.ai3 = rival; break;
                case PlayerType.ai_4: pool.ai4 = rival; break;
                default: pool.ai5 = rival; break;
            }
        }

        // Higher and farther than on a course: a fight spreads over the whole floor.
        if (manager.freeLook != null)
        {
            manager.freeLook.topRig = new FreeLookOrbit(17f, 6f);
            manager.freeLook.middleRig = new FreeLookOrbit(13f, 9f);
            manager.freeLook.bottomRig = new FreeLookOrbit(8f, 10f);
        }
        var kill = new GameObject("KillVision");
        var rig = kill.AddComponent<VirtualCamera>();
        // Above the 25 of the guide's cameras, so the kill view wins if both are active.
        rig.Priority = 30;
        rig.followOffset = new Vector3(0f, 5f, -7f);
        kill.SetActive(false);
        new GameObject("Bullet");
        BuildArrowPointer(player.transform);
        BuildCatch();
        // The guide points at a spot 8 in front of the human's home, at that home and at the first
        // rival's, which is the one rival of this arena.
        if (index == FirstScene)
            ArenaGuideContent.Build(HumanHome + new Vector3(0f, 0f, 8f), HumanHome, RivalHomes[0]);
    }

    /// <summary>
    /// At is used both as a local position under the base root and as a world position by the
    /// floor, which agree because that root stays at the origin.
    /// </summary>
    private readonly record struct BaseSpot(Vector3 At, PlayerType Owner, BaseController.BaseType Type);

    // The human's home is an Arrow base; rivals alternate Barrack and Arrow; the gray ones alternate too.
    private static List<BaseSpot> HomeAndGray(int index)
    {
        var spots = new List<BaseSpot> { new(HumanHome, PlayerType.player, BaseController.BaseType.Arrow) };
        for (var i = 0; i < RivalCount(index); i++)
            spots.Add(new BaseSpot(RivalHomes[i], RivalTypes[i], i % 2 == 0 ? BaseController.BaseType.Barrack : BaseController.BaseType.Arrow));
        // Adding the scene index flips the pattern from one arena to the next: the first gray base
        // is a Barrack in scene 100 and an Arrow base in scene 101.
        for (var i = 0; i < GrayCount(index); i++)
            spots.Add(new BaseSpot(GrayPlaces[i], PlayerType.gray, (i + index) % 2 == 0 ? BaseController.BaseType.Barrack : BaseController.BaseType.Arrow));
        return spots;
    }

    private static BrickSpawner BuildFloor(List<Vector3> bases)
    {
        var root = new GameObject(LevelBuilder.FloorsRoot);
        var go = new GameObject("Floor") { tag = LevelLayers.FloorTag, layer = LayerMask.NameToLayer(LevelLayers.Ground) };
        go.transform.SetParent(root.transform, false);
        var box = go.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, -0.5f, 0f);
        box.size = new Vector3(Width, 1f, Depth);
        Child(go.transform, LevelBuilder.SpawnArea, Vector3.Zero);
        var slots = Child(go.transform, LevelBuilder.SlotsName, Vector3.Zero);
        var n = 0;
        // Nine columns by eleven rows, at most 99 slots. The steps of 3 and 3.5 are exact in
        // floating point, so the column at x = 12 is kept; the last row falls at z = 16, since
        // 19.5 is past the limit.
        for (var x = -12f; x <= 12f; x += 3f)
        {
            for (var z = -19f; z <= 19f; z += 3.5f)
            {
                var at = new Vector3(x, 0.1f, z);
                // Keeps bricks out of a circle around each base as wide as its defence zone. The
                // base is raised to slot height so that only the flat distance counts: for the
                // home at (0, -15), the slot at (3, -12) is 4.24 away and dropped, while the one
                // at (3, -19) is 5 away and stays.
                if (bases.Any(b => Vector3.Distance(new Vector3(b.X, 0.1f, b.Z), at) < 4.5f))
                    continue;
                // The number rises for kept slots alone, so the names run on without gaps.
                Child(slots.transform, "Slot" + n++, at).AddComponent<Brick>().brickColor = PlayerType.gray;
            }
        }
        // Sunk by half its thickness like the collider above, so the visible surface and the solid
        // one both lie at height 0.
        var model = Child(go.transform, "Model", new Vector3(0f, -0.5f, 0f));
        model.transform.localScale = new Vector3(Width, 1f, Depth);
        model.AddComponent<MeshFilter>().sharedMesh = Mesh.GetPrimitive(PrimitiveType.Cube);
        model.AddComponent<MeshRenderer>().sharedMaterial = new Material { name = "ArenaFloor", color = FloorColour };
        var spawner = go.AddComponent<BrickSpawner>();
        spawner.brickSpawnPoint = slots;
        // An arena has no bridges; an empty array lets code that loops over them run without a
        // null check.
        spawner.bridges = Array.Empty<Bridge>();
        return spawner;
    }

    private static void BuildWalls()
    {
        var root = new GameObject("Walls");
        var material = new Material { name = "ArenaWall", color = WallColour };
        // The size goes on a child model and not on the wall itself, since scaling the wall would
        // multiply its collider's size a second time.
        void Wall(string name, Vector3 at, Vector3 size)
        {
            var wall = Child(root.transform, name, at);
            wall.AddComponent<BoxCollider>().size = size;
            var model = Child(wall.transform, "Model", Vector3.Zero);
            model.transform.localScale = size;
            model.AddComponent<MeshFilter>().sharedMesh = Mesh.GetPrimitive(PrimitiveType.Cube);
            model.AddComponent<MeshRenderer>().sharedMaterial = material;
        }
        // Centred half a unit beyond the floor's edge, so the inner face of this 1 thick wall
        // meets the edge exactly. The two extra units of length close the corners, which the east
        // and west walls leave open.
        Wall("North", new Vector3(0f, 1f, Depth / 2f + 0.5f), new Vector3(Width + 2f, 2f, 1f));
        Wall("South", new Vector3(0f, 1f, -Depth / 2f - 0.5f), new Vector3(Width + 2f, 2f, 1f));
        Wall("East", new Vector3(Width / 2f + 0.5f, 1f, 0f), new Vector3(1f, 2f, Depth));
        Wall("West", new Vector3(-Width / 2f - 0.5f, 1f, 0f), new Vector3(1f, 2f, Depth));
    }

    private static void BuildBases(int index, List<BaseSpot> spots)
    {
        var root = new GameObject(BaseManagerName);
        var steps = index == FirstScene ? GuideSteps : Steps;
        for (var i = 0; i < spots.Count; i++)
            ArenaBases.Build(root.transform, "Base" + i, spots[i].At, spots[i].Owner, spots[i].Type, steps, AttackSizes);
        // One texture list serves all the bases; each base has materials of its own to put the
        // textures on.
        root.AddComponent<BaseManager>().textureList = ArenaBases.TextureList();
    }

    // The arrow image on a screen canvas of its own, pointing at the player's base while it is off screen.
    private static void BuildArrowPointer(Transform player)
    {
        var canvas = DefaultControls.CreateCanvas("ArrowCanvas", 0);
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        Object.Destroy(canvas.GetComponent<GraphicRaycaster>());
        var arrow = DefaultControls.CreateImage("BaseArrow", canvas.transform, SpriteFactory.RoundedRect(40, 90, 16), new Color(1f, 0.85f, 0.2f, 0.95f), new Vector2(40f, 90f));
        arrow.raycastTarget = false;
        var tip = DefaultControls.CreateImage("Tip", arrow.transform, SpriteFactory.Circle(64), new Color(1f, 0.6f, 0.1f, 1f), new Vector2(60f, 60f));
        tip.raycastTarget = false;
        // Half of the arrow's height of 90, which puts the tip on its upper end and makes local up
        // the pointing direction.
        tip.rectTransform.anchoredPosition = new Vector2(0f, 45f);
        var pointer = new GameObject("BaseArrowLock").AddComponent<CArrowLockAt>();
        pointer.self = player;
        pointer.go = arrow.gameObject;
    }

    // A solid bed under the floor: bricks flung over the walls land on it and go back to the floor.
    private static void BuildCatch()
    {
        var bed = new GameObject("BrickCatch");
        bed.transform.position = new Vector3(0f, -4f, 0f);
        // Reaches 20 past the floor on each side, and its top at -3.5 lies well below the floor's
        // underside at -1, so bricks resting on the floor do not touch it.
        bed.AddComponent<BoxCollider>().size = new Vector3(Width + 40f, 1f, Depth + 40f);
        bed.AddComponent<IOBrickRecycleTrigger>();
    }

    /// <summary>
    /// The position is local: the new object joins the parent without keeping its world pose, so it
    /// moves, turns and scales with the parent.
    /// </summary>
    internal static GameObject Child(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go;
    }

    private static GameObject Marker(Transform parent, string name, Vector3 localPosition) => Child(parent, name, localPosition);
}
