namespace Engine;

/// <summary>One attribution event, known to the attribution service by its event token.</summary>
public sealed record AttributionEvent(string eventToken);
