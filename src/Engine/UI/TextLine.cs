using System.Numerics;

namespace Engine;

/// <summary>One laid-out line of a text: its characters, the top-left corner in local rect units, and its width.</summary>
public readonly record struct TextLine(string text, Vector2 position, float width);
