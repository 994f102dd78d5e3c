using System.Numerics;

namespace Engine;

/// <summary>Collects the vertices and triangles of one graphic. Triangles are counter-clockwise with y up.</summary>
public sealed class VertexHelper
{
    internal readonly List<UIVertex> vertices = new();
    internal readonly List<int> indices = new();

    public int currentVertCount => vertices.Count;

    public int currentIndexCount => indices.Count;

    public void Clear()
    {
        vertices.Clear();
        indices.Clear();
    }

    public void AddVert(Vector3 position, Color color, Vector2 uv0) => vertices.Add(new UIVertex(position, color, uv0));

    public void AddVert(UIVertex v) => vertices.Add(v);

    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Four vertices in the order bottom-left, top-left, top-right, bottom-right.</summary>
    public void AddUIVertexQuad(UIVertex[] quad)
    {
        ArgumentNullException.ThrowIfNull(quad);
        var start = vertices.Count;
        for (var i = 0; i < 4; i++)
            vertices.Add(quad[i]);
        AddQuadIndices(start);
    }

    public void PopulateUIVertex(ref UIVertex vertex, int i) => vertex = vertices[i];

    public void SetUIVertex(UIVertex vertex, int i) => vertices[i] = vertex;

    /// <summary>An axis-aligned quad from (x0, y0) to (x1, y1) with the matching corners of the uv rect.</summary>
    internal void AddRect(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color color)
    {
        var start = vertices.Count;
        vertices.Add(new UIVertex(new Vector3(x0, y0, 0f), color, new Vector2(u0, v0)));
        vertices.Add(new UIVertex(new Vector3(x0, y1, 0f), color, new Vector2(u0, v1)));
        vertices.Add(new UIVertex(new Vector3(x1, y1, 0f), color, new Vector2(u1, v1)));
        vertices.Add(new UIVertex(new Vector3(x1, y0, 0f), color, new Vector2(u1, v0)));
        AddQuadIndices(start);
    }

    private void AddQuadIndices(int start)
    {
        AddTriangle(start, start + 3, start + 2);
        AddTriangle(start, start + 2, start + 1);
    }
}
