/*
 * Builds a level from a description file and checks what the builder leaves in the scene: floors
 * with brick slots, bridges, trigger volumes, runners, the brick pool and the navigation mesh. The
 * constructor registers the builder for scene 2, boots it and steps once, and xUnit creates a new
 * instance for each test, so a test may change the scene freely. The helpers find parts under
 * named root objects, and expected heights and the goal come from the same description the builder
 * was given.
 */
using System.Numerics;
using Bricklayer.Content;
using TestKit;

namespace Game.Tests.Levels;

/// <summary>The hand-made three-floor race level, built as scene 2, as the builder leaves it.</summary>
public sealed class LevelBuilderTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly LevelDescription level = LevelFile.Load("HandMade");

    public LevelBuilderTests()
    {
        // Registered before the boot, so that scene 2 is built from this description. The fixture
        // already exists by then, as field initializers run before the constructor body.
        SceneManager.RegisterBuilder(2, PlaceholderLevel.NameFor(2), () => LevelBuilder.Build(2, level));
        game.Boot(2);
        game.Step();
    }

    public void Dispose() => game.Dispose();

    private static GameObject Root(string name) =>
        SceneManager.GetActiveScene().GetRootGameObjects().Single(go => go.name == name);

    /// <summary>
    /// The tests rely on the order of this list: index 0 is the start floor, and the others follow
    /// upwards.
    /// </summary>
    private static List<BrickSpawner> Floors() =>
        Root(LevelBuilder.FloorsRoot).GetComponentsInChildren<BrickSpawner>(true).ToList();

    [Fact]
    public void Floors_are_solid_ground_with_their_spawner_and_child_layout()
    {
        var floors = Floors();

        Assert.Equal(3, floors.Count);
        foreach (var floor in floors)
        {
            var go = floor.gameObject;
            Assert.Equal("Floor", go.tag);
            Assert.Equal("Ground", LayerMask.LayerToName(go.layer));
            Assert.False(go.GetComponent<BoxCollider>()!.isTrigger, go.name + " must be walkable");
            // The children are found by position, spawn area first and spawn point second, so
            // adding a child in front of them would break this layout.
            Assert.Equal(LevelBuilder.SpawnArea, go.transform.GetChild(0).name);
            Assert.Same(floor.brickSpawnPoint, go.transform.GetChild(1).gameObject);
            // Slots are only positions at this stage; no brick hangs under them yet.
            Assert.All(floor.brickPosList, slot => Assert.Equal(0, slot.childCount));
        }
        // Three bridges leave each of the two lower floors and none the top one, which gives the
        // six bridges expected elsewhere in this class.
        Assert.Equal(new[] { 3, 3, 0 }, floors.Select(f => f.bridges.Length));
        Assert.Same(floors[0], GameManager.Instance.firstFloor);
    }

    [Fact]
    public void Each_runner_colour_has_the_same_slot_count_and_gray_lies_on_the_first_floor_only()
    {
        // Groups each floor's slots by the colour set on their Brick component, giving one count
        // per colour and floor.
        var counts = Floors().Select(f => f.brickPosList.GroupBy(s => s.GetComponent<Brick>()!.brickColor).ToDictionary(g => g.Key, g => g.Count())).ToList();

        // Equal counts keep the race fair: 3 × 12 coloured slots plus 6 gray make 42 on the first
        // floor, 36 on the second. The top floor has none, since no bridge leads on from it.
        Assert.Equal(new Dictionary<PlayerType, int> { [PlayerType.player] = 12, [PlayerType.ai_1] = 12, [PlayerType.ai_2] = 12, [PlayerType.gray] = 6 }, counts[0]);
        Assert.Equal(new Dictionary<PlayerType, int> { [PlayerType.player] = 12, [PlayerType.ai_1] = 12, [PlayerType.ai_2] = 12 }, counts[1]);
        Assert.Empty(counts[2]);
    }

    [Fact]
    public void Bridge_tiles_are_named_in_order_off_the_ground_layer_with_hidden_renderers_and_barriers()
    {
        var bridges = Root(LevelBuilder.BridgesRoot).GetComponentsInChildren<Bridge>(true);

        Assert.Equal(6, bridges.Length);
        foreach (var bridge in bridges)
        {
            // The validator returns a list of complaints, so an empty list means that the tile
            // names and their order are right.
            Assert.Empty(LevelValidator.ValidateTiles(bridge.transform));
            for (var i = 0; i < bridge.transform.childCount; i++)
            {
                var tile = bridge.transform.GetChild(i).gameObject;
                Assert.Equal("BridgeTile", tile.tag);
                Assert.Equal("Bridge", LayerMask.LayerToName(tile.layer));
                // The tile starts invisible but its collider is solid, so it can be walked on
                // before it is drawn.
                Assert.False(tile.GetComponent<MeshRenderer>()!.enabled);
                Assert.False(tile.GetComponent<BoxCollider>()!.isTrigger);
                // The barrier is the tile's first child and has a collider of its own, separate
                // from the one underfoot.
                Assert.True(tile.transform.GetChild(0).GetComponent<BoxCollider>()!.enabled, "barriers are closed at load");
            }
        }
        // The top tile meets the next floor's top.
        var top = bridges[0].transform.GetChild(bridges[0].transform.childCount - 1).position;
        // Center[1] is the height of the second floor. A difference would leave a step at the end
        // of the bridge, so the two must agree to three decimals.
        Assert.Equal(level.Floors[1].Center[1], top.Y, 3);
    }

    [Fact]
    public void A_renamed_tile_breaks_the_tile_rule()
    {
        var bridge = Root(LevelBuilder.BridgesRoot).GetComponentsInChildren<Bridge>(true)[0].transform;
        // Breaks one name on purpose. It shows that the validator can fail, which gives weight to
        // the empty results expected above.
        bridge.GetChild(4).name = "7";

        Assert.Contains(LevelValidator.ValidateTiles(bridge), e => e.Contains("tile 4 is named \"7\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Entry_volumes_fill_every_floor_but_the_first_and_the_fail_area_lies_deep_below()
    {
        var floors = Floors();
        var entries = Object.FindObjectsOfType<InitStackTrigger>(true);

        // The search gives no order to rely on, so the volumes are sorted by the name of their
        // floor. Equality then means exactly one volume for each floor after the first.
        Assert.Equal(floors.Skip(1), entries.Select(e => e.nextBrickSpawner).OrderBy(f => f!.name));
        Assert.All(entries, e => Assert.True(e.GetComponent<BoxCollider>()!.isTrigger));
        // One drop collider per floor and one per bridge, here 3 + 6 = 9.
        Assert.Equal(floors.Count + 6, GameObject.FindGameObjectsWithTag(LevelLayers.DropColliderTag).Length);

        var fail = GameObject.FindGameObjectsWithTag("FailArea").Single();
        var box = fail.GetComponent<BoxCollider>()!;
        Assert.True(box.isTrigger);
        Assert.True(box.size.Y >= 4f);
        // The position is the centre of the box, so half the height is added to get its top face,
        // which must lie at the fail depth below zero.
        Assert.Equal(-LevelBuilder.FailDepth, fail.transform.position.Y + box.size.Y * 0.5f, 3);
    }

    [Fact]
    public void The_human_and_the_rivals_stand_on_the_first_floor()
    {
        var runners = GameObject.FindGameObjectsWithTag("Player");

        Assert.Equal(3, runners.Length);
        // Two of the three tagged runners are rivals, which leaves one human.
        Assert.Equal(2, GameManager.Instance.aiList.Count);
        foreach (var runner in runners)
        {
            // The ray starts one unit above the runner and is two long, so it finds ground down to
            // one unit below the feet. The mask keeps it from hitting the runners themselves.
            Assert.True(Physics.Raycast(runner.transform.position + Vector3.UnitY, -Vector3.UnitY, out var hit, 2f, LayerMask.GetMask("Ground")), runner.name + " should stand on ground");
            Assert.Same(Floors()[0].gameObject, hit.collider!.gameObject);
        }
        var pool = BrickPool.Instance;
        Assert.Equal(BrickTemplates.ColorList().Count, pool.colorList.Count);
        Assert.Same(GameManager.Instance.player!.GetComponent<PlayerScript>(), pool.player);
        Assert.NotNull(pool.ai1);
        Assert.NotNull(pool.ai2);
        // With two rivals the third place in the pool stays empty, so code that uses it must
        // expect null.
        Assert.Null(pool.ai3);
    }

    /// <summary>
    /// The heights 0, 2.8 and 5.6 are the three floors, and 1.4 and 4.2 are points halfway up the
    /// bridges between them. The last three rows lie just past a floor's side, beside a bridge and
    /// behind the first floor.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(6.5f, 0f, 5.5f, true)]
    [InlineData(0f, 1.4f, 9.5f, true)]
    [InlineData(4f, 2.8f, 18f, true)]
    [InlineData(-4f, 4.2f, 28.5f, true)]
    [InlineData(0f, 5.6f, 40f, true)]
    [InlineData(7.8f, 0f, 0f, false)]
    [InlineData(2f, 1.4f, 9.5f, false)]
    [InlineData(0f, 0f, -6.8f, false)]
    public void Navigation_covers_floors_and_bridges_and_ends_at_their_edges(float x, float y, float z, bool walkable)
    {
        // The radius of 0.4 is the tolerance: a point passes if the mesh comes that close, so the
        // rows that must fail lie further out than that.
        Assert.Equal(walkable, NavMesh.SamplePosition(new Vector3(x, y, z), out _, 0.4f, NavMesh.AllAreas));
    }

    [Fact]
    public void A_rival_can_path_from_the_first_floor_to_the_goal()
    {
        var path = new NavMeshPath();
        var goal = new Vector3(level.Goal.Pos[0], level.Goal.Pos[1], level.Goal.Pos[2]);

        Assert.True(NavMesh.CalculatePath(new Vector3(2f, 0f, -5f), goal, NavMesh.AllAreas, path));
        // A path can be found and still end short of its target, so the status must be complete as
        // well. This shows that floors and bridges join into one walkable surface.
        Assert.Equal(NavMeshPathStatus.Complete, path.status);
    }
}
