using System.Numerics;

namespace Bricklayer.Content;

/// <summary>
/// The native banner ("Profabs/NativeAds"): a canvas of its own with the strip sizer and, as its first
/// child, the banner view with its title and picture. The view starts hidden and shows only on the bus
/// letter "ResumeBanner", which the ad page posts when it pays or is closed.
/// </summary>
public static class NativeBannerTemplates
{
    public const string Path = "Profabs/NativeAds";

    public static void Register() => Resources.Register(Path, Build);

    private static GameObject Build()
    {
        var canvas = DefaultControls.CreateCanvas("NativeAds", sortingOrder: 5);
        var holder = DefaultControls.CreateUIObject("Banner", canvas.transform, new Vector2(1080f, 193f));
        holder.anchorMin = holder.anchorMax = new Vector2(0.5f, 0f);
        holder.pivot = new Vector2(0.5f, 0f);
        holder.gameObject.AddComponent<Banner>();

        var strip = DefaultControls.CreateImage("NativeBanner", holder, DefaultControls.WhiteSprite, new Color(0.15f, 0.2f, 0.3f, 0.95f), new Vector2(1720f, 193f));
        strip.rectTransform.anchorMin = strip.rectTransform.anchorMax = new Vector2(0.5f, 0f);
        strip.rectTransform.pivot = new Vector2(0.5f, 0f);
        strip.raycastTarget = true;
        strip.gameObject.AddComponent<Button>();

        // Clear until an ad's picture arrives: a view shown without an ad is an empty strip.
        var content = DefaultControls.CreateImage("Content", strip.transform, DefaultControls.WhiteSprite, new Color(1f, 1f, 1f, 0f), new Vector2(90f, 90f));
        content.rectTransform.anchoredPosition = new Vector2(-300f, 0f);
        content.preserveAspect = true;
        var title = DefaultControls.CreateText("Title", strip.transform, "", 40f, new Vector2(600f, 90f));
        title.rectTransform.anchoredPosition = new Vector2(120f, 0f);
        title.color = Color.white;

        // The view wakes when the template is copied into a scene: it must find its widgets by name.
        var view = strip.gameObject.AddComponent<VaroNativeAds>();
        view.autoInit = true;
        return canvas.gameObject;
    }
}
