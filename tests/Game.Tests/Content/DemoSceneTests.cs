/*
 * Boots the demo scene and lets it run for 360 steps as a smoke test of several systems together:
 * the climbing runner, the walking agent, the tweened ball, the rigid bodies and the log. Start
 * positions are noted first, and movement is judged by distance from them.
 */
using Bricklayer.Content;
using TestKit;

namespace Game.Tests.Content;

public class DemoSceneTests
{
    [Fact]
    public void Every_layer_of_the_demo_does_its_part()
    {
        using var game = new GameFixture();
        game.Host.Boot(DemoScene.Name, DemoScene.Build);
        var runner = GameObject.Find("Runner")!;
        var agent = GameObject.Find("Agent0")!;
        var ball = GameObject.Find("PathBall")!;
        var agentStart = agent.transform.position;
        var ballStart = ball.transform.position;
        var highest = 0f;

        for (var i = 0; i < 360; i++)
        {
            game.Step();
            // Keeps the peak height, because the runner may have come down again by the last step.
            highest = MathF.Max(highest, runner.transform.position.Y);
        }

        Assert.True(highest > 0.9f, $"the runner should climb the steps onto the landing (highest {highest})");
        Assert.True(Vector3Distance(agent.transform.position, agentStart) > 3f, "the agent should walk");
        Assert.True(Vector3Distance(ball.transform.position, ballStart) > 0.5f, "the path tween should move the ball");
        var boxes = Object.FindObjectsOfType<Rigidbody>();
        Assert.Equal(12, boxes.Length);
        // The range catches boxes that fell through the floor or were thrown upwards.
        Assert.All(boxes, b => Assert.InRange(b.transform.position.Y, -0.1f, 1.5f));
        Assert.DoesNotContain(game.Log.Entries, e => e.Type is LogType.Error or LogType.Exception);
    }

    private static float Vector3Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b);
}
