using CrossPromotion.Core;
using Engine;

namespace CrossPromotion.UI;

/// <summary>
/// The library's panel manager on its overlay object, separate from the game's panel framework. It
/// switches the overlay's three entry points, found among its direct children before its first frame.
/// </summary>
public class UIManager : CP_MonoSingleton<UIManager>
{
    public GameObject? listEntryIconButton;
    public GameObject? slideListEntryButton;
    public GameObject? bannerListDisplay;

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        listEntryIconButton = DirectChild("ListEntryIconButton");
        slideListEntryButton = DirectChild("SlideListEntryButton");
        bannerListDisplay = DirectChild("BannerListDisplay");
    }

    /// <summary>Shows or hides one entry point; nothing while the library may not show itself or the entry is missing.</summary>
    public void SetCPTypeVisibility(CrossPromotionShowType type, bool isVisible)
    {
        if (!CrossPromotionCore.Instance.CanShow)
            return;
        var entry = type switch
        {
            CrossPromotionShowType.BANNER => bannerListDisplay,
            CrossPromotionShowType.SIDEBAR => slideListEntryButton,
            CrossPromotionShowType.FLOAT => listEntryIconButton,
            _ => null,
        };
        if (entry != null)
            entry.SetActive(isVisible);
    }

    /// <summary>Hides all three entry points when the library may not show itself; it never shows one.</summary>
    public void InitRefreshCPItemDisplay()
    {
        if (CrossPromotionCore.Instance.CanShow)
            return;
        if (listEntryIconButton != null)
            listEntryIconButton.SetActive(false);
        if (slideListEntryButton != null)
            slideListEntryButton.SetActive(false);
        if (bannerListDisplay != null)
            bannerListDisplay.SetActive(false);
    }

    private GameObject? DirectChild(string childName)
    {
        var child = transform.Find(childName);
        return child != null ? child.gameObject : null;
    }
}
