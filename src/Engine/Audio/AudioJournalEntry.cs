namespace Engine;

/// <summary>
/// One sound started: the clip's name, the source's object name, the volume asked for (source volume times
/// the one-shot scale, before mute and the listener volume), and when, on the unscaled clock.
/// </summary>
public sealed record AudioJournalEntry(
    string Clip,
    string Source,
    float Volume,
    float Pitch,
    bool Loop,
    bool OneShot,
    bool Muted,
    float Time,
    int Frame);
