using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The shader "Hidden/PreviewCombiner": a rendered picture laid over a background with an optional alpha
/// mask. a = source alpha x mask red. Over a texture ("_BackType" 2) the colour mixes towards the source by
/// a and the alpha is a, or a over the background's alpha with "_UseBackAlpha"; otherwise the source colour
/// stays and the alpha is a.
/// </summary>
internal sealed class CombinerProgram : FragmentProgram
{
    public const string ShaderName = "Hidden/PreviewCombiner";

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D alphaTex;
        uniform sampler2D backgroundTex;
        uniform float useBackAlpha;
        uniform float backType;
        out vec4 finalColor;
        void main()
        {
            vec4 src = texture(texture0, fragTexCoord);
            float a = src.a * texture(alphaTex, fragTexCoord).r;
            if (backType > 1.5)
            {
                vec4 bg = texture(backgroundTex, fragTexCoord);
                float alpha = useBackAlpha > 0.5 ? a + bg.a * (1.0 - a) : a;
                finalColor = vec4(mix(bg.rgb, src.rgb, a), alpha);
            }
            else
            {
                finalColor = vec4(src.rgb, a);
            }
        }
        """;

    private readonly int alphaTex;
    private readonly int backgroundTex;
    private readonly int useBackAlpha;
    private readonly int backType;

    private CombinerProgram(Shader shader)
        : base(shader)
    {
        alphaTex = Raylib.GetShaderLocation(shader, "alphaTex");
        backgroundTex = Raylib.GetShaderLocation(shader, "backgroundTex");
        useBackAlpha = Raylib.GetShaderLocation(shader, "useBackAlpha");
        backType = Raylib.GetShaderLocation(shader, "backType");
    }

    public static CombinerProgram? TryLoad()
    {
        var shader = Compile(Fragment, "The preview combiner shader did not compile; previews are copied without their background.");
        return shader is { } compiled ? new CombinerProgram(compiled) : null;
    }

    public static bool Uses(Material? material) => material.IsAlive() && material!.shader == ShaderName;

    /// <summary>Switches to this program with the material's values and its two textures (white and black when missing).</summary>
    public void Begin(Material material, Raylib_cs.Texture2D alpha, Raylib_cs.Texture2D background)
    {
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, useBackAlpha, material.GetFloat("_UseBackAlpha"), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, backType, material.GetFloat("_BackType"), ShaderUniformDataType.Float);
        Raylib.SetShaderValueTexture(shader, alphaTex, alpha);
        Raylib.SetShaderValueTexture(shader, backgroundTex, background);
    }
}
