/*
 * Decides where a new object belongs and whether a newly added component wakes at once. The choice
 * depends on two pieces of shared state: the asset build depth and the scene under construction.
 * Components added during a scene build stay asleep until SwitchTo wakes the finished tree.
 */
namespace Engine;

internal static partial class World
{
    // ---------- placement and construction ----------

    internal static (Scene? Scene, bool Asset) PlacementForNewObject()
    {
        // Asset building comes first, so a template made while a scene is being built still stays
        // outside that scene.
        if (assetBuildDepth > 0)
            return (null, true);
        if (constructionScene is not null)
            return (constructionScene, false);
        return (EnsureActiveScene(), false);
    }

    private static Scene EnsureActiveScene()
    {
        if (activeScene is null)
        {
            // Made on demand when no scene was loaded; its index of -1 matches no registered
            // builder.
            activeScene = new Scene("Untitled", -1) { isLoaded = true };
            loadedScenes.Add(activeScene);
        }
        return activeScene;
    }

    /// <summary>Objects made inside <paramref name="build"/> are templates: outside every scene, never woken.</summary>
    /// <summary>As <see cref="BuildAsset{T}(Func{T})"/>, with the state handed to a static builder so no closure is made.</summary>
    internal static T BuildAsset<TState, T>(TState state, Func<TState, T> build)
    {
        // A counter rather than a flag, so a nested build that ends (2 back to 1) leaves the outer
        // one in asset mode.
        assetBuildDepth++;
        try
        {
            return build(state);
        }
        finally
        {
            assetBuildDepth--;
        }
    }

    internal static T BuildAsset<T>(Func<T> build)
    {
        assetBuildDepth++;
        try
        {
            return build();
        }
        finally
        {
            assetBuildDepth--;
        }
    }

    internal static bool IsBuildingAssets => assetBuildDepth > 0;

    internal static void OnComponentAdded(Component c)
    {
        c.frameOrder = ++nextFrameOrder;
        var go = c.gameObject;
        // On an inactive object the component waits for ActivateComponents to wake it.
        if (go.isAsset || go.sceneRef is null || constructionScene == go.sceneRef || !go.activeInHierarchy)
            return;
        Wake(c);
    }
}
