/*
 * Plays the first generated level that contains a jump and checks the platform, the pad and the
 * gap behind it. JumpLane boots and starts that level and offers the measurements the tests need,
 * taken from the level's description. HumanOnPlatform then leaves the human alone on the platform,
 * and a test steers it with raw input, while the rival test sets its runner on the pad directly.
 * Flights are followed step by step until the runner's state changes, and the landing is compared
 * with the point the description names.
 */
using System.Numerics;
using Bricklayer.Content;
using TestKit;

namespace Game.Tests.Pieces;

/// <summary>A generated level's jump lane in play: its bridge ends on a platform in the gap, and the pad throws runners over the rest.</summary>
public class GapJumpTests
{
    // The runner stands a little above the ground: a ray from exactly on its top would start inside it.
    private const float Lift = 0.1f;

    /// <summary>
    /// The range includes LastLevel. First throws if no level has a jump, which would fail these
    /// tests instead of skipping them.
    /// </summary>
    private static readonly int JumpLevel = Enumerable.Range(LevelGenerator.FirstLevel, LevelGenerator.LastLevel - LevelGenerator.FirstLevel + 1)
        .First(i => LevelGenerator.Generate(i).Jumps.Count > 0);

    /// <summary>
    /// Descriptions store points as x, y, z arrays, so the array needs at least three entries.
    /// </summary>
    private static Vector3 At(float[] p) => new(p[0], p[1], p[2]);

    private sealed class JumpLane : IDisposable
    {
        public JumpLane()
        {
            // The description is generated separately from the booted game, so it fits only
            // because the generator gives the same level for the same index.
            Level = LevelGenerator.Generate(JumpLevel);
            Jump = Level.Jumps[0];
            Game.Boot(JumpLevel);
            Game.Step();
            Manager = GameManager.Instance;
            // The game is stepped once before the start, so that the manager exists, and once
            // after it, before the floors are looked up.
            Manager.StartTheGame();
            Game.Step();
            // Inactive floors are searched too. Single makes a missing or duplicate floor name
            // fail here and not later in a test.
            Upper = Object.FindObjectsOfType<BrickSpawner>(true).Single(f => f.name == "Floor" + Jump.NextFloor);
        }

        public GameFixture Game { get; } = new();
        public LevelDescription Level { get; }
        public LauncherDescription Jump { get; }
        public GameManager Manager { get; }
        public BrickSpawner Upper { get; }
        public PlatformDescription Platform => Jump.Platform!;
        /// <summary>
        /// Sizes hold width and depth only, so Size[1] is the extent along Z and belongs to
        /// Center[2].
        /// </summary>
        public float FarEdge => Platform.Center[2] + Platform.Size[1] * 0.5f;

        /// <summary>The upper floor's near edge, where the gap ends.</summary>
        public float Head
        {
            get
            {
                var upper = Level.Floors.Single(f => f.Id == Jump.NextFloor);
                return upper.Center[2] - upper.Size[1] * 0.5f;
            }
        }

        /// <summary>The human alone on the course, standing on the platform clear of the pad.</summary>
        public PlayerScript HumanOnPlatform()
        {
            // Rivals are switched off so that none can bump the human or reach the pad first.
            foreach (var rival in Manager.aiList)
                rival.gameObject.SetActive(false);
            var human = Manager.player!.GetComponent<PlayerScript>()!;
            var controller = human.GetComponent<CharacterController>()!;
            // An enabled controller can undo a position set from outside, so it is off during the
            // move.
            controller.enabled = false;
            // The spot is 0.4 inside the near edge, which leaves the human room to walk before it
            // reaches the pad.
            human.transform.position = At(Platform.Center) + new Vector3(0f, Lift, -Platform.Size[1] * 0.5f + 0.4f);
            controller.enabled = true;
            return human;
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void The_platform_is_ground_of_the_upper_floor_that_a_runner_stands_on_safely_with_open_air_before_the_upper_floor()
    {
        using var lane = new JumpLane();
        var human = lane.HumanOnPlatform();

        // A full second gives a wrongly detected fall time to show up in the state or the log.
        lane.Game.RunFor(1f);

        Assert.Same(lane.Upper.gameObject, human.currentlyStandingFloor);
        Assert.Same(lane.Upper, human.brickSpawner);
        Assert.False(human.isOnStairs);
        Assert.False(human.CheckFall());
        Assert.Equal(PlayerState.Normal, human.state);
        Assert.DoesNotContain(lane.Game.Log.Messages, m => m.StartsWith("PlayerFall", StringComparison.Ordinal));
        var ground = LayerMask.GetMask(LevelLayers.Ground);
        var x = lane.Platform.Center[0];
        // The rays start in the middle of the gap, 5 above the platform, and reach 50 down.
        var gap = new Vector3(x, lane.Platform.Center[1] + 5f, (lane.FarEdge + lane.Head) * 0.5f);
        Assert.False(Physics.Raycast(gap, -Vector3.UnitY, 50f, ground), "the gap should be open all the way down");
        // The first ray looks for the ground layer only. This one takes the default layers but
        // skips triggers, since volumes in the gap would not hold a runner up.
        Assert.False(Physics.Raycast(gap, -Vector3.UnitY, 50f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore), "nothing solid fills the gap");
    }

    [Fact]
    public void The_human_walking_into_the_pad_flies_over_the_gap_above_the_upper_floor_and_lands_on_it()
    {
        using var lane = new JumpLane();
        var human = lane.HumanOnPlatform();
        var move = human.GetComponent<MoveScript>()!;
        lane.Game.RunFor(0.3f);
        Assert.Equal(PlayerState.Normal, human.state);

        // Input along +Z leads from the near edge into the pad.
        move.SetRawInput(new Vector2(0f, 1f));
        lane.Game.StepUntil(() => human.state == PlayerState.Jump, 1f, "the human should reach the pad");
        // Input is released on take-off so that steering cannot shift the landing point.
        move.SetRawInput(Vector2.Zero);
        var lowestOverGap = float.MaxValue;
        var highest = float.MinValue;
        // The condition is evaluated while stepping, so it also records the path: the lowest
        // height counts only between the platform's far edge and the upper floor, the highest over
        // the whole flight.
        lane.Game.StepUntil(() =>
        {
            var p = human.transform.position;
            if (p.Z > lane.FarEdge && p.Z < lane.Head)
                lowestOverGap = Math.Min(lowestOverGap, p.Y);
            highest = Math.Max(highest, p.Y);
            return human.state != PlayerState.Jump;
        }, 2f, "the flight should end");
        lane.Game.RunFor(0.5f);

        Assert.True(lowestOverGap > lane.Platform.Center[1], $"dipped to {lowestOverGap} over the gap");
        var upperTop = lane.Jump.Landing[1];
        // The peak must clear the landing height by more than half of JumpHeight, so a flat hop
        // that just reaches the floor is not enough.
        Assert.True(highest > upperTop + LevelPieces.JumpHeight * 0.5f, $"peaked at {highest}, not above the upper floor");
        Assert.Equal(PlayerState.Normal, human.state);
        Assert.True(Vector3.Distance(At(lane.Jump.Landing), human.transform.position) < 0.3f, "landed at " + human.transform.position);
        Assert.Same(lane.Upper.gameObject, human.currentlyStandingFloor);
        Assert.True(human.GetComponent<CharacterController>()!.enabled);
        Assert.DoesNotContain(lane.Game.Log.Messages, m => m.StartsWith("PlayerFall", StringComparison.Ordinal));
    }

    [Fact]
    public void A_rival_moved_into_the_pad_flies_to_the_upper_floor_and_collects_there_on_the_mesh()
    {
        using var lane = new JumpLane();
        var rival = lane.Manager.aiList[0];
        foreach (var other in lane.Manager.aiList.Skip(1))
            other.gameObject.SetActive(false);
        lane.Manager.player!.gameObject.SetActive(false);
        var agent = rival.GetComponent<NavMeshAgent>()!;
        var ai = rival.GetComponent<AIController>()!;
        // The agent is off so that it does not hold the rival to the mesh during the move. The
        // check after landing shows that the jump switches it on again.
        agent.enabled = false;
        rival.transform.position = At(lane.Jump.Pos) + new Vector3(0f, Lift, 0f);

        lane.Game.StepUntil(() => rival.state == PlayerState.Jump, 0.5f, "the rival should be thrown");
        lane.Game.StepUntil(() => rival.state == PlayerState.Normal, 2f, "the rival should land");

        // Only the horizontal distance is compared, so a small difference in standing height does
        // not matter.
        Assert.True(Flat(At(lane.Jump.Landing) - rival.transform.position) < 0.3f, "landed at " + rival.transform.position);
        Assert.True(agent.enabled && agent.isOnNavMesh);
        Assert.Same(lane.Upper.gameObject, rival.currentlyStandingFloor);
        // The AI keeps its own floor reference, which has to change along with the runner's or it
        // would go on using the floor it left.
        Assert.Same(lane.Upper, ai.currentFloor);
    }

    [Fact]
    public void A_human_walking_off_the_side_of_the_platform_falls()
    {
        using var lane = new JumpLane();
        var human = lane.HumanOnPlatform();
        var move = human.GetComponent<MoveScript>()!;
        lane.Game.RunFor(0.3f);
        Assert.Equal(PlayerState.Normal, human.state);

        // Sideways input leads past the platform's edge without touching the pad ahead.
        move.SetRawInput(new Vector2(1f, 0f));
        lane.Game.StepUntil(() => human.state == PlayerState.Drop, 2f, "the human should drop off the platform's side");

        Assert.True(move.isFalling);
        lane.Game.RunFor(0.5f);
        // Half a second after the drop, the human must be more than 1 below the platform, so it
        // really falls and does not merely change state.
        Assert.True(human.transform.position.Y < lane.Platform.Center[1] - 1f, "still at " + human.transform.position);
        // Being further from the middle than half the width shows that it left over the side.
        Assert.True(MathF.Abs(human.transform.position.X - lane.Platform.Center[0]) > lane.Platform.Size[0] * 0.5f, "fell through the platform");
    }

    /// <summary>
    /// Drops the height and measures only in the ground plane.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
