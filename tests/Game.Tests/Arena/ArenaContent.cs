namespace Game.Tests.Arena;

/// <summary>Arena scene content for tests, added while the scene is built so the controller sees it on wake.</summary>
internal static class ArenaContent
{
    public const int Arena = 101;
    public const int Guide = 100;

    private static readonly PlayerType[] RivalTypes = { PlayerType.ai_1, PlayerType.ai_2, PlayerType.ai_3, PlayerType.ai_4, PlayerType.ai_5 };

    /// <summary>Rivals tagged "Player" on the layer "AI", of types ai_1, ai_2, ... in the given colour ids.</summary>
    public static void Rivals(params int[] colours)
    {
        var layer = LayerMask.NameToLayer("AI");
        for (var i = 0; i < colours.Length; i++)
        {
            var rival = new GameObject("AI" + (i + 1)) { tag = "Player", layer = layer };
            var runner = rival.AddComponent<PlayerScript>();
            runner.isAI = true;
            runner.playerType = RivalTypes[i % RivalTypes.Length];
            runner.playerColorIndex = colours[i];
        }
    }

    public static PlayerScript Human(GameManager manager) => manager.player!.GetComponent<PlayerScript>()!;
}
