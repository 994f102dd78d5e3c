/*
 * Describes a loaded scene and a background load in progress. World fills a scene's roots and sets
 * its loaded flag, and it also drives the load's progress and calls Complete after the switch.
 */
namespace Engine;

/// <summary>A loaded scene: its build index, name and root objects in order.</summary>
[SharedWithCopies]
public sealed class Scene
{
    /// <summary>
    /// The order matters: searches, component numbering and waking go through the roots from first
    /// to last.
    /// </summary>
    internal readonly List<GameObject> roots = new();
    internal int loadOrder;

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    /// <summary>
    /// One shared instance, handed out by GetActiveScene when no scene is active.
    /// </summary>
    internal static Scene Invalid { get; } = new("", -1);

    public string name { get; }

    public int buildIndex { get; }

    public bool isLoaded { get; internal set; }

    public int rootCount => roots.Count;

    /// <summary>
    /// The persistent scene counts as valid whatever its index; other scenes need an index of 0 or
    /// more.
    /// </summary>
    public bool IsValid() => buildIndex >= 0 || this == World.PersistentSceneOrNull;

    /// <summary>
    /// Returns a new array, so callers may change the hierarchy while looping over it.
    /// </summary>
    public GameObject[] GetRootGameObjects() => roots.ToArray();

    public override string ToString() => $"{name} ({buildIndex})";
}

public enum LoadSceneMode
{
    Single,
    Additive,
}

/// <summary>A background scene load: progress climbs to 0.9 and waits there while activation is held back.</summary>
[SharedWithCopies]
public sealed class AsyncOperation
{
    internal readonly int buildIndex;
    internal float elapsed;
    internal bool switchQueued;
    private bool allow = true;

    internal AsyncOperation(int buildIndex) => this.buildIndex = buildIndex;

    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    public int priority { get; set; }

    public bool allowSceneActivation
    {
        get => allow;
        // Only stored here; ProcessSceneSwitch reads it at its next run, once progress has reached
        // 0.9.
        set => allow = value;
    }

    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        // Set before the event, so handlers already see a finished load.
        progress = 1f;
        isDone = true;
        var handler = completed;
        if (handler is not null)
            World.Guard(() => handler(this));
    }
}
