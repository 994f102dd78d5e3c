using System.Numerics;
using Engine;

namespace CrossPromotion.UI;

/// <summary>Downloaded pictures as sprites, and their clean-up: each view owns what it downloaded.</summary>
internal static class PictureBits
{
    public static Sprite WholeSprite(Texture2D texture, float pixelsPerUnit = 100f) =>
        Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    /// <summary>Puts a fresh sprite of <paramref name="texture"/> on the image, destroying the picture it replaces when that was not a template's.</summary>
    public static void Show(Image image, Texture2D texture, ref Texture2D? ownTexture, ref Sprite? ownSprite, float pixelsPerUnit = 100f)
    {
        if (ownSprite != null && image.sprite != null && image.sprite != ownSprite)
            Engine.Object.Destroy(image.sprite);
        var oldSprite = ownSprite;
        var oldTexture = ownTexture;
        ownTexture = texture;
        ownSprite = WholeSprite(texture, pixelsPerUnit);
        image.sprite = ownSprite;
        if (oldSprite != null)
            Engine.Object.Destroy(oldSprite);
        if (oldTexture != null && oldTexture != texture)
            Engine.Object.Destroy(oldTexture);
    }

    public static void Release(Image? image, ref Texture2D? ownTexture, ref Sprite? ownSprite)
    {
        if (image != null && ownSprite != null && image.sprite == ownSprite)
            image.sprite = null;
        if (ownSprite != null)
            Engine.Object.Destroy(ownSprite);
        if (ownTexture != null)
            Engine.Object.Destroy(ownTexture);
        ownSprite = null;
        ownTexture = null;
    }
}
