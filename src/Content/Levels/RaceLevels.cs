namespace Bricklayer.Content;

/// <summary>The race scenes: the guide level from its hand-made file, levels 2 to 98 from the generator.</summary>
public static class RaceLevels
{
    public const int First = 1;
    public const int Last = LevelGenerator.LastLevel;

    /// <summary>The race scenes that are read from a resource file instead of generated.</summary>
    public static readonly IReadOnlyDictionary<int, string> Files = new Dictionary<int, string>
    {
        [1] = "Guide",
    };

    public static bool IsRaceLevel(int index) => index >= First && index <= Last;

    /// <summary>The checked description of race scene <paramref name="index"/>; the fallback level if it breaks a rule.</summary>
    public static LevelDescription Description(int index)
    {
        if (Files.TryGetValue(index, out var name))
            return LevelFile.Load(name);
        var level = LevelGenerator.Generate(index);
        var errors = LevelValidator.Validate(level);
        if (errors.Count == 0)
            return level;
        Debug.LogError("Generated level " + index + " is invalid: " + string.Join("; ", errors) + "; the fallback level is built");
        return LevelFile.Fallback();
    }

    public static void Build(int index) => LevelBuilder.Build(index, Description(index));
}
