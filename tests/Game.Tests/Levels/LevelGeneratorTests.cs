/*
 * Checks what LevelGenerator promises over its whole range: each level passes the validator as a
 * description and as a built scene, comes out the same each time, grows harder towards the end and
 * differs from its neighbour. Most tests generate the levels afresh and measure the descriptions;
 * only the first one also loads each scene. The last theories pin the ends of the range and check
 * that RaceLevels hands out the guide file for scene 1 and generated levels after it.
 */
using Bricklayer.Content;
using TestKit;

namespace Game.Tests.Levels;

public class LevelGeneratorTests
{
    /// <summary>
    /// Range takes a start and a count, hence the + 1: for levels 2 to 98 that makes 97.
    /// </summary>
    private static readonly int[] AllLevels = Enumerable.Range(LevelGenerator.FirstLevel, LevelGenerator.LastLevel - LevelGenerator.FirstLevel + 1).ToArray();

    [Fact]
    public void Every_generated_level_is_valid_and_builds_a_scene_that_keeps_the_scene_rules()
    {
        // One game serves all the levels, so each scene is also loaded over the one before it.
        // Rule breaks are gathered and reported together, so one run names every bad level.
        using var game = new GameFixture();
        var failures = new List<string>();
        foreach (var index in AllLevels)
        {
            var level = LevelGenerator.Generate(index);
            var errors = LevelValidator.Validate(level);
            // The game is booted once, into the first level; the later ones are loaded as scene
            // changes inside the running game.
            if (index == LevelGenerator.FirstLevel)
                game.Boot(index);
            else
                SceneManager.LoadScene(index);
            // A scene load takes effect with the next frame, so the step must come before the
            // scene is inspected.
            game.Step();

            // Stops at once if the wrong scene is active, as the checks that follow would describe
            // another level.
            Assert.Equal(index, game.ActiveSceneIndex);
            errors.AddRange(LevelValidator.ValidateScene());
            // Counts inactive floors too, so a floor that was built but switched off is not taken
            // for a missing one.
            var floors = Object.FindObjectsOfType<BrickSpawner>(true).Length;
            if (floors != level.Floors.Count)
                errors.Add($"the scene has {floors} floors, the description {level.Floors.Count}");
            if (errors.Count > 0)
                failures.Add($"level {index}: " + string.Join("; ", errors));
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
        // An error logged while loading fails the test even when the validator finds nothing.
        Assert.DoesNotContain(game.Log.Entries, e => e.Type == LogType.Error);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(47)]
    [InlineData(98)]
    public void A_level_is_the_same_every_time_and_leaves_the_engine_randomness_alone(int index)
    {
        // Notes the first value that seed 7 gives, then sets the seed again. If generating drew
        // even one number from the engine, the value read afterwards would be a later one.
        Random.InitState(7);
        var expected = Random.value;
        Random.InitState(7);

        var first = LevelFile.Serialize(LevelGenerator.Generate(index));
        var afterGenerating = Random.value;
        // The second run starts from another seed, so a generator that read the engine's
        // randomness would give a different level.
        Random.InitState(12345);
        var second = LevelFile.Serialize(LevelGenerator.Generate(index));

        // The serialized text is compared, which covers the contents of the nested lists and
        // arrays.
        Assert.Equal(first, second);
        Assert.Equal(expected, afterGenerating);
    }

    [Fact]
    public void Later_levels_have_more_floors_longer_bridges_more_lanes_and_more_rivals()
    {
        // The first and last 32 levels are compared and the ones in the middle are left out.
        var early = AllLevels.Take(32).Select(LevelGenerator.Generate).ToList();
        var late = AllLevels.TakeLast(32).Select(LevelGenerator.Generate).ToList();

        // Only the averages have to rise, by at least the given margin, so a single late level may
        // still be smaller than an early one.
        void Grows(string what, Func<LevelDescription, double> measure, double by)
        {
            var before = early.Average(measure);
            var after = late.Average(measure);
            Assert.True(after >= before + by, $"{what}: {before:0.00} on early levels, {after:0.00} on late ones");
        }

        Grows("floors", l => l.Floors.Count, 1.5);
        Grows("tiles per bridge", l => l.Bridges.Average(b => b.Tiles), 6);
        // The last floor has no bridges and is not counted: six bridges on four floors make 6 / 3
        // = 2 per floor.
        Grows("bridges per floor", l => l.Bridges.Count / (double)(l.Floors.Count - 1), 0.7);
        Grows("rivals", l => l.Rivals.Count, 0.7);
        // This is the sum over all floors, so it rises with the number of floors as well as with
        // the slots on each.
        Grows("slots", l => l.Floors.Sum(f => f.Slots.Count), 80);
    }

    [Fact]
    public void Neighbouring_levels_differ_in_layout_slots_and_rivals()
    {
        var levels = AllLevels.Select(LevelGenerator.Generate).ToList();
        // Compares floor x, width, depth and bridge x only; levels that differ just in height or
        // tile count would count as sharing a layout.
        static string Layout(LevelDescription l) =>
            string.Join("|", l.Floors.Select(f => $"{f.Center[0]},{f.Size[0]}x{f.Size[1]}")) + "/" + string.Join(",", l.Bridges.Select(b => b.X));
        static string Slots(LevelDescription l) =>
            string.Join(";", l.Floors[0].Slots.Select(s => $"{s.Pos[0]},{s.Pos[1]},{s.Owner}"));

        for (var i = 1; i < levels.Count; i++)
        {
            // Index 0 holds level 2, so levels[i - 1] is level i + 1 and levels[i] is level i + 2;
            // the first pass compares levels 2 and 3.
            Assert.True(Layout(levels[i]) != Layout(levels[i - 1]), $"levels {i + 1} and {i + 2} share their layout");
            Assert.True(Slots(levels[i]) != Slots(levels[i - 1]), $"levels {i + 1} and {i + 2} share their first floor's slots");
        }
        Assert.True(levels.Select(l => l.Floors[0].Size[0]).Distinct().Count() >= 5, "first floor widths hardly vary");
        // Shares are compared as fractions, so 6 of 24 and 12 of 48 count as one value.
        Assert.True(levels.Select(l => l.Floors[0].Slots.Count(s => s.Owner == PlayerType.gray) / (float)l.Floors[0].Slots.Count).Distinct().Count() >= 20, "the gray share hardly varies");
        Assert.True(levels.SelectMany(l => l.Rivals).Select(r => r.Speed).Distinct().Count() >= 10, "rival speeds hardly vary");
        // A level counts as shifted when at least one later floor has another x than the first;
        // half of 97 levels is rounded down to 48.
        Assert.True(levels.Count(l => l.Floors.Skip(1).Any(f => f.Center[0] != l.Floors[0].Center[0])) >= levels.Count / 2, "floors rarely shift sideways");
    }

    [Fact]
    public void Every_level_keeps_the_generator_ranges()
    {
        foreach (var level in AllLevels.Select(LevelGenerator.Generate))
        {
            var name = "level " + level.Level;
            Assert.InRange(level.Rivals.Count, 1, 3);
            Assert.All(level.Rivals, r => Assert.NotEqual(PlayerScript.PlayerDefaultColor, r.ColorIndex));
            // A climb that ends in a lift has that one lane; the first floor may offer a single short lane, when no other
            // layout gives a fair start.
            var lifted = level.Elevators.Select(e => e.From).ToHashSet();
            // Holds the first floor's id when it has one lane and that lane is short enough to be
            // shared, else -1, which matches no floor.
            var single = level.Floors[0].Bridges.Count == 1 && level.Bridges.Any(b => b.From == level.Floors[0].Id && b.Tiles <= LevelValidator.MaxSharedLaneTiles)
                ? level.Floors[0].Id
                : -1;
            // A floor left by a lift must have exactly one lane, the single first floor one up to
            // MaxLanes, and the others MinLanes up to MaxLanes. The last floor is skipped because
            // it has none.
            Assert.All(level.Floors.SkipLast(1), f => Assert.InRange(f.Bridges.Count,
                lifted.Contains(f.Id) || f.Id == single ? 1 : LevelGenerator.MinLanes, lifted.Contains(f.Id) ? 1 : LevelGenerator.MaxLanes));
            Assert.True(level.Floors.Skip(1).All(f => f.Slots.All(s => s.Owner != PlayerType.gray)), name + " has gray slots above the first floor");
            Assert.True(level.Floors[0].Slots.Any(s => s.Owner == PlayerType.gray), name + " has no gray slot on the first floor");
            // Pairs each floor with the next in the list; both z and height must strictly rise, so
            // list order is also climbing order.
            Assert.True(level.Floors.Zip(level.Floors.Skip(1)).All(p => p.Second.Center[2] > p.First.Center[2] && p.Second.Center[1] > p.First.Center[1]), name + " does not climb along +z");
            Assert.Single(level.Doors, d => d.IsGoal);
            // Before the first door level only the goal door may appear. The piece lists have
            // different element types, so they are joined as objects.
            if (level.Level < LevelPieces.FirstDoorLevel)
                Assert.Empty(level.Doors.Where(d => !d.IsGoal).Concat<object>(level.Gates).Concat(level.Jumps).Concat(level.Slides).Concat(level.Elevators));
            var gentle = level.Level <= LevelGenerator.LastGentleLevel;
            Assert.Equal(gentle, level.FobiddenAI);
            Assert.Equal(gentle ? 1 : 0, level.FobiddenAICnt);
        }
    }

    /// <summary>
    /// Both sides of the range are covered: 1 is the last number below it and 99 the first above
    /// it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(99)]
    public void Levels_outside_the_generated_range_are_refused(int index)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelGenerator.Generate(index));
    }

    /// <summary>
    /// A null file means that the scene's level is expected from the generator.
    /// </summary>
    [Theory]
    [InlineData(1, "Guide")]
    [InlineData(2, null)]
    [InlineData(98, null)]
    public void Race_scenes_take_the_guide_file_or_the_generator(int index, string? file)
    {
        var expected = file is null ? LevelGenerator.Generate(index) : LevelFile.Load(file);

        Assert.True(RaceLevels.IsRaceLevel(index));
        Assert.Equal(LevelFile.Serialize(expected), LevelFile.Serialize(RaceLevels.Description(index)));
        Assert.False(RaceLevels.IsRaceLevel(UserData.levelCount + 1));
    }
}
