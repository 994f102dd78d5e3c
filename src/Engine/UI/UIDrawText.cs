using System.Numerics;

namespace Engine;

/// <summary>One line of text to draw: its top-left corner in screen pixels (y up), its width in screen pixels and its colour.</summary>
public readonly record struct UIDrawText(string text, Vector2 position, float width, Color color);
