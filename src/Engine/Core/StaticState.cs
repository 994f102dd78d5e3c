namespace Engine;

/// <summary>
/// Registry of resets for static caches (singletons, registries). A new engine host clears them all,
/// so every test starts from a fresh process state.
/// </summary>
public static class StaticState
{
    private static readonly List<Action> resets = new();
    private static readonly object gate = new();

    /// <summary>Registers a reset; closed generic types call this from their static constructor.</summary>
    public static void Register(Action reset)
    {
        lock (gate)
            resets.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] snapshot;
        lock (gate)
            snapshot = resets.ToArray();
        foreach (var reset in snapshot)
            reset();
    }
}
