namespace Bricklayer.StandIns;

/// <summary>One field of a session message, with the Java type it was set with ("String", "int" or "long").</summary>
public sealed record SessionField(string Key, object? Value, string Type);

/// <summary>A completed session message as the session-report SDK received it.</summary>
public sealed record SessionMessage(IReadOnlyList<SessionField> Fields, string? EventId, string? SubId, bool SentBeforeInit);
