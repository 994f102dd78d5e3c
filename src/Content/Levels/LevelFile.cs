using System.Text.Json;
using System.Text.Json.Serialization;

namespace Bricklayer.Content;

/// <summary>Reads level descriptions from the "Levels" resources; a missing, broken or invalid file gives the fallback level.</summary>
public static class LevelFile
{
    public const string Folder = "Levels/";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    public static LevelDescription Load(string name)
    {
        var asset = Resources.Load<TextAsset>(Folder + name);
        if (asset == null)
        {
            Debug.LogError("Level " + name + " is missing; the fallback level is built");
            return Fallback();
        }
        return Parse(name, asset.text);
    }

    /// <summary>The description in the text, checked; the fallback level when it cannot be read or breaks a rule.</summary>
    public static LevelDescription Parse(string name, string text)
    {
        LevelDescription? level;
        try
        {
            level = JsonSerializer.Deserialize<LevelDescription>(text, Options);
        }
        // Every failure of the reader means the same: this file cannot be used.
        catch (Exception e) when (ParseFaults.IsUnreadable(e))
        {
            Debug.LogError("Level " + name + " could not be read: " + e.Message + "; the fallback level is built");
            return Fallback();
        }
        if (level == null)
        {
            Debug.LogError("Level " + name + " is empty; the fallback level is built");
            return Fallback();
        }
        // The reader keeps a list or object written as null; the rules assume every part is there.
        var missing = MissingParts(level);
        var errors = missing.Count > 0 ? missing : LevelValidator.Validate(level);
        if (errors.Count > 0)
        {
            Debug.LogError("Level " + name + " is invalid: " + string.Join("; ", errors) + "; the fallback level is built");
            return Fallback();
        }
        return level;
    }

    /// <summary>"... is missing" for each list, list entry or object that the file wrote as null.</summary>
    private static List<string> MissingParts(LevelDescription level)
    {
        var missing = new List<string>();
        void Entries<T>(IList<T>? list, string name, Action<T, string>? each = null)
            where T : class
        {
            if (list is null)
            {
                missing.Add(name + " is missing");
                return;
            }
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is null)
                    missing.Add(name + "[" + i + "] is missing");
                else
                    each?.Invoke(list[i], name + "[" + i + "]");
            }
        }
        Entries(level.Rivals, "rivals");
        Entries(level.Floors, "floors", (floor, name) =>
        {
            Entries(floor.Slots, name + ".slots");
            if (floor.Bridges is null)
                missing.Add(name + ".bridges is missing");
        });
        Entries(level.Bridges, "bridges");
        Entries(level.Doors, "doors");
        Entries(level.Gates, "gates");
        Entries(level.Jumps, "jumps", (jump, name) => Entries(jump.Via, name + ".via"));
        Entries(level.Slides, "slides", (slide, name) => Entries(slide.Via, name + ".via"));
        Entries(level.Elevators, "elevators");
        if (level.Goal is null)
            missing.Add("goal is missing");
        return missing;
    }

    public static string Serialize(LevelDescription level) => JsonSerializer.Serialize(level, Options);

    /// <summary>One goal floor with a few of the player's and free bricks: enough to boot and play a scene.</summary>
    public static LevelDescription Fallback()
    {
        var slots = new List<SlotDescription>();
        for (var i = 0; i < 8; i++)
        {
            var x = -3.9f + (i % 4) * 2.6f;
            var z = i < 4 ? -1.3f : 1.3f;
            slots.Add(new SlotDescription { Pos = new[] { x, z }, Owner = i % 4 == 3 ? PlayerType.gray : PlayerType.player });
        }
        return new LevelDescription
        {
            Floors = { new FloorDescription { Id = 0, Center = new[] { 0f, 0f, 0f }, Size = new[] { 14f, 12f }, Slots = slots } },
            Goal = new GoalDescription { Floor = 0, Pos = new[] { 0f, 0f, 5f } },
        };
    }
}
