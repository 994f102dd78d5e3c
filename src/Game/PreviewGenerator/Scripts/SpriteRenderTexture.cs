/*
 * Keeps a sprite in step with the texture of the preview generator component on the same object.
 * Start renders once; each Update then compares the generator's object and the component's dirty
 * flag to decide between a new render and a plain texture check. Both paths end in SetSprite,
 * which rebuilds the sprite only for a different texture instance.
 */
using System.Numerics;

/// <summary>Shows the neighbouring preview generator's picture on the sprite renderer, rendering again when asked.</summary>
public class SpriteRenderTexture : MonoBehaviour
{
    private SpriteRenderer? _spriteRenderer;
    private PreviewGeneratorComponent? _previewGeneratorComponent;
    private Texture2D? _curTexture;
    private GameObject? _curObject;
    private Sprite? _sprite;

    protected override void Start()
    {
        _spriteRenderer = GetComponent<SpriteRenderer>();
        _previewGeneratorComponent = GetComponent<PreviewGeneratorComponent>();
        if (_previewGeneratorComponent != null)
        {
            SetSprite(true);
            _curObject = _previewGeneratorComponent.PreviewGenerator?.ObjectToRender;
        }
    }

    protected override void Update()
    {
        var generator = _previewGeneratorComponent?.PreviewGenerator;
        if (generator == null)
            return;
        // A render through GetRenderTexture clears the flag, so one MarkDirty costs one render.
        if (generator.ObjectToRender != _curObject || _previewGeneratorComponent!.renderTextureChanged)
        {
            SetSprite(true);
            _curObject = generator.ObjectToRender;
        }
        else
        {
            SetSprite(false);
        }
    }

    public void SetSprite(bool doRender)
    {
        if (_spriteRenderer == null || _previewGeneratorComponent == null)
            return;
        var texture = _previewGeneratorComponent.GetRenderTexture(doRender);
        // A null or unchanged texture keeps the current sprite; any requested render has already
        // run.
        if (texture == null || ReferenceEquals(texture, _curTexture))
            return;
        _curTexture = texture;
        // The sprite of the texture before is of no more use.
        if (_sprite != null)
            DestroyImmediate(_sprite);
        // Centred pivot, 100 pixels per unit: a 256-pixel-wide texture spans 2.56 units.
        _sprite = Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), 100f);
        _spriteRenderer.sprite = _sprite;
    }

    protected override void OnDestroy()
    {
        // Only the sprite is owned here; the texture stays with the generator.
        if (_sprite != null)
            DestroyImmediate(_sprite);
    }
}
