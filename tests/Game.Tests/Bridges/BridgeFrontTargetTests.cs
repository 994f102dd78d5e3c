/*
 * Places a runner inside the trigger volume at the foot of a bridge and checks whether
 * `BridgeFrontTarget` swaps the target of its `AIController` for `EndTarget`. The swap needs four
 * things at once: an AI runner, at least one brick, a current target that is this very foot, and
 * an enabled `NavMeshAgent`.
 */
using System.Numerics;
using Bricklayer.Content;

namespace Game.Tests.Bridges;

public class BridgeFrontTargetTests
{
    public enum Heading { FrontTarget, Elsewhere }

    /// <summary>
    /// The first row meets all four conditions; each later row breaks exactly one of them, so a
    /// failing row names the condition that was ignored.
    /// </summary>
    [Theory]
    [InlineData(true, 1, Heading.FrontTarget, true, true)]
    [InlineData(true, 0, Heading.FrontTarget, true, false)]
    [InlineData(true, 1, Heading.Elsewhere, true, false)]
    [InlineData(true, 1, Heading.FrontTarget, false, false)]
    [InlineData(false, 1, Heading.FrontTarget, true, false)]
    public void A_rival_with_bricks_heading_for_the_foot_of_the_bridge_is_sent_up_to_the_end_target(
        bool rival, int bricks, Heading heading, bool agentOn, bool sentUp)
    {
        using var course = new BridgeCourse();
        var foot = new GameObject("BridgeFrontTarget");
        foot.transform.position = new Vector3(100f, 1f, -1f);
        var volume = foot.AddComponent<BoxCollider>();
        volume.size = new Vector3(1.6f, 2f, 1.5f);
        volume.isTrigger = true;
        var front = foot.AddComponent<BridgeFrontTarget>();
        front.EndTarget = new GameObject("EndTarget").transform;
        var elsewhere = new GameObject("Brick").transform;

        var runner = course.Runner(rival ? PlayerType.ai_1 : PlayerType.player, bricks);
        runner.isAI = rival;
        var body = runner.gameObject;
        body.tag = LevelActors.PlayerTag;
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.isTrigger = true;
        body.AddComponent<Rigidbody>().isKinematic = true;
        body.AddComponent<NavMeshAgent>().enabled = agentOn;
        var ai = body.GetComponent<AIController>();
        if (ai == null)
            ai = body.AddComponent<AIController>();
        ai.target = heading == Heading.FrontTarget ? foot.transform : elsewhere;
        var before = ai.target;

        // The runner moves in only after its components and target are set. The volume spans x
        // 99.2 to 100.8 and z -1.75 to -0.25.
        runner.transform.position = new Vector3(100f, 0f, -1f);
        course.Bricks.Step(6);

        Assert.Same(sentUp ? front.EndTarget : before, ai.target);
    }
}
