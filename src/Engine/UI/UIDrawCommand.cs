using System.Numerics;

namespace Engine;

/// <summary>
/// One visible graphic in draw order. Positions are screen pixels with the origin at the bottom left, y up.
/// Mesh graphics own a range of <see cref="UIDrawList.Vertices"/> and <see cref="UIDrawList.Indices"/> (indices
/// count from the command's first vertex); texts own a range of <see cref="UIDrawList.TextLines"/>.
/// </summary>
public readonly struct UIDrawCommand
{
    internal UIDrawCommand(Canvas canvas, Graphic graphic, Vector2 bottomLeft, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight,
        Color color, int clip, int vertexStart, int vertexCount, int indexStart, int indexCount, int textStart, int textCount, float fontSize)
    {
        this.canvas = canvas;
        this.graphic = graphic;
        this.bottomLeft = bottomLeft;
        this.topLeft = topLeft;
        this.topRight = topRight;
        this.bottomRight = bottomRight;
        this.color = color;
        this.clip = clip;
        this.vertexStart = vertexStart;
        this.vertexCount = vertexCount;
        this.indexStart = indexStart;
        this.indexCount = indexCount;
        this.textStart = textStart;
        this.textCount = textCount;
        this.fontSize = fontSize;
    }

    /// <summary>The root canvas the graphic draws with.</summary>
    public Canvas canvas { get; }

    public Graphic graphic { get; }

    public Vector2 bottomLeft { get; }

    public Vector2 topLeft { get; }

    public Vector2 topRight { get; }

    public Vector2 bottomRight { get; }

    /// <summary>The graphic's colour times its selectable tint, with the alpha of its canvas groups multiplied in.</summary>
    public Color color { get; }

    /// <summary>The index of the innermost active clip in <see cref="UIDrawList.Clips"/>, or -1.</summary>
    public int clip { get; }

    public int vertexStart { get; }

    public int vertexCount { get; }

    public int indexStart { get; }

    public int indexCount { get; }

    public int textStart { get; }

    public int textCount { get; }

    /// <summary>For texts: the font size in screen pixels (the rendered size times the canvas scale).</summary>
    public float fontSize { get; }

    public bool isText => graphic.DrawsText;

    /// <summary>The texture to sample (a sprite's or raw image's); null draws white.</summary>
    public Texture? texture => graphic.mainTexture;

    public Material? material => graphic.material;

    public Font? font => graphic is Text t ? t.font : null;

    public TextAnchor alignment => graphic is Text t ? t.alignment : TextAnchor.UpperLeft;

    /// <summary>The image type and fill settings, for a renderer that draws them itself rather than from the mesh.</summary>
    public Image? image => graphic as Image;
}
