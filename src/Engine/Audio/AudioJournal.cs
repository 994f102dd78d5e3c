namespace Engine;

/// <summary>
/// Every sound the engine started, whatever the back end, so tests and headless runs can tell what would
/// have been heard. Keeps the most recent <see cref="Capacity"/> entries.
/// </summary>
public static class AudioJournal
{
    public const int Capacity = 1024;
    private static readonly List<AudioJournalEntry> entries = new();

    static AudioJournal() => StaticState.Register(entries.Clear);

    /// <summary>Oldest first.</summary>
    public static IReadOnlyList<AudioJournalEntry> Entries => entries;

    public static void Clear() => entries.Clear();

    internal static void Add(AudioJournalEntry entry)
    {
        // Drop the older half at once so a long session does not shift the list on every sound.
        if (entries.Count >= Capacity)
            entries.RemoveRange(0, Capacity / 2);
        entries.Add(entry);
    }
}
