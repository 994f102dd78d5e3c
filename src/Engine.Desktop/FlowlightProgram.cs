using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The UI shader "UI/Flowlight": the graphic's own texture and colour with a slanted band of light, a broad
/// band and a narrow one beside it, crossing the sprite from left to right as "_MoveTime" runs from 0 to 1.
/// The band only lights what the sprite covers, so round buttons stay round.
/// </summary>
internal sealed class FlowlightProgram : FragmentProgram
{
    public const string ShaderName = "UI/Flowlight";

    // The widths are squared distances across the sprite: 0.003 lights about a tenth of it.
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 flowColor;
        uniform float power;
        uniform float moveSpeed;
        uniform float largeWidth;
        uniform float littleWidth;
        uniform float skew;
        uniform float bandGap;
        uniform float moveTime;
        uniform vec4 spriteRect;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec2 uv = (fragTexCoord - spriteRect.zw) / max(spriteRect.xy, vec2(1e-6));
            float centre = moveTime * moveSpeed * 0.3 - 0.3;
            float d = uv.x - centre - skew * (uv.y - 0.5);
            float broad = clamp(1.0 - d * d / max(largeWidth, 1e-6), 0.0, 1.0);
            float gap = d - bandGap;
            float narrow = clamp(1.0 - gap * gap / max(littleWidth, 1e-6), 0.0, 1.0);
            float light = power * (broad + narrow);
            finalColor = vec4(min(base.rgb + flowColor.rgb * light, vec3(1.0)), base.a);
        }
        """;

    private readonly int flowColor;
    private readonly int power;
    private readonly int moveSpeed;
    private readonly int largeWidth;
    private readonly int littleWidth;
    private readonly int skew;
    private readonly int bandGap;
    private readonly int moveTime;
    private readonly int spriteRect;

    private FlowlightProgram(Shader shader)
        : base(shader)
    {
        flowColor = Raylib.GetShaderLocation(shader, "flowColor");
        power = Raylib.GetShaderLocation(shader, "power");
        moveSpeed = Raylib.GetShaderLocation(shader, "moveSpeed");
        largeWidth = Raylib.GetShaderLocation(shader, "largeWidth");
        littleWidth = Raylib.GetShaderLocation(shader, "littleWidth");
        skew = Raylib.GetShaderLocation(shader, "skew");
        bandGap = Raylib.GetShaderLocation(shader, "bandGap");
        moveTime = Raylib.GetShaderLocation(shader, "moveTime");
        spriteRect = Raylib.GetShaderLocation(shader, "spriteRect");
    }

    /// <summary>The program, or null when the driver rejects it (the graphic then draws plain).</summary>
    public static FlowlightProgram? TryLoad()
    {
        var shader = Compile(Fragment, "The flow-light shader did not compile; shining buttons draw plain");
        return shader is { } compiled ? new FlowlightProgram(compiled) : null;
    }

    public static bool Uses(Material? material) => material.IsAlive() && material.shader == ShaderName;

    /// <summary>Switches the batch to this program with the material's values; what was batched before goes out first.</summary>
    public void Begin(Material material)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(shader);
        var c = material.GetColor("_FlowlightColor");
        Set(flowColor, new Vector4(c.r, c.g, c.b, c.a), ShaderUniformDataType.Vec4);
        Set(power, material.GetFloat("_Power"));
        Set(moveSpeed, material.GetFloat("_MoveSpeed"));
        Set(largeWidth, material.GetFloat("_LargeWidth"));
        Set(littleWidth, material.GetFloat("_LittleWidth"));
        Set(skew, material.GetFloat("_SkewRadio"));
        Set(bandGap, material.GetFloat("_Lengthlitandlar"));
        Set(moveTime, material.GetFloat("_MoveTime"));
        var rect = new Vector4(
            RateOr1(material, "_WidthRate"), RateOr1(material, "_HeightRate"),
            material.GetFloat("_XOffset"), material.GetFloat("_YOffset"));
        Set(spriteRect, rect, ShaderUniformDataType.Vec4);
    }

    // A rate never written means the sprite covers its whole texture.
    private static float RateOr1(Material material, string property) =>
        material.HasProperty(property) ? material.GetFloat(property) : 1f;

    private void Set(int location, float value) => Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Float);

    private void Set(int location, Vector4 value, ShaderUniformDataType type) => Raylib.SetShaderValue(shader, location, value, type);
}
