/*
 * Runs launcher pieces (a jump and a slide) in a stepped scene and checks the flight from entry to
 * landing. Each test builds its floors and a trigger volume with a waypoint path, creates a runner
 * two units short of the volume, then sets its position inside and steps two frames so that the
 * launch begins. It checks the runner's state, its switched-off controls and any bricks laid out,
 * then runs past the move's duration and checks the end point and what was handed back.
 */
using System.Numerics;

namespace Game.Tests.Pieces;

public class LauncherTests
{
    // The human stands a little above the floor: a ray from exactly on its top would start inside it.
    private const float Lift = 0.1f;
    private static readonly Vector3 At = PieceCourse.Origin;
    private static readonly Vector3 Apex = At + new Vector3(0f, 3f, 4f);
    /// <summary>
    /// The jump ends Lift above the floor's top: y is 1.1 over a floor at 1.
    /// </summary>
    private static readonly Vector3 Landing = At + new Vector3(0f, 1f + Lift, 8f);
    private static readonly Vector3 LandingFloor = At + new Vector3(0f, 1f, 8f);

    private static T Launcher<T>(PieceCourse course, Vector3 at, params Vector3[] path) where T : MonoBehaviour, new()
    {
        // The volume is only 0.5 deep, reaching 0.25 either side of its centre along z, so a
        // runner created at z -2 starts outside it. The path is filled before the step, so the
        // launcher's first frame already has its waypoints.
        var launcher = PieceCourse.Volume<T>(typeof(T).Name, at, new Vector3(2f, 2f, 0.5f));
        launcher.gameObject.AddComponent<WaypointPath>().waypoints.AddRange(path);
        course.Step();
        return launcher;
    }

    private static JumpTrigger Jump(PieceCourse course, BrickSpawner? next)
    {
        var jump = Launcher<JumpTrigger>(course, At, Apex, Landing);
        jump.nextBrickSpawner = next;
        return jump;
    }

    /// <summary>
    /// A slot counts as filled when it has exactly one child; PieceCourse.Floor creates slots with
    /// none.
    /// </summary>
    private static int Filled(BrickSpawner floor, PlayerType owner) =>
        floor.brickPosList.Count(s => s.GetComponent<Brick>()!.brickColor == owner && s.childCount == 1);

    [Fact]
    public void The_human_jumps_along_the_path_in_a_second_without_its_controls_and_lands_with_them_and_its_bricks_laid_out()
    {
        using var course = new PieceCourse();
        course.Floor(At, new Vector2(6f, 6f));
        // The mixed slots show that only the jumper's colour is laid out: two filled for the
        // player, none for ai_1.
        var next = course.Floor(LandingFloor, new Vector2(6f, 6f), PlayerType.player, PlayerType.ai_1, PlayerType.player);
        Jump(course, next);
        var human = course.Human(At + new Vector3(0f, Lift, -2f));
        var controller = human.GetComponent<CharacterController>()!;
        var move = PieceCourse.Move(human);

        human.transform.position = At + new Vector3(0f, Lift, 0f);
        course.Step(2);

        Assert.Equal(PlayerState.Jump, human.state);
        Assert.False(controller.enabled);
        Assert.False(move.enabled);
        Assert.Equal(2, Filled(next, PlayerType.player));
        Assert.Equal(0, Filled(next, PlayerType.ai_1));

        // One second of flight plus a small margin for the frames around it.
        course.RunFor(1.1f);

        Assert.Equal(PlayerState.Normal, human.state);
        Assert.True(Vector3.Distance(Landing, human.transform.position) < 0.05f, $"lands at the path's end, not at {human.transform.position}");
        Assert.True(controller.enabled);
        Assert.True(move.enabled);
    }

    [Fact]
    public void A_rival_jumps_without_its_agent_and_gets_it_back_on_landing()
    {
        using var course = new PieceCourse();
        course.Floor(At, new Vector2(6f, 6f));
        course.Floor(LandingFloor, new Vector2(6f, 6f));
        Jump(course, null);
        var rival = course.Rival(At + new Vector3(0f, 0f, -2f));
        var agent = PieceCourse.Agent(rival);
        // Rival returns with the agent off, so it is turned on here; otherwise the check that the
        // jump disables it would prove nothing.
        agent.enabled = true;

        rival.transform.position = At;
        course.Step(2);

        Assert.Equal(PlayerState.Jump, rival.state);
        Assert.False(agent.enabled);

        course.RunFor(1.1f);

        Assert.Equal(PlayerState.Normal, rival.state);
        Assert.True(agent.enabled);
        // Landing is 0.1 above the floor, so a rival standing on the floor itself still passes at
        // 0.15 but would fail the human's 0.05.
        Assert.True(Vector3.Distance(Landing, rival.transform.position) < 0.15f, $"lands at the path's end, not at {rival.transform.position}");
    }

    [Fact]
    public void The_human_slides_in_two_seconds_without_its_controls_and_fills_the_next_floor()
    {
        using var course = new PieceCourse();
        var bottom = At + new Vector3(0f, -2f + Lift, -10f);
        course.Floor(bottom - new Vector3(0f, Lift, 0f), new Vector2(6f, 6f));
        // The floor to fill is the one at the top, not the one the slide ends on: the launcher's
        // reference decides, not the landing place.
        var next = course.Floor(At, new Vector2(6f, 6f), PlayerType.player, PlayerType.player);
        Launcher<SlideTirgger>(course, At, bottom).nextBrickSpawner = next;
        var human = course.Human(At + new Vector3(0f, Lift, -2f));

        human.transform.position = At + new Vector3(0f, Lift, 0f);
        course.Step(2);

        Assert.Equal(PlayerState.Slide, human.state);
        Assert.False(human.GetComponent<CharacterController>()!.enabled);
        Assert.False(PieceCourse.Move(human).enabled);
        Assert.Equal(2, Filled(next, PlayerType.player));

        // Still sliding after 1.5 s and finished by 2.1 s, which brackets the two-second duration.
        course.RunFor(1.5f);
        Assert.Equal(PlayerState.Slide, human.state);
        course.RunFor(0.6f);

        Assert.Equal(PlayerState.Normal, human.state);
        Assert.True(Vector3.Distance(bottom, human.transform.position) < 0.05f, $"ends the slide at the path's end, not at {human.transform.position}");
        Assert.True(human.GetComponent<CharacterController>()!.enabled);
        Assert.True(PieceCourse.Move(human).enabled);
    }

    [Fact]
    public void A_jump_on_the_way_of_a_slide_takes_over_the_move()
    {
        using var course = new PieceCourse();
        course.Floor(LandingFloor, new Vector2(6f, 6f));
        var slideStart = At + new Vector3(0f, 0f, -6f);
        // The slide runs level from z -6 to z 6, straight through the jump volume at z 0. Left
        // alone it would end about 1.8 from Landing, well outside the tolerance below.
        Launcher<SlideTirgger>(course, slideStart, At + new Vector3(0f, 0f, 6f));
        Jump(course, null);
        var rival = course.Rival(slideStart + new Vector3(0f, 0f, -2f));

        rival.transform.position = slideStart;
        course.Step(2);
        Assert.Equal(PlayerState.Slide, rival.state);

        course.RunFor(2.5f);

        Assert.Equal(PlayerState.Normal, rival.state);
        Assert.True(Vector3.Distance(Landing, rival.transform.position) < 0.15f, $"the jump replaces the slide and ends at its landing, not at {rival.transform.position}");
    }
}
