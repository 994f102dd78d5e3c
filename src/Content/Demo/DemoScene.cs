/*
 * Builds the demo world in code: floor, steps, runner, agents, box dropper, path ball, castles and
 * skins. Program boots it through the parameterless overload, and the benchmark passes its own
 * larger counts. Build only places objects and sets their fields; afterwards the attached
 * components and the looping tween do the moving. Positions depend on one another, with the
 * floor's top at height 0 as the common base.
 */
using System.Numerics;

namespace Bricklayer.Content;

/// <summary>
/// A developer scene outside the game's scene table, showing every engine layer at once: a runner with a
/// character controller climbing a ramp of steps, falling boxes, a navigation agent walking between two
/// points, and a sphere on a path tween with its path drawn as a line.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Build() => Build(boxCount: 12, agentCount: 1);

    public static void Build(int boxCount, int agentCount)
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camera.AddComponent<Camera>();
        cam.backgroundColor = new Color(0.55f, 0.8f, 0.95f, 1f);
        cam.fieldOfView = 55f;
        camera.transform.position = new Vector3(0f, 12f, -17f);
        camera.transform.rotation = QuaternionEx.Euler(32f, 0f, 0f);

        var light = new GameObject("Directional Light");
        light.AddComponent<Light>();
        light.transform.rotation = QuaternionEx.Euler(50f, -30f, 0f);

        Block("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), new Color(0.36f, 0.75f, 0.4f, 1f));
        // Lies at the height of the floor's top. Its 19.3 sides stay 0.35 inside each edge of the
        // 20-wide floor.
        NavMeshBuilder.AddRectangle(Vector3.Zero, new Vector2(19.3f, 19.3f));

        // Five 0.2 m steps up to a landing: the controller climbs them.
        for (var i = 0; i < 5; i++)
        {
            // Each step is a full block standing on the floor, so its centre sits at half its
            // height. Step 2 is 0.6 high, centred at 0.3, and spans z 2.5 to 3.5. The last step
            // reaches height 1 and ends at z 5.5, exactly where the landing begins at the same
            // height.
            var height = 0.2f * (i + 1);
            Block("Step" + i, new Vector3(-3.5f, height / 2f, 1f + i), new Vector3(3f, height, 1f), new Color(0.85f, 0.7f, 0.45f, 1f));
        }
        Block("Landing", new Vector3(-3.5f, 0.5f, 7.5f), new Vector3(3f, 1f, 4f), new Color(0.85f, 0.7f, 0.45f, 1f));

        var runner = new GameObject("Runner");
        runner.transform.position = new Vector3(-3.5f, 0f, -3f);
        var controller = runner.AddComponent<CharacterController>();
        controller.height = 1.6f;
        controller.radius = 0.35f;
        // Half the controller's height, which puts its feet at the object's origin, on the floor.
        controller.center = new Vector3(0f, 0.8f, 0f);
        HumanoidFigure.Build(runner.transform, new Color(0.95f, 0.3f, 0.25f, 1f));
        var animator = runner.AddComponent<Animator>();
        animator.runtimeAnimatorController = RunnerController.Create();
        runner.AddComponent<DemoWalker>();

        for (var i = 0; i < agentCount; i++)
        {
            var agent = GameObject.CreatePrimitive(PrimitiveType.Capsule);
            agent.name = "Agent" + i;
            // Without a collider the falling boxes can't strike the agent; navigation alone moves
            // it.
            Object.Destroy(agent.GetComponent<Collider>());
            agent.transform.position = new Vector3(3f + i * 1.2f, 1f, -6f);
            agent.GetComponent<MeshRenderer>()!.material.color = new Color(0.3f, 0.45f, 0.95f, 1f);
            var nav = agent.AddComponent<NavMeshAgent>();
            nav.baseOffset = 1f;
            nav.speed = 3f;
            var patrol = agent.AddComponent<DemoPatrol>();
            patrol.from = new Vector3(3f + i * 1.2f, 0f, -6f);
            // Start and end shift in opposite directions, so the routes cross. Agent 0 walks from
            // x 3 to 5 and agent 3 from x 6.6 to 1.4. Index 6 would start at x 10.2, past the
            // floor's edge at 10.
            patrol.to = new Vector3(5f - i * 1.2f, 0f, 8f);
        }

        var dropper = new GameObject("BoxDropper").AddComponent<DemoBoxDropper>();
        // Set after the component is added, which works because the dropper first reads it in
        // Update.
        dropper.count = boxCount;

        var waypoints = new[]
        {
            new Vector3(3f, 2f, 0f), new Vector3(5f, 3f, 3f), new Vector3(3f, 4f, 6f), new Vector3(1f, 3f, 3f), new Vector3(2.5f, 2f, -1f),
        };
        var line = new GameObject("PathLine").AddComponent<LineRenderer>();
        line.positionCount = waypoints.Length;
        line.SetPositions(waypoints);
        line.startWidth = 0.12f;
        line.endWidth = 0.12f;
        line.startColor = new Color(1f, 0.85f, 0.1f, 1f);
        line.endColor = new Color(1f, 0.45f, 0.1f, 1f);

        var ball = GameObject.CreatePrimitive(PrimitiveType.Sphere);
        ball.name = "PathBall";
        Object.Destroy(ball.GetComponent<Collider>());
        ball.transform.position = new Vector3(2.5f, 2f, -1f);
        ball.transform.localScale = new Vector3(0.6f, 0.6f, 0.6f);
        ball.GetComponent<MeshRenderer>()!.material.color = new Color(1f, 0.8f, 0.1f, 1f);
        // The ball starts at the last waypoint and goes back and forth endlessly. The tween curves
        // through the points while the line joins them directly, so the two match at the waypoints
        // but can part between them.
        ball.transform.TweenPath(waypoints, 4f, PathType.CatmullRom).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        DemoCastles.Build(new Vector3(0f, 0f, 14f));
        DemoSkins.Build(new Vector3(0f, 0f, -8.5f));
    }

    /// <summary>
    /// The position is the cube's centre, not its base.
    /// </summary>
    private static GameObject Block(string name, Vector3 position, Vector3 size, Color color)
    {
        var block = GameObject.CreatePrimitive(PrimitiveType.Cube);
        block.name = name;
        block.transform.position = position;
        block.transform.localScale = size;
        block.GetComponent<MeshRenderer>()!.material.color = color;
        return block;
    }
}
