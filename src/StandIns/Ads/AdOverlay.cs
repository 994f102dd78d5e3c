using System.Globalization;
using System.Numerics;

namespace Bricklayer.StandIns;

/// <summary>
/// One full-screen ad on the desktop: a dark canvas above every game canvas, kept across scenes, with
/// "AD", the format, a countdown on the unscaled clock and a close button once it ends. While any is up
/// the game is paused as an ad activity pauses an app: time scale 0, focus lost, then the pause notice;
/// the last close gives them back. The ad reports its exposure as it opens, so a rewarded ad pays then.
/// </summary>
public sealed class AdOverlay : MonoBehaviour
{
    public const string RootName = "AdOverlay";

    /// <summary>Above every canvas of the game.</summary>
    public const int SortingOrder = 30000;

    public const string ClosePath = "Backdrop/Close";

    private static int openCount;
    private static float resumeTimeScale = 1f;

    private AdShow? show;
    private Text? countdown;
    private GameObject? closeButton;
    private float remaining;
    private bool closing;

    static AdOverlay() => StaticState.Register(() =>
    {
        openCount = 0;
        resumeTimeScale = 1f;
    });

    /// <summary>Overlays on screen now.</summary>
    public static int OpenCount => openCount;

    public float RemainingSeconds => remaining;

    public bool CanClose => remaining <= 0f;

    /// <summary>Opens the overlay for a show on the main thread and pauses the game behind it.</summary>
    public static AdOverlay Open(AdShow show)
    {
        ArgumentNullException.ThrowIfNull(show);
        var canvas = DefaultControls.CreateCanvas(RootName, SortingOrder + openCount);
        DontDestroyOnLoad(canvas.gameObject);
        var overlay = canvas.gameObject.AddComponent<AdOverlay>();
        overlay.Build(show);
        PauseGame();
        if (show.Outcome != RewardedOutcome.Skipped)
        {
            for (var i = 0; i < show.ExposeReports; i++)
                show.Expose();
        }
        return overlay;
    }

    /// <summary>What the close button does: the ad reports its close, then the game gets its turn back.</summary>
    public void Close()
    {
        if (show is null || closing)
            return;
        closing = true;
        show.Close();
        // Posted after the close report, so the plug-in has taken the close in when the game resumes:
        // the resume asks for an app-open ad, and the plug-in keeps it back right after one of its own ads.
        PlatformCallbacks.PostToMain(0f, ResumeGame);
        Destroy(gameObject);
    }

    protected override void Update()
    {
        EnsureEventSystem();
        if (remaining <= 0f)
            return;
        remaining = MathF.Max(0f, remaining - Time.unscaledDeltaTime);
        Refresh();
    }

    private static void PauseGame()
    {
        if (openCount++ > 0)
            return;
        resumeTimeScale = Time.timeScale;
        Time.timeScale = 0f;
        var host = EngineHost.Current;
        if (host is null)
            return;
        host.SetFocus(false);
        host.SetPaused(true);
    }

    private static void ResumeGame()
    {
        if (openCount == 0 || --openCount > 0)
            return;
        Time.timeScale = resumeTimeScale;
        var host = EngineHost.Current;
        if (host is null)
            return;
        host.SetFocus(true);
        host.SetPaused(false);
    }

    private static string FormatName(AdFormat format) => format switch
    {
        AdFormat.Rewarded => "Rewarded",
        AdFormat.AppOpen => "App open",
        AdFormat.Banner => "Banner",
        _ => "Interstitial",
    };

    private static Text Label(string name, Transform parent, string text, float size, float y, Color color)
    {
        var label = DefaultControls.CreateText(name, parent, text, size, new Vector2(1000f, size * 1.6f));
        label.alignment = TextAnchor.MiddleCenter;
        label.color = color;
        label.raycastTarget = false;
        label.rectTransform.anchoredPosition = new Vector2(0f, y);
        return label;
    }

    private void Build(AdShow adShow)
    {
        show = adShow;
        // A skipped ad is one the viewer closes before it shows anything.
        remaining = adShow.Outcome == RewardedOutcome.Skipped ? 0f : adShow.WatchSeconds;

        var backdrop = DefaultControls.CreatePanel("Backdrop", transform, new Color(0.05f, 0.05f, 0.08f, 1f));
        Label("Title", backdrop.transform, "AD", 220f, 480f, Color.white);
        Label("Format", backdrop.transform, FormatName(adShow.Format), 84f, 260f, new Color(1f, 0.8f, 0.3f, 1f));
        Label("Unit", backdrop.transform, adShow.UnitId, 40f, 150f, new Color(0.7f, 0.7f, 0.75f, 1f));
        countdown = Label("Countdown", backdrop.transform, "", 120f, -120f, Color.white);

        var close = DefaultControls.CreateButton("Close", backdrop.transform, "Close", new Vector2(420f, 140f));
        close.GetComponentInChildren<Text>()!.color = new Color(0.1f, 0.1f, 0.12f, 1f);
        close.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -520f);
        close.onClick.AddListener(Close);
        closeButton = close.gameObject;

        EnsureEventSystem();
        Refresh();
    }

    /// <summary>
    /// The boot scene has no event system, and a scene's own goes with it when the scene unloads; without
    /// one the close button could not be pressed.
    /// </summary>
    private void EnsureEventSystem()
    {
        if (EventSystem.current == null)
            DefaultControls.CreateEventSystem().transform.SetParent(transform, false);
    }

    private void Refresh()
    {
        if (countdown != null)
            countdown.text = remaining > 0f ? MathF.Ceiling(remaining).ToString(CultureInfo.InvariantCulture) + " s" : "";
        if (closeButton != null)
            closeButton.SetActive(remaining <= 0f);
    }
}
