/*
 * Turns ObjectToRender and the public settings into a texture, which SavePNG can then write to
 * disk. RenderPreviewTexture loads resources on first use, hands the settings to the static
 * ModelPreviewGenerator, and renders temporary copies of the object and camera.
 * MergeAlphaAndBackground then draws that picture over the background into a new texture, which
 * ReplaceRender stores in place of the old one. The temporary copies are destroyed even when a
 * render throws. PreviewTexture and SavePNG never render, so they give the result of the last
 * RenderPreviewTexture call.
 */
using System.Numerics;

/// <summary>
/// The numeric values reach the combiner material as _BackType, so renumbering them changes what
/// its shader receives.
/// </summary>
public enum BackgroundTextureTypes
{
    Transparent = 0,
    Color = 1,
    Texture = 2,
}

public class BackgroundColorOrTextureInfo
{
    public BackgroundTextureTypes backType = BackgroundTextureTypes.Transparent;
    /// <summary>
    /// Goes to the camera copy for each background type, and to the generator unless the type is
    /// Texture.
    /// </summary>
    public Color BackgroundColor = Color.clear;
    /// <summary>
    /// Read only for the Texture type; null falls back to a black texture in the merge.
    /// </summary>
    public Texture? BackgroundTexture;
    /// <summary>
    /// Matters only for the Texture type; the other types send 1 to the material regardless.
    /// </summary>
    public bool UseBackgroundAlpha = true;
}

public class AnimationClipInfo
{
    public float PositionInClip;
    /// <summary>
    /// Null leaves the copy in the pose it was instantiated with.
    /// </summary>
    public AnimationClip? AnimationClip;
}

/// <summary>
/// Renders an object into a texture through the model-preview generator: a hidden copy, posed by an optional
/// clip, seen by a copy of the preview camera on its own layer, then laid over a transparent, coloured or
/// textured background. Every render releases the textures and the material of the render before it.
/// </summary>
public class PreviewGenerator
{
    /// <summary>
    /// A layer index, not a mask: the camera copy gets the culling mask 1 &lt;&lt; 22.
    /// </summary>
    public const int PREVIEW_LAYER = 22;
    private const string DefaultCameraPath = "PreviewGeneratorDefaultCamera";
    private const string DummyControllerPath = "PreviewGeneratorDummyController";
    private const string CombinerMaterialPath = "CombinerMaterial";
    /// <summary>
    /// Compared with type names at run time, so this class needs no reference to the
    /// post-processing type.
    /// </summary>
    private const string PostProcessingName = "PostProcessingBehaviour";

    public GameObject? ObjectToRender;
    public GameObject? PreviewCamera;
    public bool OrthographicCamera = true;
    /// <summary>
    /// Each component is -1/√3, which makes a unit vector along the negative diagonal.
    /// </summary>
    public Vector3 ViewDirection = new(-0.57735026f, -0.57735026f, -0.57735026f);
    /// <summary>
    /// Recomputed by each Initialize call, so a value assigned from outside does not last.
    /// </summary>
    public Vector3 ViewRightDirection;
    public Vector3 ViewUpDirection = Vector3.UnitY;
    public Vector2 PanOffset;
    public float ZoomLevel;
    public int RenderWidth = 256;
    public int RenderHeight = 256;
    public BackgroundColorOrTextureInfo BackgroundColorOrTextureInfo = new();
    public AnimationClipInfo AnimationClipInfo = new();

    /// <summary>
    /// Cleared only when a render runs to its end; an exception leaves it as it was.
    /// </summary>
    public bool bRepaintNeeded;
    private bool _isInited;
    /// <summary>
    /// Set by GetInternalCamera and valid only while that camera copy lives, so each render clears
    /// it at the end.
    /// </summary>
    private PostProcessMergeComponent? _postProcessMergeComponent;
    private Material? _combinerMaterial;
    private GameObject? _defaultCameraObject;
    /// <summary>
    /// Owned here: the next render destroys it, so callers must not keep it beyond that.
    /// </summary>
    private Texture2D? _renderedPreview;
    private AnimatorController? tempRuntimeAnimatorController;
    private string _lastPNGPathName = "default.png";
    // The copy of the combiner material the last merge drew with; released at the next.
    private Material? _mergeMaterial;

    /// <summary>
    /// Resources load once, but the right vector is recomputed on each call so that it follows a
    /// changed ViewDirection.
    /// </summary>
    public void Initialize()
    {
        if (!_isInited)
        {
            // Set before loading, so a missing resource is reported once and not looked up again.
            _isInited = true;
            _defaultCameraObject = Resources.Load<GameObject>(DefaultCameraPath);
            if (_defaultCameraObject == null)
                Debug.LogError("Cannot find the PreviewGeneratorDefaultCamera object to load!");
            else if (PreviewCamera == null)
                PreviewCamera = _defaultCameraObject;
            tempRuntimeAnimatorController = Resources.Load<AnimatorController>(DummyControllerPath);
            if (tempRuntimeAnimatorController == null)
                Debug.LogError("Cannot find the PreviewGeneratorDummyController controller to load!");
            _combinerMaterial = Resources.Load<Material>(CombinerMaterialPath);
            if (_combinerMaterial == null)
                Debug.LogError("Cannot find the CombinerMaterial to load!");
        }
        // The default direction gives about (0.577, 0, -0.577). The result is not normalised, and
        // it uses world up rather than ViewUpDirection.
        ViewRightDirection = Vector3.Cross(ViewDirection, Vector3.UnitY);
        // Looking straight up or down leaves no right of its own: take the world's.
        if (ViewRightDirection.LengthSquared() < 1e-8f)
            ViewRightDirection = Vector3.UnitX;
    }

    public Texture2D? PreviewTexture
    {
        get
        {
            // Reading the property without an object also destroys the stored render, so the
            // getter has a side effect.
            if (ObjectToRender == null)
            {
                ReplaceRender(null);
                return null;
            }
            return _renderedPreview;
        }
    }

    public string LastPNGPathName => _lastPNGPathName;

    public void RenderPreviewTexture()
    {
        Initialize();
        var info = BackgroundColorOrTextureInfo;
        Texture? background = null;
        if (info.backType == BackgroundTextureTypes.Texture)
        {
            // The object is rendered on transparency here because the texture is only laid behind
            // it later, in the merge.
            ModelPreviewGenerator.TransparentBackground = true;
            background = info.BackgroundTexture;
        }
        else
        {
            ModelPreviewGenerator.TransparentBackground = info.backType == BackgroundTextureTypes.Transparent;
            ModelPreviewGenerator.BackgroundColor = info.BackgroundColor;
        }
        ModelPreviewGenerator.OrthographicMode = OrthographicCamera;

        // Must come before the alpha is read below, since this call may also attach the component
        // that stores it.
        var camera = GetInternalCamera();
        try
        {
            if (ObjectToRender != null)
            {
                // Posing changes transforms and may assign a controller, so it is done on a copy
                // and the user's object stays as it was.
                var copy = Object.Instantiate(ObjectToRender);
                copy.name = ObjectToRender.name;
                try
                {
                    Pose(copy);
                    ModelPreviewGenerator.RenderCamera = camera?.GetComponent<Camera>();
                    ModelPreviewGenerator.PreviewDirection = ViewDirection;
                    ModelPreviewGenerator.PreviewUp = ViewUpDirection;
                    ModelPreviewGenerator.PanOffset = PanOffset;
                    ModelPreviewGenerator.Zoom = ZoomLevel;
                    var rendered = ModelPreviewGenerator.GenerateModelPreview(copy.transform, RenderWidth, RenderHeight, false);
                    // A flat colour background is already part of the rendered picture, so the
                    // saved alpha is used only for the other two types.
                    var alpha = _postProcessMergeComponent != null && info.backType != BackgroundTextureTypes.Color
                        ? _postProcessMergeComponent.AlphaStorage
                        : null;
                    // The merge reads the rendered texture, so that texture can be destroyed only
                    // afterwards. A failed render stores null and so drops the previous preview.
                    ReplaceRender(rendered == null ? null : MergeAlphaAndBackground(rendered, background, alpha));
                    if (rendered != null)
                        Object.DestroyImmediate(rendered);
                }
                finally
                {
                    Object.DestroyImmediate(copy);
                }
            }
        }
        finally
        {
            // The generator's settings are static, so the reference is cleared before the camera
            // it points to is destroyed.
            ModelPreviewGenerator.RenderCamera = null;
            if (camera != null)
                Object.DestroyImmediate(camera);
            _postProcessMergeComponent = null;
        }
        bRepaintNeeded = false;
    }

    public void SavePNG(string path)
    {
        if (string.IsNullOrEmpty(path))
            return;
        // Remembered before the checks below, so it changes even when there is no texture or the
        // write fails.
        _lastPNGPathName = path;
        var texture = PreviewTexture;
        if (texture == null)
            return;
        // The listed file and path errors are logged and swallowed; other exceptions reach the
        // caller.
        try
        {
            File.WriteAllBytes(path, texture.EncodeToPNG());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError("Could not save the preview to " + path + ": " + e.Message);
        }
    }

    /// <summary>The source over the background through the combiner, into a new texture of the source's size.</summary>
    public Texture2D MergeAlphaAndBackground(Texture2D source, Texture? background, Texture2D? alpha)
    {
        var target = RenderTexture.GetTemporary(source.width, source.height, 16);
        var merged = new Texture2D(source.width, source.height, TextureFormat.RGBA32, false) { name = "PreviewMerged" };
        if (_mergeMaterial != null)
            Object.DestroyImmediate(_mergeMaterial);
        _mergeMaterial = _combinerMaterial != null ? new Material(_combinerMaterial) : null;
        var info = BackgroundColorOrTextureInfo;
        // White stands for full alpha where none was captured.
        var alphaTex = alpha != null ? (Texture)alpha : Texture2D.whiteTexture;
        var backTex = background ?? Texture2D.blackTexture;
        if (_mergeMaterial != null)
        {
            // Only a texture background with UseBackgroundAlpha off sends 0.
            _mergeMaterial.SetFloat("_UseBackAlpha", info.backType == BackgroundTextureTypes.Texture ? (info.UseBackgroundAlpha ? 1f : 0f) : 1f);
            _mergeMaterial.SetFloat("_BackType", (float)info.backType);
            _mergeMaterial.SetTexture("_AlphaTex", alphaTex);
            _mergeMaterial.SetTexture("_BackgroundTex", backTex);
        }
        backTex.wrapMode = TextureWrapMode.Repeat;
        source.wrapMode = TextureWrapMode.Clamp;
        if (alpha != null)
            alpha.wrapMode = TextureWrapMode.Clamp;
        // ReadPixels reads from the active target, so the temporary one is made active after the
        // blit and the earlier one is restored even on failure.
        var previous = RenderTexture.active;
        try
        {
            Graphics.Blit(source, target, _mergeMaterial);
            RenderTexture.active = target;
            merged.ReadPixels(new Rect(0, 0, source.width, source.height), 0, 0);
            merged.Apply();
        }
        finally
        {
            RenderTexture.active = previous;
            RenderTexture.ReleaseTemporary(target);
        }
        return merged;
    }

    /// <summary>A switched-off copy of the preview camera that sees only the preview layer; null without one.</summary>
    public GameObject? GetInternalCamera()
    {
        // The caller must destroy the returned copy.
        if (PreviewCamera == null)
            return null;
        var copy = Object.Instantiate(PreviewCamera);
        if (copy.GetComponent<Camera>() == null)
        {
            Debug.LogWarning("No camera component for " + copy.name + ". Default camera will be used.");
            Object.DestroyImmediate(copy);
            if (_defaultCameraObject == null)
                return null;
            copy = Object.Instantiate(_defaultCameraObject);
            // Replaces the unusable camera for good, so later renders start from the default and
            // do not warn again.
            PreviewCamera = _defaultCameraObject;
        }
        copy.name = "Preview Camera";
        var camera = copy.GetComponent<Camera>()!;
        camera.cullingMask = 1 << PREVIEW_LAYER;
        camera.enabled = false;
        camera.orthographic = OrthographicCamera;
        camera.backgroundColor = BackgroundColorOrTextureInfo.BackgroundColor;
        if (HasComponentNamed(copy, PostProcessingName))
            _postProcessMergeComponent = copy.AddComponent<PostProcessMergeComponent>();
        return copy;
    }

    /// <summary>
    /// An animator without a controller gets the dummy one before the clip is sampled. If that is
    /// missing too, the copy stays unposed; without an animator the clip is still sampled.
    /// </summary>
    private void Pose(GameObject copy)
    {
        var animator = copy.GetComponentInChildren<Animator>(true);
        if (animator != null && animator.runtimeAnimatorController == null)
        {
            if (tempRuntimeAnimatorController == null)
            {
                Debug.LogError("Cannot load a Dummy Runtime Animator, disabling clip which can cause crashes");
                return;
            }
            animator.runtimeAnimatorController = tempRuntimeAnimatorController;
        }
        AnimationClipInfo.AnimationClip?.SampleAnimation(copy, AnimationClipInfo.PositionInClip);
    }

    private void ReplaceRender(Texture2D? next)
    {
        // The reference check keeps a texture from being destroyed when it is stored again.
        if (_renderedPreview != null && !ReferenceEquals(_renderedPreview, next))
            Object.DestroyImmediate(_renderedPreview);
        _renderedPreview = next;
    }

    private static bool HasComponentNamed(GameObject go, string typeName)
    {
        foreach (var c in go.GetComponents<Component>())
        {
            // Matches the exact class name without its namespace, so a subclass with another name
            // does not count.
            if (c.GetType().Name == typeName)
                return true;
        }
        return false;
    }

    /// <summary>Keeps the alpha of its camera's picture after it renders; added only next to a post-processing stack.</summary>
    public class PostProcessMergeComponent : MonoBehaviour
    {
        /// <summary>
        /// Stays null until the camera has rendered with an active target, and the merge then uses
        /// white.
        /// </summary>
        public Texture2D? AlphaStorage;

        /// <summary>Copies the active target into a new texture of its size.</summary>
        public void OnRenderImage()
        {
            var active = RenderTexture.active;
            if (active == null)
                return;
            if (AlphaStorage != null)
                DestroyImmediate(AlphaStorage);
            AlphaStorage = new Texture2D(active.width, active.height, TextureFormat.RGBA32, false);
            AlphaStorage.ReadPixels(new Rect(0, 0, active.width, active.height), 0, 0);
            AlphaStorage.Apply();
        }
    }
}
