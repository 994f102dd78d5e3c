/*
 * Hands Resources three named factories, one for each object the preview renderer loads, with
 * BuildCamera supplying the only one that needs several steps.
 */
namespace Bricklayer.Content;

/// <summary>What the model preview renderer loads: its default camera, a stand-in animation controller and the combiner material.</summary>
public static class PreviewTemplates
{
    public const string CombinerShader = "Hidden/PreviewCombiner";

    public static void Register()
    {
        Resources.Register("PreviewGeneratorDefaultCamera", BuildCamera);
        Resources.Register("PreviewGeneratorDummyController", () => new AnimatorController("PreviewGeneratorDummyController"));
        Resources.Register("CombinerMaterial", () => new Material(CombinerShader) { name = "CombinerMaterial" });
    }

    private static GameObject BuildCamera()
    {
        var go = new GameObject("PreviewGeneratorDefaultCamera");
        var camera = go.AddComponent<Camera>();
        camera.orthographic = true;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Color.clear;
        camera.nearClipPlane = 0.01f;
        // The mask has a single bit set, so a model left on any other layer doesn't appear in the
        // picture.
        camera.cullingMask = 1 << ModelPreviewGenerator.PreviewLayer;
        // A disabled camera doesn't draw by itself each frame; a picture has to be requested
        // explicitly.
        camera.enabled = false;
        return go;
    }
}
