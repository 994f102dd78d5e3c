using System.Numerics;

namespace Engine.Desktop;

/// <summary>The mouse as the window saw it at one poll: position in window pixels (origin top-left, y down), buttons, wheel.</summary>
internal readonly record struct MouseSample(Vector2 WindowPixel, bool OnWindow, bool Left, bool Right, bool Middle, Vector2 Wheel);
