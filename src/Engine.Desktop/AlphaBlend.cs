using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Blending for what is drawn over the picture: colour blends by source alpha, while alpha adds up towards 1,
/// so the render target stays opaque (the screenshot and the letterbox copy read that alpha).
/// </summary>
internal static class AlphaBlend
{
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    public static void Begin()
    {
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    public static void End() => Rlgl.SetBlendMode(BlendMode.Alpha);
}
