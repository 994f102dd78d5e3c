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
        catch (JsonException e)
        {
            Debug.LogError("Level " + name + " could not be read: " + e.Message + "; the fallback level is built");
            return Fallback();
        }
        if (level == null)
        {
            Debug.LogError("Level " + name + " is empty; the fallback level is built");
            return Fallback();
        }
        var errors = LevelValidator.Validate(level);
        if (errors.Count > 0)
        {
            Debug.LogError("Level " + name + " is invalid: " + string.Join("; ", errors) + "; the fallback level is built");
            return Fallback();
        }
        return level;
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
