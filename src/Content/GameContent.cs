/*
 * Fills the scene table for build indices 0 to 118, then has each template class register its own
 * resources. The hosts call it before they boot a scene by index.
 */
namespace Bricklayer.Content;

/// <summary>Registers everything the game is given: the scene table and the resources.</summary>
public static class GameContent
{
    /// <summary>Highest build index: arena 19 is scene 99 + 19.</summary>
    public const int LastSceneIndex = 118;

    public static void Register()
    {
        SynthClips.Register();
        SceneManager.RegisterBuilder(0, "Boot", BootScene.Build);
        for (var i = 1; i <= LastSceneIndex; i++)
        {
            // A for loop's variable is shared by its lambdas, so without this copy a builder run
            // later would see 119.
            var index = i;
            // The first matching test wins, and an index that none of them claims still gets a
            // placeholder level.
            Action build = RaceLevels.IsRaceLevel(index) ? () => RaceLevels.Build(index)
                : index == CastleMapScene.Index ? CastleMapScene.Build
                : ArenaLevel.IsArena(index) ? () => ArenaLevel.Build(index)
                : () => PlaceholderLevel.Build(index);
            SceneManager.RegisterBuilder(index, PlaceholderLevel.NameFor(index), build);
        }
        PanelTemplates.Register();
        HomePanelTemplates.Register();
        NativeBannerTemplates.Register();
        ShopTemplates.Register();
        StickmanMaterials.Register();
        BrickTemplates.Register();
        ArenaTemplates.Register();
        PreviewTemplates.Register();
        PetTemplates.Register();
        ArenaMatchTemplates.Register();
        CrossPromotion.UI.LibraryTemplates.Register();
    }
}
