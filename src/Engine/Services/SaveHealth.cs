namespace Engine;

/// <summary>
/// Whether the saved files are being written. A failing save is logged once when it starts failing and
/// once when it works again, not at every attempt, and the player is warned that progress is not kept.
/// </summary>
public static class SaveHealth
{
    private static readonly HashSet<string> failing = new(StringComparer.Ordinal);

    static SaveHealth() => StaticState.Register(() =>
    {
        failing.Clear();
    });

    /// <summary>True while any saved file could not be written at its last attempt.</summary>
    public static bool IsFailing => failing.Count > 0;

    /// <summary>Records a failed write of <paramref name="what"/>; logs only when it was working until now.</summary>
    public static void Failed(string what, Exception e)
    {
        var wasFailing = IsFailing;
        if (!failing.Add(what))
            return;
        Debug.LogError($"{what} could not be saved: {e.Message}");
        if (!wasFailing)
            Debug.LogWarning("Progress is not being saved; the game keeps it in memory and tries again at the next save.");
    }

    /// <summary>Records a good write of <paramref name="what"/>; logs only when it was failing until now.</summary>
    public static void Succeeded(string what)
    {
        if (!failing.Remove(what))
            return;
        Debug.Log($"{what} saved again.");
        if (!IsFailing)
            Debug.Log("Progress is being saved again.");
    }

    /// <summary>True while <paramref name="what"/> is failing.</summary>
    public static bool IsFailingFor(string what) => failing.Contains(what);
}
