/*
 * Checks what happens when two runners with bump volumes meet: the one with fewer bricks loses
 * them, is thrown back and lies down until its dying clip and its lock are both over. The nested
 * Bump builds the scene, with a winner, a poorer loser and a floor with slots for both. A test
 * adjusts states or counts first, then calls Touch to bring the two together, runs time for the
 * throw, and calls DyingClipEnds by hand where the loser should stand up. The remaining cases
 * cover equal counts, states that prevent a bump, immunity, the arena and a throw off the course.
 */
using System.Numerics;

namespace Game.Tests.Pieces;

public class BumpTests
{
    /// <summary>
    /// More than any loser count in the knock-down cases (0 to 2) and equal to the largest count in
    /// the equal-bricks test.
    /// </summary>
    private const int WinnerBricks = 3;
    private static readonly Vector3 At = PieceCourse.Origin;
    /// <summary>
    /// Bump volumes are 1 wide, so centres 0.6 apart make them overlap, and the offset along +x
    /// fixes the direction of the throw.
    /// </summary>
    private static readonly Vector3 Beside = At + new Vector3(0.6f, 0f, 0f);

    /// <summary>A floor under a "Floors" root with two free slots of the loser's colour and one of the winner's.</summary>
    private sealed class Bump : IDisposable
    {
        /// <summary>
        /// The floor size decides where a throw ends. The loser lands 4.6 from the centre, which is
        /// on a floor of 12 (edge at 6) but off one of 4 (edge at 2) or 7 (edge at 3.5).
        /// </summary>
        public Bump(float floorSize = 12f, int loserBricks = 1, bool humanLoser = false)
        {
            Course = new PieceCourse();
            Floors = new GameObject("Floors");
            var loserType = humanLoser ? PlayerType.player : PlayerType.ai_2;
            // Slot order matters to the tests: 0 and 1 belong to the loser, 2 to the winner.
            Floor = Course.Floor(At, new Vector2(floorSize, floorSize), loserType, loserType, PlayerType.ai_1);
            // Keeps the world position while parenting. Scattered bricks are expected under this
            // same root.
            Floor.transform.SetParent(Floors.transform, true);
            Course.Manager.brickSpawnerList.Add(Floor);
            Winner = Course.Rival(At, bricks: WinnerBricks, bumps: true);
            Loser = humanLoser
                ? Course.Human(At + new Vector3(3f, 0.1f, 0f), loserBricks, bumps: true)
                : Course.Rival(At + new Vector3(3f, 0f, 0f), PlayerType.ai_2, 2, loserBricks, bumps: true);
            // Both runners are assigned to this floor by hand, since neither has walked onto it.
            Winner.brickSpawner = Floor;
            Loser.brickSpawner = Floor;
            // PieceCourse makes rivals with the agent off; it is turned on here so that a test can
            // see the knock-down disable it and standing up restore it.
            if (!humanLoser)
                PieceCourse.Agent(Loser).enabled = true;
        }

        public PieceCourse Course { get; }

        public GameObject Floors { get; }

        public BrickSpawner Floor { get; }

        public PlayerScript Winner { get; }

        public PlayerScript Loser { get; }

        public FallTrigger LoserVolume => Loser.GetComponentInChildren<FallTrigger>()!;

        public void Touch()
        {
            // Sets the loser down next to the winner; a human is placed 0.1 higher, the same
            // height it is created at.
            Loser.transform.position = Beside + new Vector3(0f, Loser.isAI ? 0f : 0.1f, 0f);
            // The trigger contact is only noticed while frames run, so the outcome can be read
            // after these steps and not before.
            Course.Step(2);
        }

        /// <summary>The dying clip has played out; the model stands up once its lock is over.</summary>
        public void DyingClipEnds() => Loser.playerModel!.ExitDying();

        /// <summary>
        /// Counts slots of that colour holding exactly one child, so an empty slot or a doubled-up
        /// one is left out.
        /// </summary>
        public int Filled(PlayerType owner) =>
            Floor.brickPosList.Count(s => s.GetComponent<Brick>()!.brickColor == owner && s.childCount == 1);

        public void Dispose() => Course.Dispose();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_richer_runner_knocks_the_poorer_one_down_scattering_its_bricks_gray_and_throwing_it_away(int loserBricks)
    {
        using var bump = new Bump(loserBricks: loserBricks);
        var loser = bump.Loser;

        bump.Touch();

        Assert.Equal(PlayerState.Fall, loser.state);
        Assert.False(PieceCourse.Agent(loser).enabled);
        Assert.Equal(0, PieceCourse.Carried(loser));
        // Each lost brick turns gray and joins the floor's gray list; a loser with none still
        // falls but adds nothing.
        Assert.Equal(loserBricks, bump.Floor.brickList_gray.Count);
        Assert.All(bump.Floor.brickList_gray, b =>
        {
            Assert.Equal(PlayerType.gray, b.colorType);
            Assert.Same(bump.Floors.transform, b.transform.parent);
        });
        // As many of the loser's slots are filled as it lost bricks, capped by the two slots it
        // has here.
        Assert.Equal(Math.Min(loserBricks, 2), bump.Filled(PlayerType.ai_2));
        Assert.True(loser.playerModel!.anim!.GetBool("Dying"));
        // The winner stands on the -x side, so facing away means looking along +x; a dot product
        // above 0.99 allows about 8 degrees of error.
        Assert.True(Vector3.Dot(Vector3.UnitX, loser.transform.forward) > 0.99f, $"faces away from the winner, not {loser.transform.forward}");
        Assert.True(bump.LoserVolume.isSafeFall);

        // Long enough for the throw to finish, while the loser stays down because its clip has not
        // been ended yet.
        bump.Course.RunFor(1.35f);

        // Starting 0.6 from the winner and thrown 4 further along x, the loser should end 4.6
        // away.
        var thrown = Beside + new Vector3(4f, 0f, 0f);
        Assert.True(Vector3.Distance(thrown, loser.transform.position) < 0.05f, $"thrown 4 back, not to {loser.transform.position}");
        Assert.Equal(PlayerState.Normal, bump.Winner.state);
        Assert.Equal(WinnerBricks, PieceCourse.Carried(bump.Winner));

        bump.DyingClipEnds();

        Assert.Equal(PlayerState.Normal, loser.state);
        Assert.True(PieceCourse.Agent(loser).enabled, "the rival walks again once its dying animation is over");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Runners_with_equal_counts_pass_through_each_other(int bricks)
    {
        using var bump = new Bump(loserBricks: bricks);
        // Trims the winner to the loser's count: for 0 all three bricks go, for 3 none do.
        bump.Winner.StackManager!.bricks.RemoveRange(0, WinnerBricks - bricks);

        bump.Touch();

        Assert.Equal(PlayerState.Normal, bump.Loser.state);
        Assert.Equal(PlayerState.Normal, bump.Winner.state);
        Assert.Equal(bricks, PieceCourse.Carried(bump.Loser));
        Assert.False(bump.LoserVolume.isSafeFall);
    }

    /// <summary>
    /// Each row changes one thing from two runners walking freely, so a failing row points to the
    /// condition that was not respected.
    /// </summary>
    [Theory]
    [InlineData(PlayerState.Normal, PlayerState.Jump, false, false)]
    [InlineData(PlayerState.Slide, PlayerState.Normal, false, false)]
    [InlineData(PlayerState.Elevator, PlayerState.Normal, false, false)]
    [InlineData(PlayerState.Normal, PlayerState.Elevator, false, false)]
    [InlineData(PlayerState.Fall, PlayerState.Normal, false, false)]
    [InlineData(PlayerState.Normal, PlayerState.Normal, true, false)]
    [InlineData(PlayerState.Normal, PlayerState.Normal, false, true)]
    public void Only_two_runners_walking_freely_off_the_bridges_bump(PlayerState loserState, PlayerState winnerState, bool loserOnBridge, bool winnerOnBridge)
    {
        // The default loser has 1 brick against 3, so only the state or bridge flag set below can
        // prevent the bump.
        using var bump = new Bump();
        bump.Loser.state = loserState;
        bump.Winner.state = winnerState;
        bump.Loser.isOnStairs = loserOnBridge;
        bump.Winner.isOnStairs = winnerOnBridge;

        bump.Touch();

        Assert.Equal(loserState, bump.Loser.state);
        Assert.Equal(1, PieceCourse.Carried(bump.Loser));
        Assert.False(bump.LoserVolume.isSafeFall);
    }

    [Fact]
    public void A_knocked_down_runner_is_immune_for_two_and_a_half_seconds()
    {
        using var bump = new Bump();
        bump.Touch();
        bump.DyingClipEnds();
        // The clip ended early, right after the touch, yet the loser is only sure to be up once
        // this time has passed.
        bump.Course.RunFor(1.4f);
        Assert.Equal(PlayerState.Normal, bump.Loser.state);

        // The throw carried the loser away, so it is put back beside the winner about 1.4 seconds
        // after the first bump.
        bump.Touch();
        bump.Course.RunFor(0.4f);
        Assert.Equal(PlayerState.Normal, bump.Loser.state);

        // Takes the time since the first bump from about 1.9 to 2.7 seconds, past the 2.5 limit.
        // The two still overlap, so the second knock-down comes without another Touch.
        bump.Course.RunFor(0.8f);
        Assert.Equal(PlayerState.Fall, bump.Loser.state);
    }

    [Fact]
    public void A_runner_that_dropped_off_meanwhile_is_not_stood_up_again()
    {
        using var bump = new Bump();
        bump.Touch();
        bump.Course.RunFor(1.35f);
        // Set by hand once the throw is over, to imitate a runner that left the course before its
        // clip ended.
        bump.Loser.state = PlayerState.Drop;
        PieceCourse.Agent(bump.Loser).enabled = false;

        bump.DyingClipEnds();

        Assert.Equal(PlayerState.Drop, bump.Loser.state);
        Assert.False(PieceCourse.Agent(bump.Loser).enabled);
    }

    [Fact]
    public void A_rival_thrown_off_the_course_drops_out_and_hands_its_slots_and_bricks_to_the_winner()
    {
        using var bump = new Bump(floorSize: 4f);
        // A brick already lying in one of the loser's slots and entered in its list, to follow
        // through the handover.
        var listed = bump.Course.Pool.SpawnBrick(PlayerType.ai_2)!.GetComponent<Collectable>()!;
        var slot = bump.Floor.brickPosList[0];
        listed.transform.SetParent(slot, false);
        bump.Floor.brickList_ai2.Add(listed);

        bump.Touch();
        bump.Course.RunFor(1.35f);

        Assert.Equal(PlayerState.Drop, bump.Loser.state);
        // All three slots now belong to the winner, including the two that were the loser's.
        Assert.All(bump.Floor.brickPosList, s => Assert.Equal(PlayerType.ai_1, s.GetComponent<Brick>()!.brickColor));
        Assert.Empty(bump.Floor.brickList_ai2);
        // The same brick object changes lists and colour; it is not replaced by a new one.
        Assert.Contains(listed, bump.Floor.brickList_ai1);
        Assert.Equal(PlayerType.ai_1, listed.colorType);
    }

    [Fact]
    public void A_knocked_down_human_loses_its_controller_until_it_stands_up()
    {
        using var bump = new Bump(humanLoser: true);
        var controller = bump.Loser.GetComponent<CharacterController>()!;

        bump.Touch();

        Assert.Equal(PlayerState.Fall, bump.Loser.state);
        Assert.False(controller.enabled);

        // Ending the clip is not enough on its own: the lock from the knock-down still has to run
        // out in the 1.4 seconds that follow.
        bump.DyingClipEnds();
        bump.Course.RunFor(1.4f);

        Assert.Equal(PlayerState.Normal, bump.Loser.state);
        Assert.True(controller.enabled);
    }

    [Fact]
    public void In_the_arena_a_bump_only_costs_the_loser_its_bricks()
    {
        using var bump = new Bump(loserBricks: 2);
        // Arena mode must be on before the touch, as the bump reads its outcome from it.
        bump.Course.Manager.IOScene = true;

        bump.Touch();

        Assert.Equal(PlayerState.Normal, bump.Loser.state);
        Assert.Equal(0, PieceCourse.Carried(bump.Loser));
        Assert.Equal(2, bump.Floor.brickList_gray.Count);
        Assert.Equal(2, bump.Filled(PlayerType.ai_2));
        // The volume is marked here just as after a full knock-down, although the runner keeps
        // walking.
        Assert.True(bump.LoserVolume.isSafeFall);
        Assert.False(bump.Loser.playerModel!.anim!.GetBool("Dying"));
        // No tween means that no throw was started.
        Assert.Null(bump.Loser.myTween);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_runner_thrown_off_the_course_holds_the_fall_pose_for_as_long_as_it_falls(bool human)
    {
        // Wide enough for the human to start on, narrow enough for the throw to clear it.
        using var bump = new Bump(floorSize: human ? 7f : 4f, humanLoser: human);
        // A floor far below: the fall watch still sees ground, yet the body falls through it.
        bump.Course.Floor(At + new Vector3(0f, -30f, 0f), new Vector2(40f, 40f));
        // Swaps in the runners' real controller before the bump, because the test reads which
        // state is playing and not just a flag.
        var anim = bump.Loser.anim!;
        anim.runtimeAnimatorController = RunnerController.Create();
        anim.Rebind();
        bump.Course.Step();

        bump.Touch();
        bump.Course.RunFor(0.5f);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName(RunnerClips.Dying), "the throw starts in the knock-down");
        // Brings the total to 1.35 seconds, when the throw is over and the runner has landed past
        // the edge.
        bump.Course.RunFor(0.85f);
        Assert.Equal(PlayerState.Drop, bump.Loser.state);
        var top = bump.Loser.transform.position.Y;
        for (var i = 0; i < 180; i++)
        {
            bump.Course.Step();
            // The first ten frames are left out to give the animator time to change from the
            // knock-down to the fall pose.
            if (i >= 10)
                Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName(RunnerClips.Fall), $"frame {i} after landing off the course: not in the fall pose");
        }
        // Guards the pose check: a runner resting on some surface could hold the pose too, so it
        // must have sunk more than 5 units.
        Assert.True(bump.Loser.transform.position.Y < top - 5f, "the runner is falling all the while");
    }
}
