namespace Engine;

/// <summary>Scenes by build index. Content registers a builder for each index; loads switch at the end of the frame.</summary>
public static class SceneManager
{
    private static readonly SortedDictionary<int, (string Name, Action Build)> builders = new();

    static SceneManager() => StaticState.Register(ResetState);

    /// <summary>Raised after the new scene's objects woke, before any of them starts.</summary>
    public static event Action<Scene, LoadSceneMode>? sceneLoaded;

    public static event Action<Scene>? sceneUnloaded;

    /// <summary>How long a background load takes to reach 0.9, in unscaled seconds.</summary>
    public static float SimulatedLoadSeconds { get; set; } = 0.5f;

    public static int sceneCountInBuildSettings => builders.Count == 0 ? 0 : builders.Keys.Max() + 1;

    /// <summary>True while a scene switch tears down the old scene.</summary>
    public static bool IsSwitching { get; internal set; }

    public static void RegisterBuilder(int buildIndex, string name, Action build)
    {
        if (buildIndex < 0)
            throw new ArgumentOutOfRangeException(nameof(buildIndex));
        builders[buildIndex] = (name, build);
    }

    public static bool HasBuilder(int buildIndex) => builders.ContainsKey(buildIndex);

    public static Scene GetActiveScene() => World.ActiveScene ?? Scene.Invalid;

    public static int sceneCount => World.LoadedScenes.Count;

    public static Scene GetSceneAt(int index) => World.LoadedScenes[index];

    /// <summary>Switches to the scene at the end of the current frame.</summary>
    public static void LoadScene(int buildIndex)
    {
        CheckIndex(buildIndex);
        World.RequestSwitch(buildIndex, null);
    }

    public static void LoadScene(int buildIndex, LoadSceneMode mode) => LoadScene(buildIndex);

    public static AsyncOperation LoadSceneAsync(int buildIndex)
    {
        CheckIndex(buildIndex);
        var op = new AsyncOperation(buildIndex);
        World.StartAsyncLoad(op);
        return op;
    }

    public static AsyncOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode) => LoadSceneAsync(buildIndex);

    internal static (string Name, Action Build) GetBuilder(int buildIndex) => builders[buildIndex];

    internal static void RaiseLoaded(Scene scene)
    {
        var handler = sceneLoaded;
        if (handler is null)
            return;
        foreach (var d in handler.GetInvocationList())
            World.Guard(() => ((Action<Scene, LoadSceneMode>)d)(scene, LoadSceneMode.Single));
    }

    internal static void RaiseUnloaded(Scene scene)
    {
        var handler = sceneUnloaded;
        if (handler is null)
            return;
        foreach (var d in handler.GetInvocationList())
            World.Guard(() => ((Action<Scene>)d)(scene));
    }

    private static void CheckIndex(int buildIndex)
    {
        if (!builders.ContainsKey(buildIndex))
            throw new ArgumentException($"Scene with build index {buildIndex} is not in the build table.", nameof(buildIndex));
    }

    private static void ResetState()
    {
        sceneLoaded = null;
        sceneUnloaded = null;
        IsSwitching = false;
        SimulatedLoadSeconds = 0.5f;
    }
}
