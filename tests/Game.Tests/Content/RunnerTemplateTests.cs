/*
 * Checks the human and rival runners, and the bridges and edges they use, in a level built from
 * the HandMade description. The constructor registers that level as scene 2, boots it and steps
 * once, so each test sees its own freshly started scene. The description serves twice, as input to
 * the builder and as the source of expected values. AssertRunnerChildren and AssertModel hold what
 * human and rivals share, and Signature reduces a skin to a text that can be compared.
 */
using System.Numerics;
using Bricklayer.Content;
using TestKit;

namespace Game.Tests.Content;

/// <summary>The runners as the hand-made race level builds them, woken and started.</summary>
public sealed class RunnerTemplateTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly LevelDescription level = LevelFile.Load("HandMade");

    public RunnerTemplateTests()
    {
        // The builder has to be registered before Boot(2) asks for that scene.
        SceneManager.RegisterBuilder(2, PlaceholderLevel.NameFor(2), () => LevelBuilder.Build(2, level));
        game.Boot(2);
        game.Step();
    }

    public void Dispose() => game.Dispose();

    private static GameObject Human => GameManager.Instance.player!;

    /// <summary>
    /// Sorts by playerType because the search promises no order; the results can then be compared
    /// with the description entry by entry.
    /// </summary>
    private static PlayerScript[] Rivals() =>
        Object.FindObjectsOfType<PlayerScript>(true).Where(r => r.isAI).OrderBy(r => r.playerType).ToArray();

    private static string Layer(GameObject go) => LayerMask.LayerToName(go.layer);

    [Fact]
    public void The_human_has_its_components_controller_numbers_and_children()
    {
        var human = Human;
        var runner = human.GetComponent<PlayerScript>()!;

        Assert.Equal("Player", human.name);
        Assert.Equal("Player", human.tag);
        Assert.Equal("Runner", Layer(human));
        Assert.Equal(180f, QuaternionEx.ToEuler(human.transform.rotation).Y, 2);
        Assert.Equal(PlayerType.player, runner.playerType);
        Assert.False(runner.isAI);
        Assert.NotNull(human.GetComponent<StackManager>());
        var rb = human.GetComponent<Rigidbody>()!;
        Assert.True(rb.isKinematic);
        Assert.False(rb.useGravity);

        var controller = human.GetComponent<CharacterController>()!;
        Assert.Equal(0.35f, controller.radius);
        Assert.Equal(1.6f, controller.height);
        Assert.Equal(new Vector3(0f, 0.8f, 0f), controller.center);
        Assert.Equal(0.05f, controller.skinWidth);
        Assert.Equal(0.3f, controller.stepOffset);
        Assert.Equal(45f, controller.slopeLimit);
        var move = human.GetComponent<MoveScript>()!;
        Assert.Equal(6f, move.moveSpeed);
        Assert.Equal(9.8f, move.gravity);
        Assert.False(move.isClamb);
        Assert.Same(GameManager.Instance.joystick!.GetComponent<Joystick>(), move.joystick);

        // The target child differs in case: "target" on the human, "Target" on rivals. Find
        // matches names by case, so the two cannot be swapped.
        AssertRunnerChildren(human, "target");
        foreach (var name in new[] { "RoundTarget", "PetTran", "Smoke" })
            Assert.NotNull(human.transform.Find(name));
    }

    [Fact]
    public void The_human_carries_twenty_skins_in_order_each_a_complete_model_with_only_the_profile_skin_shown()
    {
        var runner = Human.GetComponent<PlayerScript>()!;
        var models = Human.transform.Find("Model")!;

        Assert.Equal(PlayerData.SkinCount, models.childCount);
        // Child order and list order must agree, so that one index means the same skin in both.
        Assert.Equal(Enumerable.Range(0, models.childCount).Select(i => models.GetChild(i).gameObject), runner.modelList);
        // Compares a whole row of flags, so the test fails both when the profile's skin is hidden
        // and when a second one is shown.
        Assert.Equal(runner.modelList.Select((_, i) => i == UserData.Instance.SkinId), runner.modelList.Select(m => m.activeSelf));
        Assert.Equal(PlayerData.SkinCount, Human.GetComponent<StackManager>()!.stackPoint.Count);
        foreach (var model in runner.modelList)
            AssertModel(model);
    }

    [Fact]
    public void Every_skin_looks_different_from_every_other()
    {
        var looks = Human.GetComponent<PlayerScript>()!.modelList.Select(m => (m.name, Signature(m))).ToList();

        // Starting j after i compares each pair once: three looks give 0-1, 0-2 and 1-2.
        for (var i = 0; i < looks.Count; i++)
        {
            for (var j = i + 1; j < looks.Count; j++)
                Assert.False(looks[i].Item2 == looks[j].Item2, $"{looks[i].name} and {looks[j].name} look the same");
        }
    }

    [Fact]
    public void The_player_colour_lands_in_the_colour_slot_of_every_skin_and_nowhere_else()
    {
        var runner = Human.GetComponent<PlayerScript>()!;
        var colour = BrickPool.Instance.colorList[5];

        runner.ChangeColor(5);

        foreach (var model in runner.modelList)
        {
            var slots = model.GetComponent<SkinnedMeshRenderer>()!.sharedMaterials;
            var index = model.GetComponent<PlayerModel>()!.MaterialIndex;
            Assert.Equal(colour, slots[index].color);
            // Exactly one slot may have this colour, so a skin whose fixed slots already use entry
            // 5 of the colour list would fail even if ChangeColor painted correctly.
            Assert.Equal(1, slots.Count(m => m.color == colour));
        }
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    public void The_constructor_point_leads_the_body_whichever_way_the_human_runs(float x, float y)
    {
        var human = Human;
        var move = human.GetComponent<MoveScript>()!;
        GameManager.Instance.StartTheGame();
        // Taken after the start of the game, so that the displacement below comes from the steps
        // with input.
        var start = human.transform.position;

        move.SetRawInput(new Vector2(x, y));
        game.Step(10);

        // The heading comes from the distance really covered, not from the input. If the human did
        // not move, normalising the zero vector gives NaN, the comparison below is false and the
        // test fails.
        var heading = Vector3.Normalize(Flat(human.transform.position - start));
        // Projects the offset of the point onto the heading; a point behind the body gives a
        // negative number. An offset of 0.55 along the heading clears a radius of 0.35 plus a skin
        // of 0.05, which is 0.40.
        var ahead = Vector3.Dot(Flat(human.transform.Find(RunnerTemplates.ConstructorName)!.position - human.transform.position), heading);
        Assert.True(ahead > RunnerTemplates.Radius + RunnerTemplates.SkinWidth, $"the point is {ahead} ahead");
    }

    [Fact]
    public void A_value_on_the_joystick_reaches_the_movement_and_up_runs_up_the_course()
    {
        var human = Human;
        var move = human.GetComponent<MoveScript>()!;
        var joystick = GameManager.Instance.joystick!;
        GameManager.Instance.StartTheGame();
        joystick.SetActive(true);
        var start = human.transform.position;

        InputSimulator.PressKey(KeyCode.W);
        game.Step(10);
        InputSimulator.ReleaseKey(KeyCode.W);

        // No step has run since the key was released, so this still reads the value from the last
        // frame in which it was held.
        Assert.Equal(1f, move.vertical);
        Assert.True(human.transform.position.Z > start.Z + 0.5f, "joystick up moves the runner along +z");
    }

    [Fact]
    public void Rivals_are_on_the_rival_layer_with_an_agent_a_trigger_body_and_one_model_in_their_colour()
    {
        var rivals = Rivals();
        var colours = BrickPool.Instance.colorList;

        // Compares in order, so the description must list its rivals by ascending playerType.
        Assert.Equal(level.Rivals.Select(r => r.Type), rivals.Select(r => r.playerType));
        foreach (var rival in rivals)
        {
            var go = rival.gameObject;
            // playerType is the key between a built rival and its description; two entries with
            // the same type would make Single throw.
            var desc = level.Rivals.Single(r => r.Type == rival.playerType);
            Assert.Equal("Player", go.tag);
            Assert.Equal("AI", Layer(go));
            Assert.Equal(desc.ColorIndex, rival.playerColorIndex);
            Assert.NotNull(go.GetComponent<StackManager>());
            Assert.NotNull(go.GetComponent<AIController>());
            Assert.True(go.GetComponent<Rigidbody>()!.isKinematic);
            var agent = go.GetComponent<NavMeshAgent>()!;
            Assert.Equal(0.35f, agent.radius);
            Assert.Equal(desc.Speed, agent.speed);
            Assert.True(go.GetComponent<CapsuleCollider>()!.isTrigger, "a rival's body is a trigger");
            // A rival is driven by its NavMeshAgent, so the CharacterController stays with the
            // human alone.
            Assert.Null(go.GetComponent<CharacterController>());

            var model = Assert.Single(rival.modelList);
            AssertModel(model);
            Assert.Equal(colours[desc.ColorIndex], model.GetComponent<SkinnedMeshRenderer>()!.sharedMaterials[HumanoidFigure.ShirtSlot].color);
            // A rival has a single model and therefore a single stack point, where the human has
            // one per skin.
            Assert.Same(model.GetComponentInChildren<StackPoint>()!.gameObject, Assert.Single(go.GetComponent<StackManager>()!.stackPoint));
            AssertRunnerChildren(go, "Target");
        }
    }

    [Fact]
    public void Each_bridge_keeps_only_its_tiles_and_sends_rivals_from_its_foot_into_the_next_floor()
    {
        var entries = Object.FindObjectsOfType<InitStackTrigger>(true);
        var volumes = SceneManager.GetActiveScene().GetRootGameObjects().Single(go => go.name == LevelBuilder.VolumesRoot).transform;

        foreach (var desc in level.Bridges)
        {
            var bridge = Object.FindObjectsOfType<Bridge>(true).Single(b => b.name == "Bridge" + desc.Id);
            // Direct children and tile scripts must both equal the tile count. The lookup of the
            // last tile by index further down relies on there being no other children.
            Assert.Equal(desc.Tiles, bridge.transform.childCount);
            Assert.Equal(desc.Tiles, bridge.GetComponentsInChildren<BridgeTileScript>(true).Length);

            var front = bridge.bridgeTarget!;
            Assert.Equal("FrontTarget_Bridge" + desc.Id, front.name);
            Assert.Same(volumes, front.transform.parent);
            var box = front.GetComponent<BoxCollider>()!;
            Assert.True(box.isTrigger);
            Assert.Equal(new Vector3(desc.Width, 2f, 1.5f), box.size);
            var foot = bridge.transform.position;
            // The far side of the volume ends at the bridge's foot, within 0.01, so a rival passes
            // through it just before stepping onto the first tile.
            Assert.InRange(box.bounds.max.Z, foot.Z - 0.01f, foot.Z + 0.01f);
            Assert.InRange(box.bounds.min.Y, foot.Y - 0.01f, foot.Y + 0.01f);

            var end = front.EndTarget!;
            Assert.Equal("EndTarget_Bridge" + desc.Id, end.name);
            // Measured from the far edge of the last tile, not from its centre, so the target lies
            // 1 to 2 units clear of the bridge.
            var past = end.position.Z - bridge.transform.GetChild(desc.Tiles - 1).GetComponent<BoxCollider>()!.bounds.max.Z;
            Assert.InRange(past, 1f, 2f);
            // The entry volume is picked by the name of the floor it leads to; Single demands
            // exactly one per floor.
            var entry = entries.Single(e => e.nextBrickSpawner!.name == "Floor" + desc.To);
            var bounds = entry.GetComponent<BoxCollider>()!.bounds;
            // Clamps the end target into the entry's box. A point inside is unchanged and gives
            // distance 0; with a box from z 30 to 32, a target at z 33 is clamped to 32 and fails
            // by 1.
            var inside = Vector3.Min(Vector3.Max(end.position, bounds.min), bounds.max);
            Assert.True(Vector3.Distance(inside, end.position) < 0.01f, $"bridge {desc.Id}'s end target {end.position} lies outside {entry.name}");
        }
    }

    [Fact]
    public void Tiles_draw_exactly_where_they_collide_and_the_course_edges_watch_for_runners()
    {
        foreach (var tile in Object.FindObjectsOfType<BridgeTileScript>(true))
        {
            var drawn = tile.GetComponent<MeshRenderer>()!.bounds;
            var solid = tile.GetComponent<BoxCollider>()!.bounds;
            // Compares opposite corners in world space, which covers position and size together; a
            // runner would otherwise stand visibly above or inside a tile.
            Assert.True(Vector3.Distance(drawn.min, solid.min) < 1e-4f && Vector3.Distance(drawn.max, solid.max) < 1e-4f, $"tile {tile.name} draws {drawn}, collides {solid}");
            // The barrier must be the first child, since it is looked up by index here.
            Assert.Equal("Barrier", tile.transform.GetChild(0).name);
        }
        var edges = GameObject.FindGameObjectsWithTag(LevelLayers.DropColliderTag);
        // One edge for each floor and one for each bridge, so adding either to the level raises
        // the expected number.
        Assert.Equal(level.Floors.Count + level.Bridges.Count, edges.Length);
        Assert.All(edges, e => Assert.NotNull(e.GetComponent<DropCollider>()));
    }

    /// <summary>
    /// Checks the children that human and rivals have in common; only the name of the target child
    /// differs and is passed in.
    /// </summary>
    private static void AssertRunnerChildren(GameObject root, string targetName)
    {
        var area = root.transform.Find("BrickArea")!;
        Assert.Same(root.transform, area.parent);
        Assert.Equal("BrickArea", area.tag);
        Assert.Equal("RunnerTrigger", Layer(area.gameObject));
        Assert.True(area.GetComponent<Collider>()!.isTrigger);
        var fall = root.transform.Find("FallTrigger")!;
        Assert.Equal("RunnerTrigger", Layer(fall.gameObject));
        Assert.True(fall.GetComponent<Collider>()!.isTrigger);
        var constructor = root.GetComponentInChildren<BridgeConstructorScript>()!;
        Assert.Same(root.transform, constructor.transform.parent);
        // The offset points to local -z. On a root turned by 180 degrees about y, as the human
        // starts, that becomes +0.55 along world z, up the course.
        Assert.Equal(new Vector3(0f, 0.3f, -0.55f), constructor.transform.localPosition);
        Assert.Same(root.GetComponent<StackManager>(), constructor.stackManager);
        Assert.Same(root, constructor.player);
        Assert.NotNull(root.transform.Find(targetName));
    }

    private static void AssertModel(GameObject model)
    {
        var animator = model.GetComponent<Animator>()!;
        var renderer = model.GetComponent<SkinnedMeshRenderer>()!;
        var facade = model.GetComponent<PlayerModel>()!;
        Assert.NotNull(model.GetComponentInChildren<StackPoint>(true));
        Assert.Equal(HumanoidFigure.SlotCount, renderer.sharedMaterials.Length);
        Assert.InRange(facade.MaterialIndex, 0, HumanoidFigure.SlotCount - 1);
        // Each mesh renderer under the model must be listed in parts, or that part would be
        // missing from what the skinned renderer handles.
        Assert.Equal(model.GetComponentsInChildren<MeshRenderer>(true).Length, renderer.parts.Count);
        // The colliders belong to the runner's root and its trigger children; one on a model would
        // add contacts of its own.
        Assert.Empty(model.GetComponentsInChildren<Collider>(true));

        var controller = (AnimatorController)animator.runtimeAnimatorController!;
        var dying = controller.layers[0].states.Single(s => s.name == RunnerClips.Dying).clip!;
        // The clip may not be shorter than the time the model stays locked in dying, and its event
        // has to call ExitDying at time 1. The event finds the method by name, so nameof keeps the
        // check in step with a rename.
        Assert.True(dying.length >= PlayerModel.DyingLockSeconds, $"{model.name}'s dying clip lasts {dying.length} s");
        Assert.Contains(dying.events, e => e.functionName == nameof(PlayerModel.ExitDying) && e.time == 1f);
    }

    /// <summary>What a look is made of: each part's name and size, and the colours of the slots the player's colour leaves alone.</summary>
    private static string Signature(GameObject model)
    {
        var renderer = model.GetComponent<SkinnedMeshRenderer>()!;
        var colourSlot = model.GetComponent<PlayerModel>()!.MaterialIndex;
        // The player's slot is replaced by a fixed word, because its colour is repainted at run
        // time: two skins that differ only there count as the same look.
        var slots = renderer.sharedMaterials.Select((m, i) => i == colourSlot ? "player" : m.color.ToString());
        // Three decimals in the invariant culture keep the text independent of the machine's
        // language and hide tiny rounding differences in scale.
        var parts = renderer.parts.Select(p => p.name + p.transform.lossyScale.ToString("F3", System.Globalization.CultureInfo.InvariantCulture));
        return string.Join(";", slots) + "|" + string.Join(";", parts);
    }

    /// <summary>
    /// Drops the height so that settling or stepping up does not tilt the measured heading.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
