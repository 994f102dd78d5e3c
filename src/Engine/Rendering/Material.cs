/*
 * Stores a surface's properties by name in four tables, one each for colours, floats, textures and
 * texture transforms, each made when first written. Members such as color and mainTexture are
 * shorthands that pass fixed names to the general getters and setters. The setters that write a
 * table also raise version, so a reader can compare numbers to notice an edit. Copies go through
 * CopyPropertiesFrom, which gives the receiver tables of its own.
 */
using System.Numerics;

namespace Engine;

/// <summary>A surface: a main colour plus named colour, float and texture properties.</summary>
public sealed class Material : Object
{
    private static Material? defaultMaterial;
    // Made on the first property of their kind: most materials carry a colour only, and renderers copy
    // their material the first time it is changed, so a copy should cost one small table.
    private Dictionary<string, Color>? colors;
    private Dictionary<string, float>? floats;
    private Dictionary<string, Object?>? textures;
    private Dictionary<string, Vector4>? textureTransforms;

    /// <summary>
    /// The registered callback drops the shared default, so the next read of Default builds a new
    /// white one and edits made to the old one do not carry over.
    /// </summary>
    static Material() => StaticState.Register(() => defaultMaterial = null);

    public Material(string shaderName = "Standard")
    {
        shader = shaderName;
        name = shaderName;
        color = Color.white;
    }

    /// <summary>
    /// The copy does not take over the source's version: its own count starts at 0 and stands at 1
    /// after the property copy.
    /// </summary>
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
        // _BaseMap is read when _MainTex is missing or holds null, while the setter writes
        // _MainTex alone.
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

    /// <summary>
    /// Counts writes, not differences: setting a property to the value it already has raises it
    /// too.
    /// </summary>
    public int version { get; private set; }

    public void SetColor(string property, Color value)
    {
        (colors ??= new Dictionary<string, Color>(StringComparer.Ordinal))[property] = value;
        version++;
    }

    /// <summary>
    /// A missing colour reads as clear, not white, so a caller that must tell unset from clear
    /// needs HasProperty.
    /// </summary>
    public Color GetColor(string property) => colors is not null && colors.TryGetValue(property, out var c) ? c : Color.clear;

    public void SetFloat(string property, float value)
    {
        (floats ??= new Dictionary<string, float>(StringComparer.Ordinal))[property] = value;
        version++;
    }

    public float GetFloat(string property) => floats is not null && floats.TryGetValue(property, out var f) ? f : 0f;

    public void SetInt(string property, int value) => SetFloat(property, value);

    /// <summary>
    /// Integers share the float table, so the cast cuts toward zero: a float stored as 2.7 reads as
    /// 2.
    /// </summary>
    public int GetInt(string property) => (int)GetFloat(property);

    public void SetTexture(string property, Object? texture)
    {
        (textures ??= new Dictionary<string, Object?>(StringComparer.Ordinal))[property] = texture;
        version++;
    }

    public Object? GetTexture(string property) => textures is not null && textures.TryGetValue(property, out var t) ? t : null;

    public void SetTextureOffset(string property, Vector2 offset)
    {
        // Scale and offset share one vector, so the old value is read first to keep the other
        // half. An offset of (0.5, 0) on an untouched property stores (1, 1, 0.5, 0).
        var st = TextureTransform(property);
        (textureTransforms ??= new Dictionary<string, Vector4>(StringComparer.Ordinal))[property] = new Vector4(st.X, st.Y, offset.X, offset.Y);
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
        (textureTransforms ??= new Dictionary<string, Vector4>(StringComparer.Ordinal))[property] = new Vector4(scale.X, scale.Y, st.Z, st.W);
        version++;
    }

    public Vector2 GetTextureScale(string property)
    {
        var st = TextureTransform(property);
        return new Vector2(st.X, st.Y);
    }

    /// <summary>Scale in x and y, offset in z and w; no scaling and no offset until set.</summary>
    private Vector4 TextureTransform(string property) =>
        textureTransforms is not null && textureTransforms.TryGetValue(property, out var st) ? st : new Vector4(1f, 1f, 0f, 0f);

    public bool HasProperty(string property) =>
        (colors?.ContainsKey(property) ?? false) || (floats?.ContainsKey(property) ?? false) || (textures?.ContainsKey(property) ?? false);

    public void CopyPropertiesFrom(Material source)
    {
        // The tables are replaced, not merged: a property that only this material had is gone
        // afterwards. Shader and name stay as they are.
        colors = Copy(source.colors);
        floats = Copy(source.floats);
        textures = Copy(source.textures);
        textureTransforms = Copy(source.textureTransforms);
        version++;
    }

    /// <summary>
    /// An empty table becomes null, which the getters treat as nothing set. Texture entries are
    /// copied as references, so both materials point at the same textures.
    /// </summary>
    private static Dictionary<string, T>? Copy<T>(Dictionary<string, T>? source) =>
        source is { Count: > 0 } ? new Dictionary<string, T>(source, StringComparer.Ordinal) : null;

    internal override Object ShallowClone()
    {
        var copy = (Material)base.ShallowClone();
        // Replaces the clone's table fields without writing into the old tables, so later edits to
        // either material stay apart even if the base clone shares them.
        copy.CopyPropertiesFrom(this);
        return copy;
    }
}
