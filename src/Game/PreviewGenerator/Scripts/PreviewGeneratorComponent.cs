/// <summary>Holds a preview generator on an object and renders through it on demand.</summary>
public class PreviewGeneratorComponent : MonoBehaviour
{
    public PreviewGenerator? PreviewGenerator;
    public bool renderTextureChanged;

    protected override void Start()
    {
        PreviewGenerator ??= new PreviewGenerator();
        PreviewGenerator.Initialize();
        PreviewGenerator.bRepaintNeeded = true;
    }

    public Texture2D? GetRenderTexture(bool doRender)
    {
        if (PreviewGenerator == null)
            return null;
        PreviewGenerator.Initialize();
        if (doRender)
        {
            PreviewGenerator.RenderPreviewTexture();
            renderTextureChanged = false;
        }
        return PreviewGenerator.PreviewTexture;
    }

    /// <summary>Settings were changed from outside: render again at the next chance.</summary>
    public void MarkDirty()
    {
        if (PreviewGenerator != null)
            PreviewGenerator.bRepaintNeeded = true;
        renderTextureChanged = true;
    }
}
