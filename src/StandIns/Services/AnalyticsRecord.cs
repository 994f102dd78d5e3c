namespace Bricklayer.StandIns;

/// <summary>One event the analytics stand-in received: its kind, its fields in order and a one-line summary.</summary>
public sealed record AnalyticsRecord(long Sequence, string Kind, IReadOnlyDictionary<string, object?> Fields, string Summary, int ThreadId);
