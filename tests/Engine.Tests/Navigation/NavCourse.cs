using System.Numerics;

namespace Engine.Tests.Navigation;

/// <summary>
/// A small race course: a lower floor (y 0, x -5..5, z 0..10), a ramp 2 wide up to an upper floor
/// (y 2, z 18..28), then a jump gap of 2 and a floor beyond it (y 2, z 30..40) that nothing joins.
/// </summary>
internal sealed class NavCourse
{
    public const float UpperY = 2f;

    private NavCourse()
    {
        Lower = NavMeshBuilder.AddRectangle(new Vector3(0f, 0f, 5f), new Vector2(10f, 10f));
        Ramp = NavMeshBuilder.AddStrip(new Vector3(0f, 0f, 10f), new Vector3(0f, UpperY, 18f), 2f);
        Upper = NavMeshBuilder.AddRectangle(new Vector3(0f, UpperY, 23f), new Vector2(10f, 10f));
        Beyond = NavMeshBuilder.AddRectangle(new Vector3(0f, UpperY, 35f), new Vector2(10f, 10f));
    }

    public NavMeshArea Lower { get; }

    public NavMeshArea Ramp { get; }

    public NavMeshArea Upper { get; }

    public NavMeshArea Beyond { get; }

    public static NavCourse Build() => new();

    /// <summary>The walkable height over the course's centre line at <paramref name="z"/>.</summary>
    public static float GroundY(float z) => z <= 10f ? 0f : z >= 18f ? UpperY : UpperY * (z - 10f) / 8f;

    public static NavMeshAgent Agent(Vector3 at, float speed = 5f, string name = "Runner")
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = speed;
        return agent;
    }

    public static float PathLength(IReadOnlyList<Vector3> corners)
    {
        var total = 0f;
        for (var i = 1; i < corners.Count; i++)
            total += Vector3.Distance(corners[i - 1], corners[i]);
        return total;
    }
}
