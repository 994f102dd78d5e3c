using System.Numerics;

namespace Engine;

/// <summary>A copy of the graphic (or of each text line) drawn behind it, offset and in the effect colour.</summary>
public class Shadow : BaseMeshEffect
{
    private static readonly List<UIVertex> scratchVertices = new();
    private static readonly List<int> scratchIndices = new();

    public Color effectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>The offset in local units; (1, -1) is down and to the right.</summary>
    public Vector2 effectDistance { get; set; } = new(1f, -1f);

    /// <summary>Multiplies the effect's alpha by the graphic's own alpha.</summary>
    public bool useGraphicAlpha { get; set; } = true;

    internal virtual int CopyCount => 1;

    internal virtual Vector2 CopyOffset(int index) => effectDistance;

    /// <summary>The colour of a copy of something drawn in <paramref name="source"/>.</summary>
    internal Color CopyColor(Color source)
    {
        var c = effectColor;
        if (useGraphicAlpha)
            c.a *= source.a;
        return c;
    }

    public override void ModifyMesh(VertexHelper vh)
    {
        ArgumentNullException.ThrowIfNull(vh);
        var count = vh.vertices.Count;
        if (count == 0)
            return;
        scratchVertices.Clear();
        scratchVertices.AddRange(vh.vertices);
        scratchIndices.Clear();
        scratchIndices.AddRange(vh.indices);
        vh.Clear();
        // Copies go first so they draw under the original.
        var copies = CopyCount;
        for (var copy = 0; copy <= copies; copy++)
        {
            var original = copy == copies;
            var offset = original ? Vector2.Zero : CopyOffset(copy);
            for (var i = 0; i < count; i++)
            {
                var v = scratchVertices[i];
                if (!original)
                {
                    v.position += new Vector3(offset, 0f);
                    v.color = CopyColor(v.color);
                }
                vh.vertices.Add(v);
            }
            for (var i = 0; i < scratchIndices.Count; i++)
                vh.indices.Add(scratchIndices[i] + count * copy);
        }
    }
}
