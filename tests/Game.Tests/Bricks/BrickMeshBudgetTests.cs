using Bricklayer.Content;

namespace Game.Tests.Bricks;

/// <summary>
/// Bricks are drawn by the hundred (bridges, stacks, castles), so each model stays within a few hundred
/// triangles, while its round parts keep enough segments to read as round.
/// </summary>
public class BrickMeshBudgetTests
{
    private const int Budget = 400;

    public static TheoryData<int> Kinds => new(Enumerable.Range(0, BrickTemplates.BrickKinds));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_brick_model_stays_within_its_triangle_budget(int kind)
    {
        using var level = new BrickLevel();
        var mesh = Model(kind);

        var triangles = mesh.triangles.Length / 3;
        Assert.InRange(triangles, 4, Budget);
    }

    // Coin (8), Pill (15): their outline seen from the front is a circle; at least ten corners keep it one.
    [Theory]
    [InlineData(8, 1)]
    [InlineData(15, 0)]
    public void Round_outlines_keep_enough_corners(int kind, int axis)
    {
        using var level = new BrickLevel();
        var mesh = Model(kind);
        var centre = mesh.bounds.center;

        // Count distinct directions of the outermost vertices around the round axis.
        var directions = mesh.vertices
            .Select(v => v - centre)
            .Select(v => axis == 1 ? new System.Numerics.Vector2(v.X, v.Z) : new System.Numerics.Vector2(v.Y, v.Z))
            .Where(p => p.Length() > 0.9f * mesh.vertices.Select(v => v - centre).Max(v => (axis == 1 ? new System.Numerics.Vector2(v.X, v.Z) : new System.Numerics.Vector2(v.Y, v.Z)).Length()))
            .Select(p => (int)MathF.Round(MathF.Atan2(p.Y, p.X) * 180f / MathF.PI))
            .Distinct()
            .Count();
        Assert.True(directions >= 10, $"only {directions} corners round the outline");
    }

    private static Mesh Model(int kind) =>
        Resources.Load<GameObject>(BrickPool.PlayerBrickPath)!.transform.GetChild(2 + kind).GetComponent<MeshFilter>()!.sharedMesh!;
}
