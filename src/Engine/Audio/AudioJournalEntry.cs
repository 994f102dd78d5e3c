namespace Engine;

/// <summary>
/// One sound started: the clip's name, the source's object name, the volume asked for (source volume times
/// the one-shot scale, before mute and the listener volume), and when, on the unscaled clock. A value, so
/// that keeping the journal costs no allocation per sound.
/// </summary>
public readonly record struct AudioJournalEntry(
    string Clip,
    string Source,
    float Volume,
    float Pitch,
    bool Loop,
    bool OneShot,
    bool Muted,
    float Time,
    int Frame);
