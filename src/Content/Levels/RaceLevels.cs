namespace Bricklayer.Content;

/// <summary>The scenes built from level descriptions; the others keep the placeholder level.</summary>
public static class RaceLevels
{
    public static readonly IReadOnlyDictionary<int, string> Files = new Dictionary<int, string>
    {
        [1] = "Guide",
        [2] = "Level2",
    };

    public static void Build(int index) => LevelBuilder.Build(index, LevelFile.Load(Files[index]));
}
