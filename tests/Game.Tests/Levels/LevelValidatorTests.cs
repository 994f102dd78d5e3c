/*
 * Checks LevelValidator on a small hand-written level, and LevelFile's reading and writing of
 * levels. Valid() builds a level that keeps every rule, an entry of Breakers spoils it in one
 * respect, and the theory looks for the matching reason among the errors. The other tests make
 * sure that the shipped files are valid, that unreadable or invalid text gives the fallback level
 * with a logged error, and that a level survives being written and read again.
 */
using Bricklayer.Content;

namespace Game.Tests.Levels;

/// <summary>
/// The breakers depend on the fixture's measures. Floor 0 ends at z = 6 and floor 1 begins at 18 -
/// 6 = 12 and lies 2.4 higher, so the bridge must cover 6 forward and 2.4 up: 0.5 and 0.2 for each
/// of its 12 tiles. Changing a floor or the bridge here means working the breakers' numbers out
/// again.
/// </summary>
public class LevelValidatorTests
{
    // Two floors joined by one 12-tile bridge, the player and one rival with six slots each.
    private static LevelDescription Valid() => new()
    {
        Rivals = { new RivalDescription { Type = PlayerType.ai_1, ColorIndex = 1 } },
        Floors =
        {
            Floor(0, 0f, 0f, new List<int> { 0 }),
            Floor(1, 2.4f, 18f, new List<int>()),
        },
        Bridges = { new BridgeDescription { Id = 0, From = 0, To = 1, X = 0f, Tiles = 12 } },
        Goal = new GoalDescription { Floor = 1, Pos = new[] { 0f, 2.4f, 20f } },
    };

    /// <summary>
    /// Slot positions are measured from the floor's own centre, so both floors can use the same
    /// twelve. Within each row of six, the first three belong to the player and the rest to the
    /// rival: slot 0 is the player's at (-3.2, -1.3), slot 4 the rival's at (1.9 + 1.3, -1.3) =
    /// (3.2, -1.3), and slot 8 the player's at (-3.2 + 2.6, 1.3) = (-0.6, 1.3). The two blocks stay
    /// 2.5 apart.
    /// </summary>
    private static FloorDescription Floor(int id, float y, float z, List<int> bridges) => new()
    {
        Id = id,
        Center = new[] { 0f, y, z },
        Size = new[] { 14f, 12f },
        Bridges = bridges,
        Slots = Enumerable.Range(0, 12)
            // The player's bricks ahead of its start, the rival's in a block of their own: a fair start.
            .Select(i => new SlotDescription { Pos = new[] { (i % 6 < 3 ? -3.2f : 1.9f) + (i % 3) * 1.3f, i < 6 ? -1.3f : 1.3f }, Owner = i % 6 < 3 ? PlayerType.player : PlayerType.ai_1 })
            .ToList(),
    };

    /// <summary>
    /// Changes the level it is given and returns that same object, so it must be handed a level no
    /// other case uses.
    /// </summary>
    private static LevelDescription WithSlot(LevelDescription level, int floor, int slot, SlotDescription value)
    {
        level.Floors[floor].Slots[slot] = value;
        return level;
    }

    /// <summary>
    /// The floor is replaced in the level's own list. A with-copy is shallow: the new floor shares
    /// its slot and bridge lists with the old one unless the change sets them.
    /// </summary>
    private static LevelDescription WithFloor(LevelDescription level, int floor, Func<FloorDescription, FloorDescription> change)
    {
        level.Floors[floor] = change(level.Floors[floor]);
        return level;
    }

    /// <summary>
    /// Acts on bridge 0, the only one the fixture has.
    /// </summary>
    private static LevelDescription WithBridge(LevelDescription level, Func<BridgeDescription, BridgeDescription> change)
    {
        level.Bridges[0] = change(level.Bridges[0]);
        return level;
    }

    /// <summary>
    /// The numbers are picked to break the named rule and leave others whole where possible. Ten
    /// tiles of 0.6 by 0.24 still cover 6 and 2.4, so only the tile count is wrong. Slot 2 at x =
    /// -3.5 lies 0.3 from slot 0 at -3.2. Giving slot 3 to the player without moving it makes the
    /// counts seven to five. The extra floor at z = 8 reaches from 2 to 14 and so crosses both
    /// others.
    /// </summary>
    private static readonly Dictionary<string, Func<LevelDescription, LevelDescription>> Breakers = new()
    {
        ["no floor"] = l => l with { Floors = new List<FloorDescription>(), Bridges = new List<BridgeDescription>() },
        ["slot of ai_4"] = l => WithSlot(l, 0, 1, new SlotDescription { Pos = new[] { -1.3f, -1.3f }, Owner = PlayerType.ai_4 }),
        ["slot on the edge"] = l => WithSlot(l, 0, 0, new SlotDescription { Pos = new[] { -6.5f, -1.3f }, Owner = PlayerType.player }),
        ["two slots in one spot"] = l => WithSlot(l, 0, 2, new SlotDescription { Pos = new[] { -3.5f, -1.3f }, Owner = PlayerType.player }),
        ["slot at a bridge foot"] = l => WithSlot(l, 0, 0, new SlotDescription { Pos = new[] { 0f, 5f }, Owner = PlayerType.player }),
        ["uneven colour counts"] = l => WithSlot(l, 0, 3, new SlotDescription { Pos = new[] { 1.9f, -1.3f }, Owner = PlayerType.player }),
        ["slot without position"] = l => WithSlot(l, 0, 0, new SlotDescription { Pos = new[] { 1f }, Owner = PlayerType.player }),
        ["floor without area"] = l => WithFloor(l, 1, f => f with { Size = new[] { 0f, 12f } }),
        ["overlapping floors"] = l => l with { Floors = l.Floors.Append(Floor(2, 0f, 8f, new List<int>())).ToList() },
        ["non-goal floor without bridges"] = l => l with { Goal = l.Goal with { Floor = 0, Pos = new[] { 0f, 0f, 0f } } },
        ["goal floor with bridges"] = l => WithFloor(l, 1, f => f with { Bridges = new List<int> { 0 } }),
        ["goal off its floor"] = l => l with { Goal = l.Goal with { Pos = new[] { 0f, 2.4f, 40f } } },
        ["too few tiles"] = l => WithBridge(l, b => b with { Tiles = 10, Run = 0.6f, Rise = 0.24f }),
        ["rise above the step"] = l => WithBridge(l, b => b with { Tiles = 12, Rise = 0.4f }),
        ["bridge short of the next floor"] = l => WithBridge(l, b => b with { Run = 0.4f }),
        ["bridge past the floor's side"] = l => WithBridge(l, b => b with { X = 6.5f }),
        ["bridge to a missing floor"] = l => WithBridge(l, b => b with { To = 7 }),
        ["bridge into the first floor"] = l => WithBridge(l, b => b with { To = 0 }),
        ["jump into the first floor"] = l => l with { Jumps = new List<LauncherDescription> { new() { NextFloor = 0 } } },
        ["floor lists a foreign bridge"] = l => WithFloor(l, 0, f => f with { Bridges = new List<int> { 0, 3 } }),
        ["rival of type ai_5"] = l => l with { Rivals = new List<RivalDescription> { new() { Type = PlayerType.ai_5, ColorIndex = 1 } } },
        ["two rivals share a colour"] = l => l with { Rivals = l.Rivals.Append(new RivalDescription { Type = PlayerType.ai_2, ColorIndex = 1 }).ToList() },
        ["rival colour outside the list"] = l => l with { Rivals = new List<RivalDescription> { new() { Type = PlayerType.ai_1, ColorIndex = 99 } } },
        ["two goal doors"] = l => l with { Doors = new List<DoorDescription> { new() { Id = 0, IsGoal = true }, new() { Id = 1, IsGoal = true } } },
        ["a start at the floor's edge"] = l => l with { Starts = new List<float[]> { new[] { 0f, -5.5f }, new[] { 3.2f, -4f } } },
        ["a start for one runner of two"] = l => l with { Starts = new List<float[]> { new[] { 0f, -4f } } },
        ["a bridge out of the start view"] = l =>
        {
            // Both floors are widened to 30, which puts their sides at x = 15 and -15. A bridge at
            // x = 13 then still has floor at either end, and what remains wrong is that the start
            // camera does not show its foot.
            l.Floors[0] = l.Floors[0] with { Size = new[] { 30f, 12f } };
            l.Floors[1] = l.Floors[1] with { Size = new[] { 30f, 12f } };
            return WithBridge(l, b => b with { X = 13f });
        },
        ["bricks interleaved at the start"] = l => WithFloor(l, 0, f => f with
        {
            Slots = f.Slots.Select((s, i) => s with { Owner = i % 2 == 0 ? PlayerType.player : PlayerType.ai_1 }).ToList(),
        }),
        ["one long lane for two rivals"] = l =>
        {
            // 15 x 0.4 = 6 and 15 x 0.16 = 2.4, so the longer bridge still meets the next floor;
            // only its length makes it unfit for sharing.
            var level = WithBridge(l, b => b with { Tiles = 15, Run = 0.4f, Rise = 0.16f });
            // The rule depends on the number of rivals, so a second one is needed. It gets no
            // slots, and the validator may report that as well.
            level.Rivals.Add(new RivalDescription { Type = PlayerType.ai_2, ColorIndex = 2 });
            return level;
        },
    };

    [Fact]
    public void The_fixture_and_the_shipped_levels_are_valid()
    {
        Assert.Empty(LevelValidator.Validate(Valid()));
        // The fallback stands in for files that cannot be used, so it has to keep the rules
        // itself.
        Assert.Empty(LevelValidator.Validate(LevelFile.Fallback()));
        // Opened before the files are read, so that errors logged by Parse are caught.
        using var log = new LogCapture();
        foreach (var name in RaceLevels.Files.Values.Append("HandMade"))
        {
            var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Levels", name + ".json"));
            // More than one floor is taken as the sign that the file's own level came back. The
            // log check after the loop backs this up, because Parse logs an error when it falls
            // back.
            Assert.True(LevelFile.Parse(name, text).Floors.Count > 1, name + " should be read, not replaced by the fallback");
        }
        Assert.DoesNotContain(log.Entries, e => e.Type == LogType.Error);
    }

    /// <summary>
    /// The first argument is a key of Breakers, the second a part of the expected message. Numbers
    /// in it come from the fixture: "10 tiles" is the count the breaker sets, and "2 runners" are
    /// the player and its one rival.
    /// </summary>
    [Theory]
    [InlineData("no floor", "no floor")]
    [InlineData("slot of ai_4", "belongs to ai_4")]
    [InlineData("slot on the edge", "edge")]
    [InlineData("two slots in one spot", "closer than")]
    [InlineData("slot at a bridge foot", "foot of bridge 0")]
    [InlineData("uneven colour counts", "slots of ai_1 but")]
    [InlineData("slot without position", "without a position")]
    [InlineData("floor without area", "no area")]
    [InlineData("overlapping floors", "overlap")]
    [InlineData("non-goal floor without bridges", "floor 1 is not the goal floor and has no bridge")]
    [InlineData("goal floor with bridges", "the goal floor 1 has bridges")]
    [InlineData("goal off its floor", "goal does not stand")]
    [InlineData("too few tiles", "10 tiles")]
    [InlineData("rise above the step", "rises 0.4")]
    [InlineData("bridge short of the next floor", "apart")]
    [InlineData("bridge past the floor's side", "past the side")]
    [InlineData("bridge to a missing floor", "does not exist")]
    [InlineData("bridge into the first floor", "leads into the first floor")]
    [InlineData("jump into the first floor", "jump or slide leads into the first floor")]
    [InlineData("floor lists a foreign bridge", "lists bridge 3")]
    [InlineData("rival of type ai_5", "ai_5 is not")]
    [InlineData("two rivals share a colour", "colour index 1 is used twice")]
    [InlineData("rival colour outside the list", "outside the colour list")]
    [InlineData("two goal doors", "more than one goal door")]
    [InlineData("one long lane for two rivals", "floor 0 offers 2 rivals one lane of 15 tiles")]
    [InlineData("a start at the floor's edge", "runner 0 starts within 1.5 of an edge")]
    [InlineData("a start for one runner of two", "1 start points for 2 runners")]
    [InlineData("a bridge out of the start view", "the foot of bridge 0 is out of the start view")]
    [InlineData("bricks interleaved at the start", "the start is not fair: the player")]
    public void A_level_breaking_a_rule_is_rejected_with_its_reason(string fixture, string reason)
    {
        // Valid() is called for each case, so edits made in place by one breaker do not reach the
        // next.
        var errors = LevelValidator.Validate(Breakers[fixture](Valid()));

        // Other errors may come with the expected one; the message lists them all, which shows
        // what was reported instead when the reason is missing.
        Assert.True(errors.Any(e => e.Contains(reason, StringComparison.Ordinal)), fixture + ": expected \"" + reason + "\" in [" + string.Join("; ", errors) + "]");
    }

    /// <summary>
    /// Four ways to fail: text that breaks off, an owner name that does not exist, JSON that holds
    /// just null, and a well-formed level without floors, which can be read but breaks a rule.
    /// </summary>
    [Theory]
    [InlineData("{ \"floors\": [ { \"id\": 0, ")]
    [InlineData("{ \"floors\": [ { \"id\": 0, \"slots\": [ { \"pos\": [0, 0], \"owner\": \"blue\" } ] } ] }")]
    [InlineData("null")]
    [InlineData("{ \"floors\": [] }")]
    public void A_broken_or_invalid_file_gives_the_fallback_level_with_an_error(string text)
    {
        using var log = new LogCapture();

        var level = LevelFile.Parse("Broken", text);

        // Compared as text, so the whole content has to match the fallback and not just a few
        // fields.
        Assert.Equal(LevelFile.Serialize(LevelFile.Fallback()), LevelFile.Serialize(level));
        // The logged message must begin with the name given to Parse, which tells a reader which
        // level failed.
        Assert.Contains(log.Entries, e => e.Type == LogType.Error && e.Message.StartsWith("Level Broken", StringComparison.Ordinal));
    }

    [Fact]
    public void A_description_survives_a_round_trip_through_json()
    {
        var text = LevelFile.Serialize(Valid());

        // Text is compared with text after one reading. This needs a valid level: an invalid one
        // would come back as the fallback and the texts would differ.
        Assert.Equal(text, LevelFile.Serialize(LevelFile.Parse("RoundTrip", text)));
        // Owners are written by name and not as numbers, the same form that the level files use.
        Assert.Contains("\"owner\":\"ai_1\"", text, StringComparison.Ordinal);
    }
}
