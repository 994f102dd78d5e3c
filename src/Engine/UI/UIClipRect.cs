namespace Engine;

/// <summary>A mask's clip rectangle in screen pixels, already cut by the masks around it; <paramref name="parent"/> is the enclosing clip or -1.</summary>
public readonly record struct UIClipRect(Rect rect, int parent);
