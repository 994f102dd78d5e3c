/*
 * Checks the scores a bridge keeps for its four race runners and the list of tiles it gathers on
 * waking. `ChangeCount` on a tile reports who laid it, the bridge adjusts `bridgeBrickCount`, and
 * `bridgeBrick` shows the same scores as an array after a frame.
 */
namespace Game.Tests.Bridges;

public class BridgeScoreTests
{
    /// <summary>
    /// Takes the scores in the order `bridgeBrick` lists them: player, ai_1, ai_2, ai_3.
    /// </summary>
    private static void SetScores(Bridge bridge, int player, int ai1, int ai2, int ai3)
    {
        bridge.bridgeBrickCount[PlayerType.player] = player;
        bridge.bridgeBrickCount[PlayerType.ai_1] = ai1;
        bridge.bridgeBrickCount[PlayerType.ai_2] = ai2;
        bridge.bridgeBrickCount[PlayerType.ai_3] = ai3;
    }

    /// <summary>
    /// In the first row ai_1 lays: 2, 0, 1, 5 becomes 1, 1, 0, 4. Scores stop at zero, as the last
    /// row shows.
    /// </summary>
    [Theory]
    [InlineData(PlayerType.ai_1, new[] { 2, 0, 1, 5 }, new[] { 1, 1, 0, 4 })]
    [InlineData(PlayerType.player, new[] { 0, 3, 0, 1 }, new[] { 1, 2, 0, 0 })]
    [InlineData(PlayerType.ai_3, new[] { 0, 0, 0, 0 }, new[] { 0, 0, 0, 1 })]
    public void A_tile_laid_by_a_type_raises_its_score_and_takes_a_point_from_every_other_type_with_points(
        PlayerType layer, int[] before, int[] after)
    {
        using var course = new BridgeCourse();
        SetScores(course.Bridge, before[0], before[1], before[2], before[3]);

        course.TileAt(3).ChangeCount((int)layer);
        course.Bricks.Step();

        Assert.Equal(after, course.Bridge.bridgeBrick);
    }

    [Theory]
    [InlineData(PlayerType.gray)]
    [InlineData(PlayerType.ai_4)]
    [InlineData(PlayerType.ai_5)]
    [InlineData((PlayerType)(-1))]
    public void A_type_that_is_not_a_race_runner_changes_no_score(PlayerType type)
    {
        using var course = new BridgeCourse();
        SetScores(course.Bridge, 2, 0, 1, 5);

        course.TileAt(1).ChangeCount((int)type);
        course.Bricks.Step();

        Assert.Equal(new[] { 2, 0, 1, 5 }, course.Bridge.bridgeBrick);
        // An unknown type must not slip in as a fifth key.
        Assert.Equal(4, course.Bridge.bridgeBrickCount.Count);
    }

    [Fact]
    public void A_bridge_lists_its_own_tiles_when_it_wakes_inactive_ones_included()
    {
        using var course = new BridgeCourse();
        // Switched off before copying, so the clone wakes with an inactive tile to find.
        course.TileAt(5).gameObject.SetActive(false);

        var copy = Object.Instantiate(course.Bridge.gameObject).GetComponent<Bridge>()!;

        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, copy.bridgeTileList.Select(t => t.ID).Order());
        // The IDs alone would also match the source bridge's tiles; the parent tells them apart.
        Assert.All(copy.bridgeTileList, t => Assert.Same(copy.transform, t.transform.parent));
    }
}
