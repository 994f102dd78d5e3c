/*
 * Tests how rivals get their names: picking five indices, turning an index into a name and reading
 * the list from JSON. Most tests replace the controller's list with a small one of known names
 * after the level has booted. Bad input at any stage must end in the name "Player" and not in an
 * exception.
 */
namespace Game.Tests.Level;

public class RivalNameTests
{
    private static NameList Names(int count)
    {
        var names = new NameList();
        for (var i = 0; i < count; i++)
            names.List.Add(new PlayerName { fake_names = "Name" + i, countries = "Land" + i });
        return names;
    }

    [Fact]
    public void The_shipped_list_has_plenty_of_named_entries()
    {
        using var level = new LevelGame();

        var names = level.Manager.NameList!.List;
        Assert.True(names.Count >= 20, "the board needs varied names");
        Assert.All(names, n => Assert.False(string.IsNullOrWhiteSpace(n.fake_names)));
        Assert.All(names, n => Assert.False(string.IsNullOrWhiteSpace(n.countries)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(36)]
    public void Each_pick_lies_in_the_range_the_one_before_left_open(int count)
    {
        using var level = new LevelGame();
        level.Manager.NameList = Names(count);

        // One set of five picks may not narrow the range from both ends, so many sets are checked
        // for each list size.
        for (var round = 0; round < 50; round++)
        {
            var picks = level.Manager.PickNameIndices();
            Assert.Equal(5, picks.Count);
            // The open range runs from low up to but not including high, and the loop narrows it
            // the way the picker is expected to.
            var low = 0;
            var high = count;
            foreach (var b in picks)
            {
                if (low == high)
                    Assert.Equal(low, b);
                else
                    Assert.InRange(b, low, high - 1);
                // The larger side of the pick stays open. With 7 names a pick of 5 leaves 0 to 4,
                // and a pick of 1 after it leaves 1 to 4. A pick exactly in the middle lowers the
                // upper end.
                if (b - low < high - b)
                    low = b;
                else
                    high = b;
            }
        }
    }

    [Fact]
    public void A_single_entry_names_every_rival_alike()
    {
        using var level = new LevelGame();
        level.Manager.NameList = Names(1);

        // With one entry all five picks are index 0, so a single distinct name remains.
        var names = level.Manager.PickNameIndices().Select(level.Manager.RivalName).Distinct();

        Assert.Equal(new[] { "Name0" }, names);
    }

    [Fact]
    public void An_empty_list_or_an_entry_without_a_name_gives_Player()
    {
        using var level = new LevelGame();
        level.Manager.NameList = new NameList();
        Assert.All(level.Manager.PickNameIndices(), i => Assert.Equal("Player", level.Manager.RivalName(i)));

        // The braces add to the list that NameList creates itself. The entry exists but its name
        // is null, which is a different case from an index with no entry.
        level.Manager.NameList = new NameList { List = { new PlayerName { countries = "Nowhere" } } };
        Assert.Equal("Player", level.Manager.RivalName(0));
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData("{}", 0)]
    [InlineData("{\"List\":[{\"countries\":\"Peru\"},{\"fake_names\":\"Ana\"}]}", 2)]
    [InlineData("not json", 0)]
    [InlineData("null", 0)]
    [InlineData("{\"List\":null}", 0)]
    public void Reading_the_resource_maps_missing_keys_to_null_and_a_missing_or_bad_file_to_an_empty_list(string? text, int entries)
    {
        using var level = new LevelGame();

        level.Manager.NameList = GameManager.ParseNameList(text);

        var names = level.Manager.NameList.List;
        Assert.Equal(entries, names.Count);
        // Holds in all rows for two reasons: the list is empty, or, in the row with two entries,
        // the first one has a country but no name.
        Assert.Equal("Player", level.Manager.RivalName(0));
        if (entries == 2)
            Assert.Equal("Ana", level.Manager.RivalName(1));
    }
}
