/*
 * Drives navigation agents through simulated time and checks where they walk, how fast, and what
 * makes them keep or drop a path. The usual order is to open a host, declare walkable areas, add
 * an agent, set its destination, then step the host and compare the transform with the path state.
 * Areas are declared before the agent because it takes its place on the mesh as it is enabled.
 * Expected positions and durations follow from speed times simulated seconds, so speeds, distances
 * and run times in a test have to be changed together.
 */
using System.Numerics;

namespace Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    /// <summary>
    /// Several tolerances below are stated in this step length, so a longer step would loosen those
    /// checks as well as coarsen the simulation.
    /// </summary>
    private const float Dt = 1f / 60f;
    /// <summary>
    /// The two scene numbers must differ, since each is the key under which a builder is registered
    /// and later booted or loaded.
    /// </summary>
    private const int CourseScene = 840;
    private const int OtherScene = 841;

    [Fact]
    public void An_agent_crosses_floor_ramp_and_floor_at_its_speed_standing_on_the_mesh()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        NavCourse.Build();
        var agent = NavCourse.Agent(new Vector3(0f, 0f, 2f), speed: 5f);
        var destination = new Vector3(0f, NavCourse.UpperY, 26f);

        Assert.True(agent.isOnNavMesh);
        Assert.True(agent.SetDestination(destination));
        Assert.Equal(NavMeshPathStatus.Complete, agent.pathStatus);
        Assert.Equal(2, agent.path.cornerCount); // one straight run: the mesh, not the corners, gives the height
        Assert.Equal(NavCourse.PathLength(agent.path.corners), agent.remainingDistance, 3);
        // Length of the walk over the ground: z 2 to 10, then the ramp, 8 long and 2 high (8.246),
        // then z 18 to 26, about 24.246 in all. The straight line between the two corners is
        // shorter, about 24.083.
        var ground = 8f + MathF.Sqrt(8f * 8f + NavCourse.UpperY * NavCourse.UpperY) + 8f;
        var worstHeight = 0f;
        var fastest = 0f;
        // The stop condition doubles as a probe: it records the worst height error and the top
        // speed while the agent walks, which the end position alone could not show.
        var arrived = host.StepUntil(() =>
        {
            var p = agent.transform.position;
            worstHeight = MathF.Max(worstHeight, MathF.Abs(p.Y - NavCourse.GroundY(p.Z)));
            fastest = MathF.Max(fastest, agent.velocity.Length());
            return !agent.hasPath;
        }, 10f, Dt);

        Assert.True(arrived, $"still walking at {agent.transform.position}");
        Assert.True(Vector3.Distance(destination, agent.transform.position) < 1e-3f, $"stopped at {agent.transform.position}");
        // At speed 5 the ground length takes 4.849 s, while the straight line would take 4.817 s.
        // The gap is nearly two steps and the tolerance is one, so an agent that measured its
        // speed along the straight line would arrive too early and fail.
        Assert.InRange(Time.time, ground / 5f - Dt, ground / 5f + Dt);
        Assert.True(worstHeight < 0.02f, $"left the ground by {worstHeight}");
        Assert.Equal(5f, fastest, 2);
        Assert.Equal(0f, agent.remainingDistance);
        // One further step is run before the velocity is checked, because the step that arrives
        // has itself moved the agent.
        host.Step(Dt);
        Assert.Equal(Vector3.Zero, agent.velocity);
    }

    /// <summary>
    /// With 1.5 the agent halts at z 6.5 and keeps its path, since 1.5 units remain. With 0 it
    /// reaches z 8 and the path is cleared. The walk is at most 6 units at speed 5, so 3 seconds
    /// leave ample time to settle.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void An_agent_stops_its_stopping_distance_short_of_the_destination(float stoppingDistance)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        NavCourse.Build();
        var agent = NavCourse.Agent(new Vector3(0f, 0f, 2f));
        agent.stoppingDistance = stoppingDistance;

        agent.destination = new Vector3(0f, 0f, 8f);
        host.RunFor(3f, Dt);

        Assert.Equal(8f - stoppingDistance, agent.transform.position.Z, 3);
        Assert.Equal(stoppingDistance, agent.remainingDistance, 3);
        Assert.Equal(stoppingDistance > 0f, agent.hasPath);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.Equal(new Vector3(0f, 0f, 8f), agent.destination);
    }

    [Fact]
    public void A_stopped_agent_holds_its_place_and_path_and_walks_on_when_released()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        NavCourse.Build();
        var agent = NavCourse.Agent(new Vector3(0f, 0f, 2f), speed: 4f);
        agent.SetDestination(new Vector3(0f, 0f, 8f));
        host.RunFor(0.5f, Dt);

        // After 0.5 s at speed 4 the agent is near z 4, midway to its goal. The 4 units left need
        // about 1 s once released, which fits the 2 s limit below.
        agent.isStopped = true;
        var held = agent.transform.position;
        host.RunFor(1f, Dt);

        Assert.Equal(held, agent.transform.position);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.True(agent.hasPath);
        agent.isStopped = false;
        Assert.True(host.StepUntil(() => !agent.hasPath, 2f, Dt));
        Assert.Equal(8f, agent.transform.position.Z, 3);
    }

    [Fact]
    public void Without_updatePosition_the_agent_simulates_its_next_position_and_leaves_the_transform()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        NavCourse.Build();
        var agent = NavCourse.Agent(new Vector3(0f, 0.5f, 2f));
        agent.baseOffset = 0.5f;
        // Warp takes a point on the mesh and the transform ends up baseOffset above it: mesh
        // height 0 gives transform height 0.5. The offset is therefore set first.
        agent.Warp(new Vector3(0f, 0f, 2f));
        Assert.Equal(new Vector3(0f, 0.5f, 2f), agent.transform.position);
        agent.updatePosition = false;
        agent.SetDestination(new Vector3(0f, 0f, 8f));

        host.RunFor(1f, Dt);

        Assert.Equal(new Vector3(0f, 0.5f, 2f), agent.transform.position);
        // One second at the default speed of 5 leads from z 2 to z 7, still short of the goal at
        // 8, so arrival does not cut the distance being measured.
        Assert.Equal(2f + agent.speed * 1f, agent.nextPosition.Z, 2);
        // Turning updatePosition back on moves the transform at once to the simulated position
        // plus the base offset; no step runs between this line and the check.
        agent.updatePosition = true;
        Assert.Equal(agent.nextPosition + new Vector3(0f, 0.5f, 0f), agent.transform.position);
    }

    [Fact]
    public void An_agent_sent_beyond_a_jump_gap_walks_to_the_near_edge_and_never_crosses()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        NavCourse.Build();
        var agent = NavCourse.Agent(new Vector3(0f, 0f, 2f), speed: 8f);

        // A destination that cannot be reached is still accepted, and the Partial status is what
        // tells it apart from a reachable one.
        Assert.True(agent.SetDestination(new Vector3(0f, NavCourse.UpperY, 35f)));
        Assert.Equal(NavMeshPathStatus.Partial, agent.pathStatus);
        var furthest = 0f;
        // The condition returns false throughout so that all 6 seconds are played. The near edge
        // is reached after about 3.3 s (26.246 units at speed 8), and the rest would expose an
        // agent that drifts into the gap later.
        host.StepUntil(() =>
        {
            furthest = MathF.Max(furthest, agent.transform.position.Z);
            return false;
        }, 6f, Dt);

        Assert.True(furthest <= 28f + 1e-3f, $"reached z {furthest}");
        Assert.True(Vector3.Distance(new Vector3(0f, NavCourse.UpperY, 28f), agent.transform.position) < 1e-3f, $"stopped at {agent.transform.position}");
        Assert.False(agent.hasPath);
    }

    [Fact]
    public void Disable_move_enable_teleports_onto_the_mesh_and_off_the_mesh_leaves_the_agent_still()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        using var log = new LogCapture();
        NavCourse.Build();
        var agent = NavCourse.Agent(new Vector3(0f, 0f, 2f));
        agent.SetDestination(new Vector3(0f, 0f, 9f));
        host.RunFor(0.5f, Dt);

        // The agent is disabled while it is moved, so enabling it has to find the mesh afresh. It
        // starts 0.5 above the upper floor, is set down on it, and has lost the path planned from
        // the lower floor.
        agent.enabled = false;
        agent.transform.position = new Vector3(3f, NavCourse.UpperY + 0.5f, 24f);
        agent.enabled = true;

        Assert.True(agent.isOnNavMesh);
        Assert.False(agent.hasPath);
        Assert.Equal(new Vector3(3f, NavCourse.UpperY, 24f), agent.transform.position);
        Assert.True(agent.SetDestination(new Vector3(3f, NavCourse.UpperY, 27f)));
        Assert.True(host.StepUntil(() => !agent.hasPath, 2f, Dt));
        Assert.Equal(27f, agent.transform.position.Z, 3);
        Assert.Equal(0, log.Entries.Count(e => e.Type == LogType.Warning));

        agent.enabled = false;
        // This point is far outside the four floors. Enabling here logs one warning, and the agent
        // then refuses destinations and stays where it was put.
        var offMesh = new Vector3(50f, 0f, 50f);
        agent.transform.position = offMesh;
        agent.enabled = true;

        Assert.False(agent.isOnNavMesh);
        Assert.Equal(1, log.CountStartingWith("NavMeshAgent 'Runner' is not close enough to the navigation mesh"));
        Assert.False(agent.SetDestination(new Vector3(0f, 0f, 5f)));
        host.RunFor(1f, Dt);
        Assert.Equal(offMesh, agent.transform.position);
    }

    [Fact]
    public void A_transform_moved_from_outside_is_taken_up_on_the_next_step()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        using var log = new LogCapture();
        NavCourse.Build();
        var agent = NavCourse.Agent(new Vector3(0f, 0f, 2f));
        var destination = new Vector3(0f, NavCourse.UpperY, 26f);
        agent.SetDestination(destination);
        host.RunFor(0.5f, Dt);

        // The agent stays enabled this time, so the step has to notice the move itself. It may
        // walk at most 5/60, about 0.083, from the new place; a larger distance means it was
        // pulled back towards its old route.
        agent.transform.position = new Vector3(2f, NavCourse.UpperY, 20f);
        host.Step(Dt);

        var p = agent.transform.position;
        Assert.True(Vector3.Distance(new Vector3(2f, NavCourse.UpperY, 20f), p) <= 5f * Dt + 1e-3f, $"pulled back to {p}");
        Assert.Equal(NavCourse.UpperY, p.Y, 3);
        Assert.True(host.StepUntil(() => !agent.hasPath, 3f, Dt), "never arrived");
        Assert.True(Vector3.Distance(destination, agent.transform.position) < 1e-3f);

        agent.SetDestination(new Vector3(0f, 0f, 5f));
        // The far floor ends at z 40, so z 50 is off the mesh. The destination is set before the
        // move, which shows that the step drops an existing path.
        agent.transform.position = new Vector3(0f, NavCourse.UpperY, 50f);
        host.Step(Dt);

        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.hasPath);
        Assert.Equal(1, log.CountStartingWith("NavMeshAgent 'Runner' is not close enough"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_agent_turns_toward_its_way_at_its_angular_speed_only_when_asked(bool updateRotation)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        NavCourse.Build();
        var agent = NavCourse.Agent(new Vector3(0f, 0f, 1f), speed: 2f);
        agent.transform.rotation = QuaternionEx.Euler(0f, 90f, 0f);
        var start = agent.transform.rotation;
        agent.updateRotation = updateRotation;
        agent.angularSpeed = 90f;
        agent.SetDestination(new Vector3(0f, 0f, 9f));

        // The agent starts a quarter turn away from its way. At 90 degrees a second, half a second
        // leaves 45 degrees, compared to the nearest whole degree. The turn ends after 1 s, while
        // the 8-unit walk at speed 2 lasts 4 s, so the agent is still walking at the last check.
        host.RunFor(0.5f, Dt);
        var halfway = VectorEx.Angle(agent.transform.forward, Vector3.UnitZ);
        host.RunFor(1.5f, Dt);

        if (!updateRotation)
        {
            Assert.Equal(start, agent.transform.rotation);
            return;
        }
        Assert.Equal(45f, halfway, 0);
        Assert.True(Vector3.Distance(Vector3.UnitZ, agent.transform.forward) < 1e-3f, $"faces {agent.transform.forward}");
    }

    [Fact]
    public void Agents_and_areas_vanish_with_their_scene_and_the_next_scene_brings_its_own()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        SceneManager.RegisterBuilder(CourseScene, "Course", () =>
        {
            NavCourse.Build();
            NavCourse.Agent(new Vector3(0f, 0f, 2f)).destination = new Vector3(0f, 0f, 9f);
        });
        SceneManager.RegisterBuilder(OtherScene, "Arena", () =>
        {
            NavMeshBuilder.AddRectangle(new Vector3(100f, 0f, 100f), new Vector2(6f, 6f));
            NavCourse.Agent(new Vector3(100f, 0f, 100f), name: "Rival");
        });
        host.Boot(CourseScene);
        var runner = Object.FindObjectOfType<NavMeshAgent>()!;
        Assert.True(runner.isOnNavMesh, "the agent woke after its scene's areas were declared");
        host.RunFor(0.2f, Dt);

        // The switch is checked after one step has followed the load request.
        SceneManager.LoadScene(OtherScene);
        host.Step(Dt);

        // The local variable still holds its reference, so this can pass just through the engine's
        // own equality operator, which treats a destroyed object as null. A plain reference check
        // would fail.
        Assert.True(runner == null);
        Assert.Equal(1, NavMeshBuilder.areaCount);
        Assert.False(NavMesh.SamplePosition(new Vector3(0f, 0f, 5f), out _, 0.4f, NavMesh.AllAreas));
        Assert.True(NavMesh.SamplePosition(new Vector3(100f, 0f, 100f), out _, 0.4f, NavMesh.AllAreas));
        var rival = Object.FindObjectOfType<NavMeshAgent>()!;
        Assert.Equal("Rival", rival.name);
        Assert.True(rival.SetDestination(new Vector3(102f, 0f, 102f)));
        Assert.True(host.StepUntil(() => !rival.hasPath, 2f, Dt));
    }

    [Fact]
    public void A_copied_agent_plans_its_own_path()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        NavCourse.Build();
        var original = NavCourse.Agent(new Vector3(-2f, 0f, 2f));
        original.SetDestination(new Vector3(-2f, 0f, 9f));
        host.RunFor(0.2f, Dt);

        // The original is copied while walking, so a path carried over would show up as hasPath on
        // the copy. The two then get different goals, and both walks (about 7 and 5 units at speed
        // 5) end well within 3 seconds.
        var copy = Object.Instantiate(original.gameObject).GetComponent<NavMeshAgent>()!;
        Assert.True(copy.isOnNavMesh);
        Assert.False(copy.hasPath);
        copy.SetDestination(new Vector3(3f, 0f, 2f));
        host.RunFor(3f, Dt);

        Assert.Equal(new Vector3(-2f, 0f, 9f), original.transform.position);
        Assert.True(Vector3.Distance(new Vector3(3f, 0f, 2f), copy.transform.position) < 1e-3f, $"copy at {copy.transform.position}");
    }
}
