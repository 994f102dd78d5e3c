using System.Numerics;

namespace Engine;

/// <summary>One vertex of UI geometry. In a graphic's mesh the position is local to its rect; in the draw list it is in screen pixels.</summary>
public struct UIVertex
{
    public Vector3 position;
    public Color color;
    public Vector2 uv0;

    public UIVertex(Vector3 position, Color color, Vector2 uv0)
    {
        this.position = position;
        this.color = color;
        this.uv0 = uv0;
    }
}
