/*
 * Holds the static state that the lifecycle, placement, scene and search code share, and clears it
 * in Reset. There is one world per process, so a value left over here would carry into the next
 * run.
 */
namespace Engine;

/// <summary>
/// The live object world: scenes, lifecycle dispatch, deferred destruction and scene switches.
/// Everything runs on the main thread; structural changes made during a pass are safe because every
/// walk goes over a snapshot or an index range fixed at its start.
/// </summary>
internal static partial class World
{
    private static readonly List<Scene> loadedScenes = new();
    private static Scene? activeScene;
    private static Scene? persistentScene;
    private static List<MonoBehaviour> pendingStarts = new();
    private static List<MonoBehaviour> startBatch = new();
    /// <summary>
    /// Enable adds scripts to these three lists and Disable removes them, so they hold only live
    /// enabled ones.
    /// </summary>
    private static readonly CallbackList updates = new(CallbackKind.Update);
    private static readonly CallbackList lateUpdates = new(CallbackKind.LateUpdate);
    private static readonly CallbackList fixedUpdates = new(CallbackKind.FixedUpdate);
    private static List<Object> destroyQueue = new();
    private static List<Object> destroyBatch = new();
    private static readonly List<(Object Target, float Due)> delayedDestroys = new();
    private static readonly List<AsyncOperation> asyncLoads = new();
    /// <summary>
    /// -1 means no switch is waiting; real build indexes start at 0.
    /// </summary>
    private static int pendingSwitchIndex = -1;
    private static AsyncOperation? pendingSwitchOp;
    /// <summary>
    /// Set while SwitchTo runs a scene's builder. New objects go into this scene and are not woken
    /// until it is null again.
    /// </summary>
    private static Scene? constructionScene;
    private static int assetBuildDepth;
    /// <summary>
    /// The last number handed out. It is raised before use, so the first component gets 1.
    /// </summary>
    private static int nextFrameOrder;
    private static readonly List<GameObject> keptDuringBuild = new();
    /// <summary>
    /// Pools of empty lists for hierarchy walks; a list is either in its pool or held by one walk.
    /// </summary>
    private static readonly Stack<List<GameObject>> objectLists = new();
    private static readonly Stack<List<Component>> componentLists = new();

    internal static IReadOnlyList<Scene> LoadedScenes => loadedScenes;

    internal static Scene? ActiveScene => activeScene;

    internal static Scene? PersistentSceneOrNull => persistentScene;

    internal static bool IsQuitting { get; set; }

    /// <summary>
    /// Drops the state without running disable or destroy callbacks; DestroyEverything is the path
    /// that notifies. The list pools stay, since their lists were emptied on return.
    /// </summary>
    internal static void Reset()
    {
        loadedScenes.Clear();
        activeScene = null;
        persistentScene = null;
        pendingStarts.Clear();
        startBatch.Clear();
        updates.Clear();
        lateUpdates.Clear();
        fixedUpdates.Clear();
        destroyQueue.Clear();
        destroyBatch.Clear();
        delayedDestroys.Clear();
        asyncLoads.Clear();
        pendingSwitchIndex = -1;
        pendingSwitchOp = null;
        constructionScene = null;
        assetBuildDepth = 0;
        nextFrameOrder = 0;
        keptDuringBuild.Clear();
        IsQuitting = false;
    }
}
