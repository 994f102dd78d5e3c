/*
 * Damages one part of a valid level file at a time and checks that parsing falls back and logs one
 * error naming that part. The fallback level serves both as the file to damage and as the expected
 * result.
 */
using System.Text.Json.Nodes;
using Bricklayer.Content;

namespace Game.Tests.Levels;

/// <summary>Level files with parts written as null: the reader must refuse them before anything walks the level.</summary>
public class LevelFileDamageTests
{
    /// <summary>The fallback level's file with the part at the dotted path replaced.</summary>
    private static string FallbackWith(string path, string json)
    {
        var root = JsonNode.Parse(LevelFile.Serialize(LevelFile.Fallback()))!;
        var names = path.Split('.');
        var parent = root;
        // Walks to the parent of the last name. A number indexes an array and anything else names
        // a property, so "floors.0.slots" goes through floors to element 0, whose slots are then
        // replaced.
        foreach (var name in names[..^1])
            parent = int.TryParse(name, out var index) ? parent[index]! : parent[name]!;
        // The text "null" parses to a null reference; assigning that keeps the key and writes a
        // literal null instead of removing the part.
        var value = JsonNode.Parse(json);
        if (int.TryParse(names[^1], out var last))
            parent[last] = value;
        else
            parent[names[^1]] = value;
        return root.ToJsonString();
    }

    [Theory]
    [InlineData("floors.0.slots", "null", "floors[0].slots")]
    [InlineData("floors.0.slots", "[null]", "floors[0].slots[0]")]
    [InlineData("floors.0.bridges", "null", "floors[0].bridges")]
    [InlineData("floors", "[null]", "floors[0]")]
    [InlineData("rivals", "null", "rivals")]
    [InlineData("rivals", "[null]", "rivals[0]")]
    [InlineData("gates", "[null]", "gates[0]")]
    [InlineData("doors", "null", "doors")]
    [InlineData("jumps", "[{\"via\":null}]", "jumps[0].via")]
    [InlineData("slides", "[null]", "slides[0]")]
    [InlineData("elevators", "[null]", "elevators[0]")]
    [InlineData("bridges", "null", "bridges")]
    [InlineData("goal", "null", "goal")]
    public void A_part_written_as_null_gives_the_fallback_level_with_one_error_naming_it(string path, string json, string named)
    {
        using var log = new LogCapture();

        var level = LevelFile.Parse("Damaged", FallbackWith(path, json));

        // Compared as text, so nested lists are matched by content and not by reference.
        Assert.Equal(LevelFile.Serialize(LevelFile.Fallback()), LevelFile.Serialize(level));
        var error = Assert.Single(log.Entries, e => e.Type == LogType.Error);
        Assert.StartsWith("Level Damaged is invalid: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(named + " is missing", error.Message, StringComparison.Ordinal);
    }
}
