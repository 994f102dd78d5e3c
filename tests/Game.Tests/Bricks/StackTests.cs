/*
 * These tests pin down how a runner's StackManager takes, carries and gives up bricks, as seen
 * through the brick's state, its parent transform and the lists that hold it. Each test builds its
 * own BrickLevel, fills a stack with Push (a flight that needs frames to land) or AddDirectly (in
 * place at once), triggers one change and then checks stack, floor and pool. Time moves only when
 * a test calls Step or RunFor, so a check made straight after a call sees bricks still in flight.
 * BrickLevel is disposed at the end of each test because profile, pool and sound journal are
 * reached through static members.
 */
using System.Numerics;

namespace Game.Tests.Bricks;

public class StackTests
{
    /// <summary>
    /// Test runners stand here, and floors and the fail area are placed relative to it, so
    /// distances in the tests are offsets from this point.
    /// </summary>
    private static readonly Vector3 At = new(50f, 0f, 0f);

    /// <summary>
    /// Expected local position under the stack point of the brick at index i, counted from 0 at the
    /// bottom: index 2 sits two brick heights up.
    /// </summary>
    private static Vector3 Place(int i) => new(-0.18f, i * BrickLevel.BrickHeight, 0f);

    /// <summary>
    /// Compares by distance with a small tolerance, since positions that come out of a flight or a
    /// parent change carry float rounding.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Bricks_pushed_while_others_still_fly_on_end_as_a_closed_column_one_brick_high_apart()
    {
        using var level = new BrickLevel();
        var runner = level.Runner(PlayerType.ai_1, 1, At);
        var stack = runner.GetComponent<StackManager>()!;
        var bricks = Enumerable.Range(0, 3).Select(_ => level.Brick(PlayerType.ai_1)).ToList();

        // No frame runs between the pushes, so each brick is added while the earlier ones are
        // still in the air.
        foreach (var brick in bricks)
            stack.Push(brick);
        // Pushing a brick that is already on the stack must change nothing; the list compared
        // below still holds three entries.
        stack.Push(bricks[0]);
        Assert.All(bricks, b => Assert.Equal(BrickPos.InStack, b.brickPos));
        // Long enough for the flights to land, which turns InStack into Stack.
        level.RunFor(0.2f);

        Assert.Equal(BrickLevel.BrickHeight, level.Pool.brickOffsetY, 4);
        Assert.Equal(bricks, stack.bricks);
        for (var i = 0; i < bricks.Count; i++)
        {
            Assert.Equal(BrickPos.Stack, bricks[i].brickPos);
            Assert.Same(stack.stackPoint[0].transform, bricks[i].transform.parent);
            AssertNear(Place(i), bricks[i].transform.localPosition);
        }
    }

    // A brick is taken many times a second in a race: its flight onto the stack is made with the brick and
    // played again for every pick-up, so taking one (push, flight, callbacks) allocates nothing.
    [Fact]
    public void Taking_a_brick_onto_the_stack_allocates_nothing_once_the_brick_is_made()
    {
        using var level = new BrickLevel();
        var runner = level.Runner(PlayerType.ai_1, 1, At);
        var stack = runner.GetComponent<StackManager>()!;
        var area = runner.transform.Find("BrickArea")!.GetComponent<Collider>()!;
        var bricks = Enumerable.Range(0, 3).Select(_ => level.Brick(PlayerType.ai_1)).ToList();
        // The first pick-up runs before the measurement, so any cost paid once, such as first use
        // of a code path, stays out of the count.
        bricks[0].CollectBricks(area);
        level.RunFor(0.2f);

        // The counter covers this thread alone, so work on other threads cannot disturb the
        // difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        bricks[1].CollectBricks(area);
        // Read before any frame runs or any assertion is made, because both could add allocations
        // of their own.
        var taking = GC.GetAllocatedBytesForCurrentThread() - before;
        level.RunFor(0.2f);

        Assert.Equal(0, taking);
        Assert.Equal(new[] { bricks[0], bricks[1] }, stack.bricks);
        Assert.All(stack.bricks, b => Assert.Equal(BrickPos.Stack, b.brickPos));
        AssertNear(Place(1), bricks[1].transform.localPosition);
    }

    [Fact]
    public void A_brick_streaks_only_while_it_flies_on_and_leaves_no_trail_behind_when_it_lands_or_is_taken_off_mid_flight()
    {
        using var level = new BrickLevel();
        var floor = level.Floor(At + new Vector3(0f, 0f, 20f), PlayerType.ai_1, PlayerType.ai_1);
        var runner = level.Runner(PlayerType.ai_1, 1, At);
        // Pop looks for a free slot on the runner's floor, so the runner must be given one.
        runner.brickSpawner = floor;
        var stack = runner.GetComponent<StackManager>()!;
        var landing = level.Brick(PlayerType.ai_1);
        var popped = level.Brick(PlayerType.ai_1);
        // Both bricks start about 4.2 units from the runner, which gives the flight enough length
        // to draw a trail.
        landing.transform.position = At + new Vector3(3f, 0f, 3f);
        popped.transform.position = At + new Vector3(-3f, 0f, 3f);
        var landingTrail = landing.GetComponentInChildren<TrailRenderer>()!;
        var poppedTrail = popped.GetComponentInChildren<TrailRenderer>()!;

        stack.Push(landing);
        stack.Push(popped);
        // Three frames leave the bricks in mid-flight with at least two trail points, so the later
        // zero counts prove a clearing and not a trail that never began.
        level.Step(3);
        Assert.True(landingTrail.emitting && landingTrail.positionCount >= 2, "a flying brick draws its streak");
        // Takes the brick pushed last although it has not landed; its trail must be gone at once,
        // without waiting for a frame.
        stack.Pop(true);
        Assert.False(poppedTrail.emitting);
        Assert.Equal(0, poppedTrail.positionCount);
        // Lets the first brick land, and also shows that the cancelled flight does not start the
        // popped brick's trail again.
        level.RunFor(0.2f);

        // The landed brick rides on the runner: a tail left in the world would hang in the air behind it.
        Assert.Equal(BrickPos.Stack, landing.brickPos);
        Assert.False(landingTrail.emitting);
        Assert.Equal(0, landingTrail.positionCount);
        Assert.Equal(0, poppedTrail.positionCount);
    }

    [Fact]
    public void Pop_sends_the_top_brick_to_a_free_slot_of_its_owner_on_the_runners_floor_and_closes_the_column()
    {
        using var level = new BrickLevel();
        // Slot 0 belongs to another runner and slot 1 is filled by the next line, so slot 2 is the
        // one place the popped brick may go.
        var floor = level.Floor(At + new Vector3(0f, 0f, 20f), PlayerType.ai_2, PlayerType.ai_1, PlayerType.ai_1);
        level.Put(floor, 1);
        var runner = level.Runner(PlayerType.ai_1, 1, At);
        runner.brickSpawner = floor;
        var stack = runner.GetComponent<StackManager>()!;
        var bricks = Enumerable.Range(0, 3).Select(_ => level.Brick(PlayerType.ai_1)).ToList();
        bricks.ForEach(stack.AddDirectly);

        stack.Pop(true);

        Assert.Equal(bricks.Take(2), stack.bricks);
        Assert.Same(BrickLevel.Slot(floor, 2), bricks[2].transform.parent);
        Assert.Contains(bricks[2], floor.brickList_ai1);
        Assert.False(bricks[2].isOnStack);
        Assert.Equal(BrickPos.None, bricks[2].brickPos);
        // The two bricks left keep indices 0 and 1, so the upper one must sit exactly one brick
        // height up.
        AssertNear(Place(1), bricks[1].transform.localPosition);
    }

    [Fact]
    public void Pop_with_no_free_slot_parks_the_brick_in_the_pool_for_reuse()
    {
        // No floor is built here, so the popped brick has no slot to return to and goes to the
        // pool.
        using var level = new BrickLevel();
        var runner = level.Runner(PlayerType.ai_1, 1, At);
        var stack = runner.GetComponent<StackManager>()!;
        var brick = level.Brick(PlayerType.ai_1);
        stack.AddDirectly(brick);

        stack.Pop(true);

        Assert.False(brick.gameObject.activeSelf);
        Assert.Same(level.Pool.transform, brick.transform.parent);
        // The pool must hand out the parked object itself again instead of making a new one.
        Assert.Same(brick.gameObject, level.Pool.SpawnBrick(PlayerType.ai_1));
    }

    [Fact]
    public void Pop_drop_and_simple_pop_on_an_empty_or_still_flying_stack_take_nothing()
    {
        using var level = new BrickLevel();
        var stack = level.Runner(PlayerType.ai_1, 1, At).GetComponent<StackManager>()!;
        // On an empty stack these calls must return quietly; Drop is also given a null floor.
        stack.Pop(true);
        stack.Drop(level.Pool.transform, null);
        Assert.Null(stack.SimplePop());

        var flying = level.Brick(PlayerType.ai_1);
        // No frame follows, so the brick is listed but still flying. SimplePop refuses such a
        // brick, whereas Pop takes one in mid-flight.
        stack.Push(flying);

        Assert.False(stack.CanSimplePop());
        Assert.Null(stack.SimplePop());
        Assert.Equal(new[] { flying }, stack.bricks);
    }

    [Fact]
    public void A_dropped_brick_turns_gray_joins_the_floors_gray_list_and_is_untouchable_for_one_second()
    {
        using var level = new BrickLevel();
        level.Level.Manager.isPlay = true;
        // A floor without slots: the dropped brick can join its gray list but has no slot to
        // settle in.
        var floor = level.Floor(At + new Vector3(0f, 0f, 20f));
        var runner = level.Runner(PlayerType.ai_1, 1, At);
        var stack = runner.GetComponent<StackManager>()!;
        var brick = level.Brick(PlayerType.ai_1);
        stack.AddDirectly(brick);
        var floors = new GameObject("Floors").transform;

        stack.Drop(floors, floor);

        Assert.Empty(stack.bricks);
        Assert.Same(floors, brick.transform.parent);
        Assert.Equal(new[] { brick }, floor.brickList_gray);
        Assert.Equal(PlayerType.gray, brick.colorType);
        Assert.Equal(BrickPool.Gray, BrickLevel.Shown(brick));
        // The brick must be left to physics so that it can fall, unlike one resting in a slot,
        // which is kinematic.
        Assert.False(brick.rig!.isKinematic);
        level.RunFor(0.9f);
        // isOnStack stays set after the brick has left the stack and serves as the pick-up lock.
        // The checks at 0.9 s and 1.1 s bracket the one second it lasts.
        Assert.True(brick.isOnStack);
        level.RunFor(0.2f);
        Assert.False(brick.isOnStack);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_dropped_brick_that_meets_the_fail_area_in_its_grace_second_is_returned(bool humanHasFloor)
    {
        using var level = new BrickLevel();
        level.Level.Manager.isPlay = true;
        // Far outside the fail area, as the scene rules keep every slot.
        var floor = level.Floor(At + new Vector3(0f, 0f, 40f), PlayerType.gray);
        // The human's floor, not the floor passed to Drop, decides where the brick goes: to a gray
        // slot there, or to the pool when the human has none.
        if (humanHasFloor)
            level.Human.brickSpawner = floor;
        var fail = new GameObject("FailArea") { tag = "FailArea" };
        fail.transform.position = At;
        var box = fail.AddComponent<BoxCollider>();
        // A cube of side 20 around the runner reaches 10 units each way, so the brick is inside it
        // from the moment it drops while the floor, 40 away, is not.
        box.size = new Vector3(20f, 20f, 20f);
        box.isTrigger = true;
        var stack = level.Runner(PlayerType.ai_1, 1, At).GetComponent<StackManager>()!;
        var brick = level.Brick(PlayerType.ai_1);
        stack.AddDirectly(brick);

        stack.Drop(new GameObject("Floors").transform, floor);
        // Three frames are far less than the grace second, so the return has to work while the
        // brick is still locked, and it must lift the lock early.
        level.Step(3);

        Assert.False(brick.isOnStack);
        if (humanHasFloor)
        {
            Assert.Same(BrickLevel.Slot(floor, 0), brick.transform.parent);
            // Drop has already listed the brick as gray, so the return must not list it a second
            // time.
            Assert.Equal(new[] { brick }, floor.brickList_gray);
            Assert.True(brick.rig!.isKinematic);
        }
        else
        {
            Assert.Same(level.Pool.transform, brick.transform.parent);
            Assert.False(brick.gameObject.activeSelf);
            // A brick parked in the pool must also leave the gray list that Drop put it in.
            Assert.Empty(floor.brickList_gray);
        }
    }

    /// <summary>
    /// Two sounds for the human are one for the push and one for the pop.
    /// </summary>
    [Theory]
    [InlineData(PlayerType.player, 2)]
    [InlineData(PlayerType.ai_1, 0)]
    public void Only_the_human_stack_sounds_on_push_and_pop(PlayerType type, int sounds)
    {
        using var level = new BrickLevel();
        var stack = level.Runner(type, 1, At).GetComponent<StackManager>()!;
        // Runs a frame first and then empties the shared journal, so sounds from setting up the
        // level are not counted.
        level.Step();
        AudioJournal.Clear();

        stack.Push(level.Brick(type));
        stack.Pop(false);

        Assert.Equal(sounds, AudioJournal.Entries.Count);
    }

    [Fact]
    public void Refreshing_the_stack_rebuilds_as_many_bricks_in_the_profiles_colour_at_once()
    {
        using var level = new BrickLevel();
        var stack = level.Human.GetComponent<StackManager>()!;
        var old = Enumerable.Range(0, 3).Select(_ => level.Brick(PlayerType.player)).ToList();
        old.ForEach(stack.AddDirectly);
        UserData.Instance.ColorId = 4;

        stack.RefreshStack(PlayerType.player);
        // The new bricks are in place without a flight; one frame is enough for the old ones to be
        // destroyed.
        level.Step();

        Assert.Equal(3, stack.GetBricksCount());
        // The list still holds the references, so this relies on the engine's own equality, under
        // which a destroyed object equals null; Assert.Null would not do.
        Assert.All(old, b => Assert.True(b == null));
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(BrickPos.Stack, stack.bricks[i].brickPos);
            Assert.Equal(level.Pool.colorList[4], BrickLevel.Shown(stack.bricks[i]));
            AssertNear(Place(i), stack.bricks[i].transform.localPosition);
        }
    }

    [Fact]
    public void The_human_hangs_its_stack_from_the_anchor_of_the_skin_in_use_and_shows_only_that_model()
    {
        using var level = new BrickLevel();
        UserData.Instance.SkinId = 1;
        var body = new GameObject("Human");
        var runner = body.AddComponent<PlayerScript>();
        for (var i = 0; i < 3; i++)
        {
            var model = new GameObject("Model" + i);
            model.transform.SetParent(body.transform, false);
            var anchor = new GameObject("Anchor" + i);
            anchor.transform.SetParent(model.transform, false);
            anchor.AddComponent<StackPoint>();
            runner.modelList.Add(model);
        }
        // Added after the models and their anchors exist, so that the stack can find them.
        var stack = body.AddComponent<StackManager>();
        level.Step();

        stack.AddDirectly(level.Brick(PlayerType.player));

        Assert.True(stack.isPlayer);
        // Anchors of hidden models are listed too and in model order, which lets the skin id serve
        // as the index: skin 1 uses Anchor1.
        Assert.Equal(new[] { "Anchor0", "Anchor1", "Anchor2" }, stack.stackPoint.Select(p => p.name));
        Assert.Equal(new[] { false, true, false }, runner.modelList.Select(m => m.activeSelf));
        Assert.Same(stack.stackPoint[1].transform, stack.bricks[0].transform.parent);
    }
}
