/*
 * Drives one overlay icon. Start wires the button, finds the red dot and subscribes to
 * HttpHandler's events, then requests the box progress and, for two of the icon types, the
 * picture. A reported level leads to a new progress request, and each progress answer goes through
 * BadgeShows to UpdateBadgeAndShake, which switches dot, shake and bounce together. OnDestroy ends
 * the subscriptions and releases the picture, so what StartUp and LoadAndSetIcon acquire has to be
 * given back there.
 */
using System.Numerics;
using CrossPromotion.Network;
using Engine;

namespace CrossPromotion.UI;

/// <summary>
/// An entry point on the overlay: it opens its list, shows the server's entry picture, and wears a red
/// dot and a shake while the player owes ads for the next points box.
/// </summary>
public class IconEntry : MonoBehaviour
{
    public IconEntryType iconEntryType;
    public Button? iconButton;
    private Texture2D? runtimeTexture;
    private Sprite? runtimeSprite;
    private Transform? iconTransform;
    /// <summary>
    /// Rest position, captured once in StartUp. StopShake puts the icon back here, so code that
    /// moves the icon later must update this value too.
    /// </summary>
    private Vector3 iconOriginalLocalPos;
    private GameObject? redDot;
    private bool isShaking;
    /// <summary>
    /// The instance subscribed to, kept so that OnDestroy unsubscribes from that same object; null
    /// when Start has not run.
    /// </summary>
    private HttpHandler? _events;

    public bool IsShaking => isShaking;

    public GameObject? RedDot => redDot;

    protected override void Start() => _ = StartUp();

    private async Task StartUp()
    {
        iconButton = GetComponentInChildren<Button>(true);
        if (iconButton != null)
            iconButton.onClick.AddListener(OnIconButtonClick);
        iconTransform = transform;
        iconOriginalLocalPos = transform.localPosition;
        var dot = transform.Find("RedDot");
        redDot = dot != null ? dot.gameObject : null;
        if (redDot != null)
            redDot.SetActive(false);
        _events = HttpHandler.Instance;
        // Removing a handler that is not attached does nothing, so each remove-then-add pair
        // leaves one subscription even if StartUp runs again.
        _events.OnReportLevelSuccess -= OnReportLevel;
        _events.OnReportLevelSuccess += OnReportLevel;
        _events.OnGetUserBoxInfoSuccess -= OnUserBoxInfo;
        _events.OnGetUserBoxInfoSuccess += OnUserBoxInfo;
        // Not awaited, so the badge and the picture load side by side and neither delays the
        // other.
        _ = RefreshNetProfitStatus();
        if (iconEntryType is IconEntryType.NormalList or IconEntryType.NormalHorizontalList)
            await LoadAndSetIcon();
    }

    public void OnIconButtonClick()
    {
        // An icon type without a case here maps to None, and the press then opens nothing.
        var panel = iconEntryType switch
        {
            IconEntryType.NormalList => UIPanelName.ListAppPanel,
            IconEntryType.NormalHorizontalList => UIPanelName.ListAppHorizontalPanel,
            IconEntryType.SlideList => UIPanelName.SlideListAppPanel,
            IconEntryType.SlideHorizontalList => UIPanelName.SlideListAppHorizontalPanel,
            _ => UIPanelName.None,
        };
        if (panel != UIPanelName.None)
            UIManager.Instance.OpenPanel(panel, false);
    }

    public async Task RefreshNetProfitStatus()
    {
        var info = await HttpHandler.Instance.GetUserBoxInfo();
        if (this != null)
            OnUserBoxInfo(info);
    }

    /// <summary>The badge shows while the next box's levels are played and its ads are still owed.</summary>
    public static bool BadgeShows(UserBoxInfo? info) =>
        info is not null && info.nextBoxGameTimes >= info.nextBoxNeedGameTimes && info.nextBoxAdTimes < info.nextBoxNeedAdTimes;

    public void OnUserBoxInfo(UserBoxInfo? info)
    {
        if (this == null)
            return;
        // With 5 of 5 levels and 1 of 3 ads the badge shows; with 4 of 5 levels, with 3 of 3 ads,
        // or with no info it is hidden.
        UpdateBadgeAndShake(BadgeShows(info));
    }

    public void OnReportLevel() => _ = RefreshNetProfitStatus();

    public void UpdateBadgeAndShake(bool show)
    {
        if (redDot != null)
            redDot.SetActive(show);
        if (show)
        {
            StartShake();
            StartRedDotBounce();
        }
        else
        {
            StopShake();
            StopRedDotBounce();
        }
    }

    public void StartShake()
    {
        // Repeated progress answers arrive while the icon already shakes; returning here keeps the
        // running tween instead of restarting it.
        if (isShaking || iconTransform == null)
            return;
        isShaking = true;
        Tweens.Kill(iconTransform, true);
        Tween tween;
        if (iconEntryType == IconEntryType.SlideList)
        {
            // This type bobs 6 units upwards from its rest position, while the other types tilt
            // around Z.
            iconTransform.localPosition = iconOriginalLocalPos;
            var end = iconOriginalLocalPos with { Y = iconOriginalLocalPos.Y + 6f };
            tween = iconTransform.TweenLocalMove(end, 0.25f);
        }
        else
        {
            tween = iconTransform.TweenLocalRotate(new Vector3(0f, 0f, 6f), 0.25f);
        }
        tween.SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
    }

    public void StopShake()
    {
        if (!isShaking || iconTransform == null)
            return;
        // The tween goes first, because a running one would overwrite the pose restored below.
        Tweens.Kill(iconTransform, true);
        iconTransform.localRotation = Quaternion.Identity;
        iconTransform.localPosition = iconOriginalLocalPos;
        isShaking = false;
    }

    public void StartRedDotBounce()
    {
        if (redDot == null)
            return;
        Tweens.Kill(redDot.transform, true);
        redDot.transform.localScale = Vector3.One;
        redDot.transform.TweenScale(1.2f, 0.5f).SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Yoyo);
    }

    public void StopRedDotBounce()
    {
        if (redDot == null)
            return;
        Tweens.Kill(redDot.transform, true);
        redDot.transform.localScale = Vector3.One;
    }

    public async Task LoadAndSetIcon()
    {
        var texture = await HttpHandler.Instance.GetGameIcon();
        if (texture is null)
            return;
        var image = this != null ? transform.Find("AppIcon/Icon")?.GetComponent<Image>() : null;
        if (image == null)
        {
            // The downloaded texture has no other holder yet, so it is destroyed here when the
            // icon or its image is gone after the wait.
            Destroy(texture);
            return;
        }
        PictureBits.Show(image, texture, ref runtimeTexture, ref runtimeSprite);
    }

    protected override void OnDestroy()
    {
        var image = transform.Find("AppIcon/Icon")?.GetComponent<Image>();
        PictureBits.Release(image, ref runtimeTexture, ref runtimeSprite);
        if (_events != null)
        {
            _events.OnReportLevelSuccess -= OnReportLevel;
            _events.OnGetUserBoxInfoSuccess -= OnUserBoxInfo;
        }
        StopShake();
    }
}
