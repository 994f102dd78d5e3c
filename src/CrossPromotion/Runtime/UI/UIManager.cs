using System.Globalization;
using CrossPromotion.Core;
using Engine;

namespace CrossPromotion.UI;

/// <summary>
/// The library's panel manager on its overlay object, separate from the game's panel framework. It opens
/// pop-up panels from the templates under "Prefab/UIPanel/", keeps the list of panels on display, and
/// switches the overlay's three entry points, found among its direct children before its first frame.
/// </summary>
public class UIManager : CP_MonoSingleton<UIManager>
{
    public const string PanelPathFormat = "Prefab/UIPanel/{0}";

    /// <summary>Where panels opened inside the canvas go; the manager's own object when not set.</summary>
    public RectTransform? mianCanvasRootRect;

    public Dictionary<UIPanelName, GameObject> LoadedPanels = new();

    public event Action? OnPanelSwitch;

    public List<GameObject> displayPanelList = new();

    public GameObject? listEntryIconButton;
    public GameObject? slideListEntryButton;
    public GameObject? bannerListDisplay;

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        LoadedPanels = new Dictionary<UIPanelName, GameObject>();
    }

    protected override void Start()
    {
        listEntryIconButton = DirectChild("ListEntryIconButton");
        slideListEntryButton = DirectChild("SlideListEntryButton");
        bannerListDisplay = DirectChild("BannerListDisplay");
    }

    /// <summary>
    /// A new copy of the panel's template, listed as on display. Null when there is no template (logged;
    /// nothing is cached or listed) or when the copy carries no panel component (listed all the same).
    /// </summary>
    public UIItem? OpenPanel(UIPanelName panel, bool isOutSideCanvas)
    {
        if (!LoadedPanels.TryGetValue(panel, out var template) || template == null)
        {
            var path = string.Format(CultureInfo.InvariantCulture, PanelPathFormat, panel);
            template = Resources.Load<GameObject>(path);
            if (template == null)
            {
                Debug.LogError("[CrossPromotion] 面板模板不存在: " + path);
                return null;
            }
            LoadedPanels[panel] = template;
        }
        var instance = InstantiateUIPanel(template, isOutSideCanvas);
        if (instance == null)
            return null;
        displayPanelList.Add(instance);
        return instance.GetComponent<UIItem>();
    }

    /// <summary>Destroys every panel on display and opens <paramref name="panel"/> inside the canvas.</summary>
    public void PanelSwitch(UIPanelName panel) => PanelSwitch(panel, out _);

    public void PanelSwitch(UIPanelName panel, out UIItem? targetPanel)
    {
        foreach (var shown in displayPanelList)
        {
            if (shown != null)
                Destroy(shown);
        }
        displayPanelList.Clear();
        OnPanelSwitch?.Invoke();
        targetPanel = OpenPanel(panel, false);
    }

    public void PanelCloseToRemoveInList(GameObject panel) => displayPanelList.Remove(panel);

    public GameObject InstantiateUIPanel(GameObject loadedPanel, bool isOutSideCanvas)
    {
        if (isOutSideCanvas)
            return Instantiate(loadedPanel);
        var parent = mianCanvasRootRect != null ? (Transform)mianCanvasRootRect : transform;
        return Instantiate(loadedPanel, parent, false);
    }

    /// <summary>Whether a library panel other than the excluded one is on display; destroyed and unnamed ones do not count.</summary>
    public bool HasOtherPanelOpen(UIPanelName excludePanelName)
    {
        if (displayPanelList is null || displayPanelList.Count == 0)
            return false;
        foreach (var shown in displayPanelList)
        {
            if (shown == null)
                continue;
            var item = shown.GetComponent<UIItem>();
            if (item == null)
                continue;
            if (item.panelName != UIPanelName.None && item.panelName != excludePanelName)
                return true;
        }
        return false;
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

    public void SaveGameData() => PlayerPrefs.Save();

    private GameObject? DirectChild(string childName)
    {
        var child = transform.Find(childName);
        return child != null ? child.gameObject : null;
    }
}
