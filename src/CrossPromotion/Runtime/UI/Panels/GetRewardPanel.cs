/*
 * Shows an install reward and pays it out once. On Start the panel loads and checks its
 * configuration, creates the entry views and wires the buttons, in that order. A press runs
 * GetReward, which raises the core's reward event, reports the claim when a package name is set,
 * and closes the panel. SetRewardConfig swaps the configuration at run time and rebuilds the views
 * through ReloadRewardConfig.
 */
using Engine;
using CrossPromotion.Core;
using CrossPromotion.Network;

namespace CrossPromotion.UI;

/// <summary>An install reward's entry view: its picture and amount.</summary>
public class RewardItem : MonoBehaviour
{
    public Image? icon;
    public Text? itemNumCount;

    public void InitDisplay(RewardItemConfig config)
    {
        if (icon != null)
            icon.sprite = config.itemIcon;
        if (itemNumCount != null)
            itemNumCount.text = config.itemRewardNum;
    }
}

/// <summary>
/// The install reward: one view per valid entry of the reward configuration; a claim raises the core's
/// reward event with every entry and reports it. A claim pays once: later presses do nothing.
/// </summary>
public class GetRewardPanel : UIItem
{
    public const string DEFAULT_CONFIG_PATH = "Config/RewardConfig";

    public Transform? rewardItemDisplayRoot;
    public GameObject? rewardItemPrefab;
    public Button? closeButton;
    public Button? getRewardButton;
    public string gamePkgName = "";
    public RewardConfig? rewardConfig;
    public bool showRewardRecieveButton = true;
    private bool _claimed;

    protected override void Awake() => panelName = UIPanelName.GetRewardPanel;

    protected override void Start()
    {
        LoadRewardConfig();
        CreateRewardItems();
        InitUIFunction(showRewardRecieveButton);
    }

    /// <summary>
    /// Clears both buttons first, so repeated calls do not stack listeners. While the claim button
    /// is shown, closing also claims; while it is hidden, closing just closes.
    /// </summary>
    public void InitUIFunction(bool canShowRewardRecieveButton)
    {
        closeButton?.onClick.RemoveAllListeners();
        getRewardButton?.onClick.RemoveAllListeners();
        if (canShowRewardRecieveButton)
        {
            getRewardButton?.gameObject.SetActive(true);
            closeButton?.onClick.AddListener(() => _ = GetReward());
            getRewardButton?.onClick.AddListener(() => _ = GetReward());
        }
        else
        {
            getRewardButton?.gameObject.SetActive(false);
            closeButton?.onClick.AddListener(CloseUIItem);
        }
    }

    public void SetRewardRecieveButtonVisibility(bool canShow)
    {
        showRewardRecieveButton = canShow;
        InitUIFunction(canShow);
    }

    public async Task GetReward()
    {
        if (_claimed)
            return;
        // Set before the await below, so a second press while the report is still running returns
        // at the check above.
        _claimed = true;
        if (closeButton != null)
            closeButton.interactable = false;
        if (getRewardButton != null)
            getRewardButton.interactable = false;
        Debug.Log("[GetRewardPanel] 领取奖励");
        if (!showRewardRecieveButton)
        {
            CloseUIItem();
            return;
        }
        if (rewardConfig?.RewardItemConfigs is { } entries)
            CrossPromotionCore.Instance.OnGetReward?.Invoke(entries);
        else
            Debug.LogWarning("[GetRewardPanel] 没有奖励配置，本次不发放奖励");
        // The reward event has already been raised by now, so a failed report takes nothing back;
        // its result decides just whether success is logged.
        if (!string.IsNullOrEmpty(gamePkgName) && rewardConfig?.RewardItemConfigs is not null)
        {
            if (await HttpHandler.Instance.ClickGiftGet(gamePkgName))
                Debug.Log("[GetRewardPanel] 领取奖励上报成功, 上报包名: " + gamePkgName);
        }
        // The panel may have been destroyed while the report was awaited.
        if (this != null)
            CloseUIItem();
    }

    public void LoadRewardConfig()
    {
        // A configuration that is already assigned wins; the default resource is loaded just when
        // there is none.
        if (rewardConfig is null)
        {
            rewardConfig = Resources.Load<RewardConfig>(DEFAULT_CONFIG_PATH);
            if (rewardConfig is null)
            {
                Debug.LogError("无法加载奖励配置文件：" + DEFAULT_CONFIG_PATH);
                return;
            }
        }
        // A failed validation is logged but keeps the configuration, because CreateRewardItems
        // checks the entries one by one and skips the invalid ones.
        if (!rewardConfig.ValidateConfig(out var message))
            Debug.LogError("奖励配置验证失败：" + message);
    }

    public void CreateRewardItems()
    {
        if (rewardConfig?.RewardItemConfigs is not { } entries)
        {
            Debug.LogWarning("奖励配置为空，无法创建奖励物品");
            return;
        }
        foreach (var entry in entries)
        {
            if (entry is null || !entry.IsValid())
            {
                Debug.LogWarning("跳过无效的奖励物品配置");
                continue;
            }
            if (rewardItemPrefab == null)
                continue;
            var view = Instantiate(rewardItemPrefab, rewardItemDisplayRoot, false);
            var item = view.GetComponent<RewardItem>();
            if (item == null)
                Debug.LogError("奖励物品预制体缺少 RewardItem 组件");
            else
                item.InitDisplay(entry);
        }
    }

    public void ReloadRewardConfig()
    {
        LoadRewardConfig();
        if (rewardItemDisplayRoot != null)
        {
            // Runs backwards because DestroyImmediate removes the child at once, which would shift
            // the indices still to be visited.
            for (var i = rewardItemDisplayRoot.childCount - 1; i >= 0; i--)
                DestroyImmediate(rewardItemDisplayRoot.GetChild(i).gameObject);
        }
        CreateRewardItems();
    }

    public void SetRewardConfig(RewardConfig? config)
    {
        // Null is allowed: LoadRewardConfig then falls back to the default resource.
        rewardConfig = config;
        ReloadRewardConfig();
    }
}
