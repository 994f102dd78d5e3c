/*
 * Checks what happens when a runner leaves the volume laid by RunnerCourse.Edge. A rival in the
 * normal state with no navigation area under it drops: collider and agent go off, gravity comes
 * on, and the object is switched off ten seconds later. The human goes through similar conditions,
 * traced by numbered log lines. Each test first steps with the runner, or its body part, inside
 * the volume, then moves it out and steps again.
 */
using System.Numerics;

namespace Game.Tests.Runner;

public class EdgeTests
{
    private static readonly Vector3 Inside = RunnerCourse.Origin;
    private static readonly Vector3 Outside = RunnerCourse.Origin + new Vector3(10f, 0f, 0f);

    /// <summary>
    /// Only the first case drops. A rival already in the Fall state is left alone, and so is one
    /// whose new position lies on a navigation rectangle.
    /// </summary>
    [Theory]
    [InlineData(PlayerState.Normal, false, true)]
    [InlineData(PlayerState.Fall, false, false)]
    [InlineData(PlayerState.Normal, true, false)]
    public void A_rival_leaving_the_course_drops_out_and_is_gone_ten_seconds_later(PlayerState state, bool outsideOnNavmesh, bool drops)
    {
        using var course = new RunnerCourse();
        course.Edge(Inside, new Vector2(4f, 4f));
        if (outsideOnNavmesh)
            NavMeshBuilder.AddRectangle(Outside, new Vector2(4f, 4f));
        var rival = course.Rival(Inside);
        rival.GetComponent<NavMeshAgent>()!.enabled = true;
        // The volume has to register the rival inside before the move, otherwise there is no exit
        // to react to.
        course.Step(3);
        rival.state = state;

        rival.transform.position = Outside;
        course.Step(3);

        Assert.Equal(drops ? PlayerState.Drop : state, rival.state);
        Assert.Equal(!drops, rival.GetComponent<CapsuleCollider>()!.enabled);
        Assert.Equal(!drops, rival.GetComponent<NavMeshAgent>()!.enabled);
        Assert.Equal(drops, rival.rb!.useGravity);
        // The runs of 9.8 and 0.3 seconds bracket the ten-second delay, so a rival that dropped is
        // still active at the first check and gone at the second.
        course.RunFor(9.8f);
        Assert.True(rival.gameObject.activeSelf);
        course.RunFor(0.3f);
        Assert.Equal(!drops, rival.gameObject.activeSelf);
    }

    /// <summary>
    /// The number of log lines shows how far the decision got: one when the human is already down,
    /// two when a navigation area holds it, and four when it really falls.
    /// </summary>
    [Theory]
    [InlineData(PlayerState.Normal, false, 4)]
    [InlineData(PlayerState.Fall, false, 1)]
    [InlineData(PlayerState.Normal, true, 2)]
    public void The_human_leaving_the_course_falls_only_when_nothing_holds_it(PlayerState state, bool outsideOnNavmesh, int fallLines)
    {
        using var course = new RunnerCourse();
        course.Edge(Inside, new Vector2(4f, 4f));
        // Something far below: the empty-space watch stays quiet.
        course.Floor(RunnerCourse.Origin + new Vector3(0f, -40f, 0f), new Vector2(60f, 60f));
        if (outsideOnNavmesh)
            NavMeshBuilder.AddRectangle(Outside, new Vector2(4f, 4f));
        var human = course.Human(Inside);
        var move = RunnerCourse.Move(human);
        // With the movement component off, its own updates cannot touch isFalling, so changes to
        // the flag come from elsewhere.
        move.enabled = false;
        course.Step(3);
        human.state = state;
        // Raised by hand so that the clearing done while the human stays inside can be seen.
        move.isFalling = true;
        course.Step(2);
        Assert.False(move.isFalling, "staying inside clears the falling flag");

        human.transform.position = Outside;
        course.Step(3);

        var expected = new[] { "PlayerFall1", "PlayerFall2", "PlayerFall3", "PlayerFall4" }.Take(fallLines);
        Assert.Equal(expected, course.Log.Messages.Where(m => m.StartsWith("PlayerFall", StringComparison.Ordinal)));
        Assert.Equal(fallLines == 4, move.isFalling);
    }

    [Fact]
    public void A_body_part_marked_as_the_humans_body_counts_for_the_human()
    {
        using var course = new RunnerCourse();
        course.Edge(Inside, new Vector2(4f, 4f));
        course.Floor(RunnerCourse.Origin + new Vector3(0f, -40f, 0f), new Vector2(60f, 60f));
        // The human stands 30 units outside the volume from the start, so only the part attached
        // below can enter and leave it.
        var human = course.Human(Inside + new Vector3(0f, 0f, 30f));
        RunnerCourse.Move(human).enabled = false;
        var part = new GameObject("Part");
        part.transform.SetParent(human.transform, false);
        part.AddComponent<SphereCollider>().radius = 0.2f;
        part.AddComponent<PlayerDropBody>();
        // A kinematic body of its own lets the part take part in trigger contacts while moving
        // only where the test places it.
        var body = part.AddComponent<Rigidbody>();
        body.isKinematic = true;
        part.transform.position = Inside;
        course.Step(3);

        part.transform.position = Outside;
        course.Step(3);

        // The third line comes only after the navigation check has found nothing, so a single one
        // means the part's exit led to one fall of the human.
        Assert.Equal(1, course.Log.Count("PlayerFall3"));
        Assert.Equal(PlayerState.Drop, human.state);
    }
}
