using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Desktop;

/// <summary>A Raylib material on one of the lit shaders, with the light uniforms set once per frame.</summary>
internal sealed unsafe class LitMaterial : IDisposable
{
    private readonly RlMaterial material;
    private readonly int ambientLocation;
    private readonly int lightDirectionLocation;
    private readonly int lightColorLocation;
    private readonly int textureTransformLocation;
    private bool disposed;

    private LitMaterial(RlMaterial material)
    {
        this.material = material;
        ambientLocation = Raylib.GetShaderLocation(material.Shader, "ambient");
        lightDirectionLocation = Raylib.GetShaderLocation(material.Shader, "lightDirection");
        lightColorLocation = Raylib.GetShaderLocation(material.Shader, "lightColor");
        textureTransformLocation = Raylib.GetShaderLocation(material.Shader, "texST");
    }

    public RlMaterial Handle => material;

    /// <summary>The lit material, or null when the driver rejects the shader.</summary>
    public static LitMaterial? TryLoad(string vertex, string fragment, bool instanced)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // A failed compile hands back Raylib's default shader.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            return null;
        if (instanced)
        {
            var location = Raylib.GetShaderLocationAttrib(shader, LitShaders.InstanceAttribute);
            if (location < 0)
            {
                Raylib.UnloadShader(shader);
                return null;
            }
            // Raylib feeds the per-instance matrices to the attribute at the model-matrix slot.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = location;
        }
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        return new LitMaterial(material);
    }

    /// <summary>Raylib's own flat shading, used when the lit shader cannot be had.</summary>
    public static LitMaterial Unlit() => new(Raylib.LoadMaterialDefault());

    public void SetLight(Vector3 ambient, Vector3 direction, Vector3 color)
    {
        Raylib.SetShaderValue(material.Shader, ambientLocation, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(material.Shader, lightDirectionLocation, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(material.Shader, lightColorLocation, color, ShaderUniformDataType.Vec3);
    }

    public void SetColor(Color color) => material.Maps[(int)MaterialMapIndex.Albedo].Color = color.ToRaylib();

    /// <summary>The texture to sample (Raylib's white one for none), scaled (xy) and offset (zw).</summary>
    public void SetTexture(RlTexture texture, Vector4 scaleOffset)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        if (textureTransformLocation >= 0)
            Raylib.SetShaderValue(material.Shader, textureTransformLocation, scaleOffset, ShaderUniformDataType.Vec4);
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        // Unloads the shader too, unless it is Raylib's default.
        Raylib.UnloadMaterial(material);
    }
}
