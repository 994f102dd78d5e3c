namespace Engine.Desktop;

/// <summary>
/// What the 3D passes drew in one frame: draw calls, triangles, mesh renderers drawn, and mesh renderers left
/// out because their world box was outside the view.
/// </summary>
public struct RenderStats
{
    public int DrawCalls;
    public int Triangles;
    public int Drawn;
    public int Culled;
}
