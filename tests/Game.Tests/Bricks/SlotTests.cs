/*
 * Checks how the slots of a floor get their bricks: the fill at the start, the fill for one
 * arriving colour, later refills and the hand-over from a loser to a winner. A slot is a transform
 * in brickPosList whose Brick names the colour it serves, and it is occupied while it has a child.
 * Apart from its slot, a brick can be held in the floor's list for its colour. A rival's
 * targetList is that same list object, not a copy, so changes to it reach the rival directly.
 */
using System.Numerics;

namespace Game.Tests.Bricks;

public class SlotTests
{
    private static readonly Vector3 At = new(50f, 0f, 0f);

    /// <summary>
    /// One count per slot in slot order: 0 is free, 1 is filled, and a 2 would show that a fill
    /// ignored an occupied slot.
    /// </summary>
    private static int[] Children(BrickSpawner floor) => floor.brickPosList.Select(s => s.childCount).ToArray();

    [Fact]
    public void The_start_fill_serves_gray_the_human_and_present_rivals_and_skips_occupied_slots()
    {
        using var level = new BrickLevel();
        var floor = level.Floor(At, PlayerType.player, PlayerType.gray, PlayerType.ai_1, PlayerType.ai_2, PlayerType.player);
        // Only ai_1 is present, so the ai_2 slot at index 3 has nobody to serve and must stay
        // empty.
        level.Level.Manager.aiList = new List<PlayerScript> { level.Runner(PlayerType.ai_1, 1, At + new Vector3(0f, 0f, 30f)) };
        var earlier = level.Put(floor, 0);

        // No step follows, so the whole fill has to be done in the coroutine's first run, before
        // it gives way to a later frame.
        floor.StartCoroutine(floor.SpawnItemsAtStart());

        Assert.Equal(new[] { 1, 1, 1, 0, 1 }, Children(floor));
        Assert.Same(earlier, BrickLevel.InSlot(floor, 0));
        // The brick that was there keeps its place and the new one is added behind it.
        Assert.Equal(new[] { earlier, BrickLevel.InSlot(floor, 4) }, floor.brickList_player);
        Assert.Single(floor.brickList_gray);
        Assert.Single(floor.brickList_ai1);
        Assert.Equal(1, level.Log.Count("Spawn Item At Start!"));
    }

    [Fact]
    public void A_colour_fills_once_per_floor_skipping_occupied_slots_and_hands_a_rival_the_floor_once()
    {
        using var level = new BrickLevel();
        var floor = level.Floor(At, PlayerType.ai_1, PlayerType.ai_1, PlayerType.gray, PlayerType.player);
        var rival = level.Runner(PlayerType.ai_1, 1, At + new Vector3(0f, 0f, 30f));
        var ai = rival.GetComponent<AIController>()!;
        var earlier = level.Put(floor, 1);

        level.StartOneColour(floor, rival);

        Assert.Equal(new[] { 1, 1, 0, 0 }, Children(floor));
        Assert.Same(floor.brickList_ai1, ai.targetList);
        Assert.Equal(2, floor.brickList_ai1.Count);
        // The list runs in the order of joining, not of slots: this brick sits in slot 1 but comes
        // before the new one in slot 0.
        Assert.Same(earlier, floor.brickList_ai1[0]);

        // Undoes both effects of the first call, the shared list here and the filled slot 0 below,
        // so a second fill or hand-over would show.
        ai.targetList = new List<Collectable>();
        BrickLevel.InSlot(floor, 0)!.transform.SetParent(null, true);
        level.StartOneColour(floor, rival);

        Assert.Equal(new[] { 0, 1, 0, 0 }, Children(floor));
        Assert.Empty(ai.targetList);
    }

    /// <summary>
    /// Slot 1 is taken and slot 3 serves ai_1, which leaves slots 0 and 2 for the human. So 0 fills
    /// none, 1 fills slot 0, and 5 stops after two without an error.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, 1, 0, 0 })]
    [InlineData(1, new[] { 1, 1, 0, 0 })]
    [InlineData(5, new[] { 1, 1, 1, 0 })]
    public void Replenish_fills_up_to_num_free_slots_of_the_runners_colour(int num, int[] expected)
    {
        using var level = new BrickLevel();
        var floor = level.Floor(At, PlayerType.player, PlayerType.player, PlayerType.player, PlayerType.ai_1);
        level.Put(floor, 1);
        // Drops what the set-up logged, so that only errors from Replenish count.
        level.Log.Clear();

        floor.Replenish(num, level.Human);

        Assert.Equal(expected, Children(floor));
        // Still one entry, the brick placed by hand, even when two slots were filled: the human's
        // refill does not enter its bricks in this list.
        Assert.Single(floor.brickList_player);
        Assert.DoesNotContain(level.Log.Entries, e => e.Type == LogType.Error);
    }

    [Fact]
    public void A_rivals_refill_joins_its_target_list()
    {
        using var level = new BrickLevel();
        var floor = level.Floor(At, PlayerType.ai_3);
        var rival = level.Runner(PlayerType.ai_3, 3, At + new Vector3(0f, 0f, 30f));
        var ai = rival.GetComponent<AIController>()!;
        ai.EnterNextFloor(floor);

        floor.Replenish(1, rival);

        // Unlike the human's, a rival's refill is entered in the floor's list.
        Assert.Equal(new[] { BrickLevel.InSlot(floor, 0) }, floor.brickList_ai3);
    }

    [Fact]
    public void A_hand_over_gives_the_losers_slots_and_bricks_to_the_winner_in_order()
    {
        using var level = new BrickLevel();
        // Makes the winner known to the pool; its colour index 1 is the one the won bricks have to
        // show at the end.
        level.Pool.ai1 = level.Runner(PlayerType.ai_1, 1, At + new Vector3(0f, 0f, 30f));
        var floor = level.Floor(At, PlayerType.ai_1, PlayerType.ai_2, PlayerType.ai_2);
        var winners = level.Put(floor, 0);
        var first = level.Put(floor, 1);
        var second = level.Put(floor, 2);

        // The winner comes first and the loser second in both calls. This one hands over the slots
        // and the next one the bricks, so a hand-over needs both.
        floor.SwitchBrickPos(PlayerType.ai_1, PlayerType.ai_2);
        floor.SwitchBrick(PlayerType.ai_1, PlayerType.ai_2);

        Assert.All(floor.brickPosList, s => Assert.Equal(PlayerType.ai_1, s.GetComponent<Brick>()!.brickColor));
        Assert.Empty(floor.brickList_ai2);
        // Won bricks go behind the winner's own and keep their former order.
        Assert.Equal(new[] { winners, first, second }, floor.brickList_ai1);
        Assert.All(floor.brickList_ai1, b => Assert.Equal(PlayerType.ai_1, b.colorType));
        Assert.Equal(level.Pool.colorList[1], BrickLevel.Shown(second));
    }

    [Fact]
    public void Entering_a_floor_through_its_entry_trigger_fills_the_runners_colour()
    {
        using var level = new BrickLevel();
        var floor = level.Floor(At, PlayerType.ai_2, PlayerType.player);
        var entry = new GameObject("InitStackTrigger");
        entry.transform.position = At + new Vector3(0f, 0f, -10f);
        var box = entry.AddComponent<BoxCollider>();
        box.size = new Vector3(4f, 3f, 3f);
        box.isTrigger = true;
        entry.AddComponent<InitStackTrigger>().nextBrickSpawner = floor;
        var rival = level.Runner(PlayerType.ai_2, 2, entry.transform.position);
        rival.tag = "Player";
        var body = rival.gameObject.AddComponent<BoxCollider>();
        body.size = Vector3.One;
        // A trigger reports nothing unless one side has a rigidbody; a kinematic one provides it
        // without letting the runner fall out of the box.
        rival.gameObject.AddComponent<Rigidbody>().isKinematic = true;

        level.Step(3);

        // The free player slot stays empty, because entering fills only the arriving runner's
        // colour.
        Assert.Equal(new[] { 1, 0 }, Children(floor));
        Assert.Same(floor.brickList_ai2, rival.GetComponent<AIController>()!.targetList);
    }
}
