namespace Engine;

/// <summary>
/// Something drawn on a canvas: a colour, an optional material, and a mesh over its rect. It takes the pointer
/// while <see cref="raycastTarget"/> is set, whatever its alpha. Selectables tint it through a separate colour,
/// so their transitions never overwrite <see cref="color"/>.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    private Color colorValue = Color.white;

    public virtual Color color
    {
        get => colorValue;
        set => colorValue = value;
    }

    public bool raycastTarget { get; set; } = true;

    /// <summary>A material for a custom shader; null draws with the default UI shading.</summary>
    public Material? material { get; set; }

    /// <summary>The texture the mesh samples; null means plain white.</summary>
    public virtual Texture? mainTexture => null;

    /// <summary>The nearest enabled canvas at or above this object.</summary>
    public Canvas? canvas
    {
        get
        {
            for (var t = gameObject.transform; t is not null; t = t.parentRef)
            {
                var list = t.gameObject.components;
                for (var i = 0; i < list.Count; i++)
                {
                    if (list[i] is Canvas c && !c.destroyed && c.enabled)
                        return c;
                }
            }
            return null;
        }
    }

    /// <summary>The selectable transition's tint, multiplied over the colour when drawn.</summary>
    internal Color tint = Color.white;

    /// <summary>Text graphics are drawn from their laid-out lines rather than from a mesh.</summary>
    internal virtual bool DrawsText => false;

    /// <summary>Sizes the rect to the content's natural size, where the graphic has one.</summary>
    public virtual void SetNativeSize()
    {
    }

    /// <summary>Fills <paramref name="vh"/> with this graphic's mesh in local rect units; the default is its rect in its colour.</summary>
    protected virtual void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var r = rectTransform.rect;
        vh.AddRect(r.xMin, r.yMin, r.xMax, r.yMax, 0f, 0f, 1f, 1f, color);
    }

    /// <summary>The mesh with the mesh effects (shadows, outlines) of this object applied.</summary>
    internal void BuildMesh(VertexHelper vh)
    {
        vh.Clear();
        OnPopulateMesh(vh);
        var list = gameObject.components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is BaseMeshEffect effect && !effect.destroyed && effect.enabled)
                effect.ModifyMesh(vh);
        }
    }

    internal override void ResetForClone()
    {
        base.ResetForClone();
        tint = Color.white;
    }
}
