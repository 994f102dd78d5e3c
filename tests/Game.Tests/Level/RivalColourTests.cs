/*
 * Checks how ChangeAIColor settles clashes between the rivals' colours and the player's. Each row
 * sets the player's colour, the rivals' colours and the length of the pool's colour list, then
 * compares the rivals' indices after the call.
 */
namespace Game.Tests.Level;

public class RivalColourTests
{
    private static List<PlayerScript> Rivals(params int[] colours) =>
        colours.Select((c, i) =>
        {
            var rival = new GameObject("AI" + i).AddComponent<PlayerScript>();
            rival.playerColorIndex = c;
            return rival;
        }).ToList();

    /// <summary>
    /// In the first row the rival with colour 0 clashes, 1 and 2 are taken, so it gets 3. With two
    /// rivals on 0 the first takes 1 and the second 2, as a colour just given counts as used. With
    /// three colours in the list none is free, and the clash stays.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, 1, 2 }, 10, new[] { 3, 1, 2 })]
    [InlineData(2, new[] { 2, 0, 1 }, 10, new[] { 3, 0, 1 })]
    [InlineData(1, new[] { 0, 2, 3 }, 10, new[] { 0, 2, 3 })]
    [InlineData(0, new[] { 0, 1, 2 }, 4, new[] { 3, 1, 2 })]
    [InlineData(0, new[] { 0, 1, 2 }, 3, new[] { 0, 1, 2 })]
    [InlineData(0, new[] { 0, 0 }, 10, new[] { 1, 2 })]
    [InlineData(0, new[] { 0 }, 0, new[] { 0 })]
    public void Rivals_in_the_players_colour_take_the_smallest_free_one_inside_the_list(int playerColour, int[] rivalColours, int listSize, int[] expected)
    {
        using var level = new LevelGame();
        var pool = new GameObject("BrickPool").AddComponent<BrickPool>();
        pool.colorList = Enumerable.Range(0, listSize).Select(i => new Color(i / 10f, 0f, 0f, 1f)).ToList();
        UserData.Instance.ColorId = playerColour;
        var rivals = Rivals(rivalColours);
        level.Manager.aiList = rivals;

        level.Manager.ChangeAIColor();

        Assert.Equal(expected, rivals.Select(r => r.playerColorIndex));
    }
}
