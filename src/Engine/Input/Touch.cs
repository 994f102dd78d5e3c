using System.Numerics;

namespace Engine;

/// <summary>One finger on the screen; on the desktop the left mouse button plays the first finger.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
    public int tapCount;
}
