/*
 * Checks what a door does when runners pass it: the first one through moves up a floor and paints
 * it, and a goal door decides the level. MakeDoor builds the door around one fixed point, and
 * WalkIn puts a runner on that point and runs two steps so that the trigger reacts. The order of
 * the WalkIn calls is what most tests are about, since a rival and a human arriving first lead to
 * different results. Door, runners and level manager are then read directly.
 */
using System.Numerics;
using Assets.Scripts.UI.Base;

namespace Game.Tests.Pieces;

public class DoorTests
{
    private static readonly Vector3 At = PieceCourse.Origin;

    /// <summary>A facade that records whether the forced interstitial was stopped.</summary>
    private sealed class RecordingAds : BaseAdsManager
    {
        public int StopCalls { get; private set; }

        /// <summary>
        /// Only counts the call and does not run the base method, so a test can tell whether and
        /// how often the door asked for the stop.
        /// </summary>
        public override void StopForceInterstitial() => StopCalls++;
    }

    private static Door MakeDoor(PieceCourse course, bool goal = false)
    {
        var door = PieceCourse.Volume<Door>("Door", At, new Vector3(4f, 3f, 0.5f));
        door.isGoal = goal;
        door.anim = PieceCourse.Animations(door.gameObject, "Open");
        // The animator starts disabled, so finding it enabled later shows that a runner opened the
        // door.
        door.anim.enabled = false;
        var panel = new GameObject("Panel");
        panel.transform.SetParent(door.transform, false);
        door.bridgeObj.Add(panel.AddComponent<MeshRenderer>());
        course.Step();
        return door;
    }

    /// <summary>
    /// The door paints its panel's material, so the first material of the only panel shows which
    /// runner claimed it.
    /// </summary>
    private static Color Painted(Door door) => door.bridgeObj[0].materials[0].color;

    private static void WalkIn(PieceCourse course, PlayerScript runner)
    {
        runner.transform.position = At;
        course.Step(2);
    }

    [Fact]
    public void Only_the_first_runner_through_takes_the_next_floor_and_paints_the_door_but_every_runner_opens_it()
    {
        using var course = new PieceCourse();
        course.Floor(At, new Vector2(20f, 20f));
        var door = MakeDoor(course);
        var rival = course.Rival(At + new Vector3(-4f, 0f, -4f), colour: 2);
        var human = course.Human(At + new Vector3(4f, 0f, -4f));

        WalkIn(course, rival);
        // Switching the animator off again is needed to see the second opening; it would otherwise
        // still be enabled from the first.
        door.anim!.enabled = false;
        WalkIn(course, human);

        // Both runners begin on floor 1. The rival, first through, moves to 2, and the human stays
        // on 1 until it passes a door of its own.
        Assert.Equal(2, rival.floorId);
        Assert.Equal(1, human.floorId);
        Assert.Equal(course.Pool.colorList[2], Painted(door));
        Assert.True(door.isOpen);
        Assert.True(door.anim.enabled, "the second runner opens the door too");
    }

    /// <summary>
    /// The rival is paused only on levels 1 and 2, only at a door that is not the goal, and only if
    /// the human is behind. Passing takes the rival to floor 2, so a human on floor 1 is behind and
    /// one on floor 2 is not.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false, true)]
    [InlineData(2, 1, false, true)]
    [InlineData(3, 1, false, false)]
    [InlineData(2, 2, false, false)]
    [InlineData(2, 1, true, false)]
    public void In_the_first_levels_a_rival_that_gets_ahead_of_the_human_through_a_door_stands_for_a_while(int level, int humanFloor, bool goal, bool paused)
    {
        using var course = new PieceCourse();
        course.Floor(At, new Vector2(20f, 20f));
        UserData.Instance.Level = level;
        MakeDoor(course, goal);
        var human = course.Human(At + new Vector3(4f, 0.1f, -4f));
        human.floorId = humanFloor;
        var rival = course.Rival(At + new Vector3(-4f, 0f, -4f));
        var agent = PieceCourse.Agent(rival);
        // The agent must be on before the walk, because the assertion reads a disabled agent as a
        // pause.
        agent.enabled = true;

        WalkIn(course, rival);

        Assert.Equal(paused, !agent.enabled);
    }

    [Fact]
    public void A_door_turns_solid_behind_a_runner_walking_on_and_the_volume_before_it_opens_it_again()
    {
        using var course = new PieceCourse();
        var door = MakeDoor(course);
        // This volume lies 2 units before the door and is 1 deep, covering z from -2.5 to -1.5.
        // The door covers -0.25 to 0.25, so a runner's position is in one or the other.
        var opener = PieceCourse.Volume<DoorTrigger>("DoorTrigger", At + new Vector3(0f, 0f, -2f), new Vector3(4f, 3f, 1f));
        opener.doorCollider = door.collider;
        var rival = course.Rival(At + new Vector3(0f, 0f, -6f));

        WalkIn(course, rival);
        // The runner leaves on the far side while still facing along +Z, which counts as walking
        // on and makes the door's collider solid.
        rival.transform.position = At + new Vector3(0f, 0f, 3f);
        course.Step(2);
        Assert.False(door.collider!.isTrigger, "the door closes behind a runner facing on");

        // Moving the runner straight to the near side skips the solid door and tests only the
        // volume that turns the collider back into a trigger.
        rival.transform.position = At + new Vector3(0f, 0f, -2f);
        course.Step(2);
        Assert.True(door.collider.isTrigger, "a runner in front of the door opens it");
    }

    [Fact]
    public void A_rival_at_the_goal_first_fails_the_level_and_the_human_arriving_later_changes_nothing()
    {
        using var course = new PieceCourse();
        course.Floor(At, new Vector2(20f, 20f));
        UserData.Instance.Level = 7;
        var door = MakeDoor(course, goal: true);
        var rival = course.Rival(At + new Vector3(-4f, 0f, -4f));
        var human = course.Human(At + new Vector3(4f, 0f, -4f));

        WalkIn(course, rival);

        Assert.True(course.Level.IsShown(UIConstName.Fail));
        // Other progression events are filtered out. The remaining one must carry the level number
        // set above, 7.
        Assert.Equal(new[] { "Fail Level_7" }, course.Level.ProgressionEvents().Where(e => e.StartsWith("Fail", StringComparison.Ordinal)));
        Assert.False(course.Manager.isPlay);
        Assert.True(course.Manager.levelComplete);

        // The level is already complete, so the late human must cause no flight, no second Fail
        // event and no change of floor.
        WalkIn(course, human);

        Assert.False(course.Manager.isGoal, "the human does not fly to the castle after losing");
        Assert.Single(course.Level.ProgressionEvents(), e => e.StartsWith("Fail", StringComparison.Ordinal));
        Assert.Equal(2, rival.floorId);
        Assert.Equal(1, human.floorId);
    }

    /// <summary>
    /// The rows cover no ads facade, a facade without a forced interstitial, and a facade with one.
    /// The flight has to start in all three.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void The_human_at_the_goal_first_flies_to_the_castle_stopping_a_forced_interstitial(bool facade, bool forced)
    {
        using var course = new PieceCourse();
        course.Floor(At, new Vector2(20f, 20f));
        RecordingAds? ads = null;
        if (facade)
        {
            ads = new GameObject("Ads").AddComponent<RecordingAds>();
            course.Step();
            ads.forceInter = forced;
        }
        var door = MakeDoor(course, goal: true);
        var human = course.Human(At + new Vector3(4f, 0f, -4f));
        var rival = course.Rival(At + new Vector3(-4f, 0f, -4f));

        WalkIn(course, human);

        Assert.True(course.Manager.isGoal, "the flight to the castle has started");
        Assert.True(course.Manager.levelComplete);
        Assert.False(course.Manager.isPlay);
        Assert.False(course.Level.IsShown(UIConstName.Fail));
        // With a facade, the stop is expected exactly once when an interstitial was forced and not
        // at all otherwise. Without one there is nothing to count.
        if (ads is not null)
            Assert.Equal(forced ? 1 : 0, ads.StopCalls);

        // The reverse order of arrival: the human has already won, so the rival may still open the
        // door but must not fail the level.
        WalkIn(course, rival);
        Assert.False(course.Level.IsShown(UIConstName.Fail), "a rival after the human does not fail the level");
        Assert.DoesNotContain(course.Level.ProgressionEvents(), e => e.StartsWith("Fail", StringComparison.Ordinal));
        Assert.True(door.anim!.enabled);
    }
}
