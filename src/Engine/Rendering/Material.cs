using System.Numerics;

namespace Engine;

/// <summary>A surface: a main colour plus named colour, float and texture properties.</summary>
public sealed class Material : Object
{
    private static Material? defaultMaterial;
    private Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private Dictionary<string, Object?> textures = new(StringComparer.Ordinal);
    private Dictionary<string, Vector4> textureTransforms = new(StringComparer.Ordinal);

    static Material() => StaticState.Register(() => defaultMaterial = null);

    public Material(string shaderName = "Standard")
    {
        shader = shaderName;
        name = shaderName;
        color = Color.white;
    }

    public Material(Material source)
    {
        shader = source.shader;
        name = source.name;
        CopyPropertiesFrom(source);
    }

    /// <summary>The material primitives get, white and lit.</summary>
    public static Material Default => defaultMaterial ??= new Material("Standard") { name = "Default-Material" };

    public string shader { get; set; }

    public Color color
    {
        get => GetColor("_Color");
        set => SetColor("_Color", value);
    }

    public Object? mainTexture
    {
        get => GetTexture("_MainTex") ?? GetTexture("_BaseMap");
        set => SetTexture("_MainTex", value);
    }

    /// <summary>Shifts the main texture's coordinates; scrolling it animates a line or a surface.</summary>
    public Vector2 mainTextureOffset
    {
        get => GetTextureOffset("_MainTex");
        set => SetTextureOffset("_MainTex", value);
    }

    public Vector2 mainTextureScale
    {
        get => GetTextureScale("_MainTex");
        set => SetTextureScale("_MainTex", value);
    }

    public int version { get; private set; }

    public void SetColor(string property, Color value)
    {
        colors[property] = value;
        version++;
    }

    public Color GetColor(string property) => colors.TryGetValue(property, out var c) ? c : Color.clear;

    public void SetFloat(string property, float value)
    {
        floats[property] = value;
        version++;
    }

    public float GetFloat(string property) => floats.TryGetValue(property, out var f) ? f : 0f;

    public void SetInt(string property, int value) => SetFloat(property, value);

    public int GetInt(string property) => (int)GetFloat(property);

    public void SetTexture(string property, Object? texture)
    {
        textures[property] = texture;
        version++;
    }

    public Object? GetTexture(string property) => textures.TryGetValue(property, out var t) ? t : null;

    public void SetTextureOffset(string property, Vector2 offset)
    {
        var st = TextureTransform(property);
        textureTransforms[property] = new Vector4(st.X, st.Y, offset.X, offset.Y);
        version++;
    }

    public Vector2 GetTextureOffset(string property)
    {
        var st = TextureTransform(property);
        return new Vector2(st.Z, st.W);
    }

    public void SetTextureScale(string property, Vector2 scale)
    {
        var st = TextureTransform(property);
        textureTransforms[property] = new Vector4(scale.X, scale.Y, st.Z, st.W);
        version++;
    }

    public Vector2 GetTextureScale(string property)
    {
        var st = TextureTransform(property);
        return new Vector2(st.X, st.Y);
    }

    /// <summary>Scale in x and y, offset in z and w; no scaling and no offset until set.</summary>
    private Vector4 TextureTransform(string property) =>
        textureTransforms.TryGetValue(property, out var st) ? st : new Vector4(1f, 1f, 0f, 0f);

    public bool HasProperty(string property) =>
        colors.ContainsKey(property) || floats.ContainsKey(property) || textures.ContainsKey(property);

    public void CopyPropertiesFrom(Material source)
    {
        colors = new Dictionary<string, Color>(source.colors, StringComparer.Ordinal);
        floats = new Dictionary<string, float>(source.floats, StringComparer.Ordinal);
        textures = new Dictionary<string, Object?>(source.textures, StringComparer.Ordinal);
        textureTransforms = new Dictionary<string, Vector4>(source.textureTransforms, StringComparer.Ordinal);
        version++;
    }

    internal override Object ShallowClone()
    {
        var copy = (Material)base.ShallowClone();
        copy.CopyPropertiesFrom(this);
        return copy;
    }
}
