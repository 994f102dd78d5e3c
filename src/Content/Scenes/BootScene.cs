using System.Numerics;
using Assets.Scripts.Manager;
using VaroZorb.Analytics;

namespace Bricklayer.Content;

/// <summary>Scene 0: the loader and the loading screen.</summary>
public static class BootScene
{
    public static void Build()
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camera.AddComponent<Camera>();
        cam.backgroundColor = new Color(0.98f, 0.78f, 0.35f, 1f);

        var init = new GameObject("GameInit").AddComponent<GameInit>();

        // On its own object: a copy in a later scene destroys its whole object.
        new GameObject("ThreadedCallbackManager").AddComponent<ThreadedCallbackManager>();

        // Before any ad is exposed: the plug-in reports revenue from its own thread, which cannot make it.
        new GameObject("VaroGameAnalyticsManager").AddComponent<VaroGameAnalyticsManager>();

        // The only facade of the game, so it is the first to wake; the session report rides on its kept
        // object so that it is still there at quit, and starts its session when the first level is let go.
        var ads = new GameObject("AdsManager");
        var backEnd = ads.AddComponent<OverseasAdsManager>();
        var sessionReport = ads.AddComponent<ZOrbGAManager>();
        init.beforeAsynLoadLevel.AddListener(sessionReport.InitSDK);
        // The bus's only pump and the native-ad start-up: it must live for the whole run, so it rides
        // on the kept facade object rather than keeping an object of its own.
        ads.AddComponent<Test>();

        // Hidden until the ad page posts "ResumeBanner"; it keeps itself across scene loads.
        if (Resources.Load<GameObject>(NativeBannerTemplates.Path) is { } banner)
            Object.Instantiate(banner).name = "NativeAds";

        new GameObject("SDKSwitcher").AddComponent<SDKSwitcher>().overSeasAdsManager = backEnd;

        BuildCrossPromotionOverlay();

        // Shown by the loader when it starts.
        BuildLoadingCanvas().SetActive(false);

        // Testers' shortcuts, kept across scenes; release builds leave them out.
        if (Debug.isDebugBuild)
            DevToolsTemplates.Build();
    }

    /// <summary>
    /// The cross-promotion overlay, placed inactive: its launcher switches it on after the launch moment.
    /// It lives here because boot loads once and the overlay keeps itself across loads.
    /// </summary>
    private static void BuildCrossPromotionOverlay()
    {
        // Above the game's two canvases, below the testers' tools.
        var overlay = DefaultControls.CreateCanvas("CrossPromotion", 10).gameObject;
        overlay.SetActive(false);
        overlay.AddComponent<CrossPromotion.UI.UIManager>();
        CrossPromotion.UI.LibraryTemplates.BuildOverlayEntries(overlay);
        new GameObject("DelayLauncher").AddComponent<CrossPromotion.DelayLauncher>().crossPromotion = overlay;
    }

    /// <summary>A full-screen canvas with the game's name and a bar that fills from the left.</summary>
    private static GameObject BuildLoadingCanvas()
    {
        var canvas = DefaultControls.CreateCanvas("LoadingCanvas");
        var background = DefaultControls.CreatePanel("BG", canvas.transform, new Color(0.98f, 0.78f, 0.35f, 1f));

        var title = DefaultControls.CreateText("Title", background.transform, "Bricklayer", 130f, new Vector2(1000f, 220f));
        title.alignment = TextAnchor.MiddleCenter;
        title.color = Color.white;
        title.rectTransform.anchoredPosition = new Vector2(0f, 200f);

        var bar = DefaultControls.CreateImage("Bar", background.transform, DefaultControls.WhiteSprite, new Color(0.55f, 0.35f, 0.15f, 1f), new Vector2(820f, 64f));
        var barRect = bar.rectTransform;
        barRect.anchorMin = barRect.anchorMax = new Vector2(0.5f, 0f);
        barRect.anchoredPosition = new Vector2(0f, 420f);
        var fill = DefaultControls.CreateImage("Fill", bar.transform, DefaultControls.WhiteSprite, new Color(0.36f, 0.75f, 0.4f, 1f));
        DefaultControls.Stretch(fill.rectTransform);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillOrigin = (int)Image.OriginHorizontal.Left;
        fill.fillAmount = 0f;

        var label = DefaultControls.CreateText("Label", background.transform, "Loading...", 56f, new Vector2(820f, 90f));
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Color.white;
        var labelRect = label.rectTransform;
        labelRect.anchorMin = labelRect.anchorMax = new Vector2(0.5f, 0f);
        labelRect.anchoredPosition = new Vector2(0f, 520f);

        canvas.gameObject.AddComponent<LoadingScreen>().bar = fill;
        return canvas.gameObject;
    }
}
