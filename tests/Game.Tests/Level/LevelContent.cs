namespace Game.Tests.Level;

/// <summary>Extra scene content for level tests, added while the scene is built so the controller sees it on wake.</summary>
internal static class LevelContent
{
    /// <summary>The facade as the boot scene leaves it, made before the controller wakes.</summary>
    public static void AdFacade() => new GameObject("Ads").AddComponent<BaseAdsManager>();

    /// <summary>Rivals tagged "Player" on the layer "AI" in colours 1, 2, ..., and the controller told to drop some of them.</summary>
    public static void Rivals(int count, int fobiddenCount)
    {
        var layer = LayerMask.NameToLayer("AI");
        for (var i = 0; i < count; i++)
        {
            var rival = new GameObject("AI" + i) { tag = "Player", layer = layer };
            rival.AddComponent<PlayerScript>().playerColorIndex = i + 1;
        }
        var manager = Object.FindObjectOfType<GameManager>(true)!;
        manager.fobiddenAI = true;
        manager.fobiddenAICnt = fobiddenCount;
    }

    public static int ActiveRivals() =>
        GameObject.FindGameObjectsWithTag("Player").Count(go => go.layer == LayerMask.NameToLayer("AI"));
}
