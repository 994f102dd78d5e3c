using System.Globalization;
using Assets.Scripts.UI.Base;
using CrossPromotion.UI;

/// <summary>
/// The home panel over a race level before play: the level number, the way to the castle map, the shop and
/// the settings, and the rewarded extra-bricks button. While it exists it pays the library's install rewards
/// as coins.
/// </summary>
public class Main : UIBase
{
    public Button? mapBtn;
    public Button? shopBtn;
    public Button? settingBtn;
    public Button? getBlocksBtn;
    private const int ExtraBricks = 10;
    public Text? level_txt;

    protected override void GetComponent()
    {
        mapBtn = Child<Button>("Map_btn");
        shopBtn = Child<Button>("Shop_btn");
        settingBtn = Child<Button>("Setting_btn");
        getBlocksBtn = Child<Button>("GetBlocks_btn");
        level_txt = Child<Text>("Level");
    }

    protected override void AddEvent()
    {
        if (mapBtn != null)
            mapBtn.onClick.AddListener(OnMap);
        if (shopBtn != null)
            shopBtn.onClick.AddListener(OnShop);
        if (settingBtn != null)
            settingBtn.onClick.AddListener(OnSetting);
        if (level_txt != null)
            level_txt.text = string.Format(CultureInfo.InvariantCulture, "Level {0}", UserData.Instance.Level);
        if (getBlocksBtn != null)
        {
            getBlocksBtn.interactable = false;
            getBlocksBtn.onClick.AddListener(OnGetBlocks);
        }
        Debug.Log("AddEvent");
    }

    protected override void Update() => RewardedButtonGate.Poll(getBlocksBtn);

    /// <summary>
    /// Pays a claimed install reward as coins, whatever each item's kind. An amount that is not a whole
    /// non-negative number is skipped so the others are still paid; coins stop at the largest int.
    /// </summary>
    public void RewardDIstribution(List<RewardItemConfig> items)
    {
        var data = UserData.Instance;
        foreach (var item in items)
        {
            if (item == null)
                continue;
            Debug.Log(item.GetItemName() + " " + item.itemRewardNum);
            if (!int.TryParse(item.itemRewardNum, NumberStyles.Integer, CultureInfo.InvariantCulture, out var amount) || amount < 0)
            {
                Debug.LogWarning("Reward amount \"" + item.itemRewardNum + "\" is not a whole non-negative number; skipped");
                continue;
            }
            data.Coin = (int)Math.Min((long)data.Coin + amount, int.MaxValue);
        }
    }

    // Straight to the castle map: the profile is saved at the next level load, pause or quit.
    private void OnMap()
    {
        PanelFeedback.ButtonPress();
        SceneManager.LoadScene(UserData.levelCount + 1);
    }

    private void OnShop()
    {
        PanelFeedback.ButtonPress();
        var ui = UIManager.Instance;
        if (ui == null)
            return;
        ui.Show(UIConstName.Shop);
        ui.Hide(UIConstName.Main);
    }

    private void OnSetting()
    {
        PanelFeedback.ButtonPress();
        var ui = UIManager.Instance;
        if (ui != null)
            ui.Show(UIConstName.Setting);
    }

    private void OnGetBlocks()
    {
        var ads = BaseAdsManager.INSTANCE;
        if (ads != null)
            ads.ShowRewardAds(BaseAdsManager.RewardType.MoreBlocks, AddExtraBricks);
    }

    /// <summary>The rewarded ad's pay-out: ten bricks in the player's colour and brick kind, straight onto the stack.</summary>
    private void AddExtraBricks()
    {
        var gm = GameManager.Instance;
        var stack = gm != null && gm.player != null ? gm.player.GetComponent<StackManager>() : null;
        if (stack == null)
        {
            Debug.LogWarning("No player stack to add the extra bricks to");
            return;
        }
        var data = UserData.Instance;
        for (var i = 0; i < ExtraBricks; i++)
        {
            var brick = BrickPool.Instance.SpawnBrick(PlayerType.player);
            var collectable = brick != null ? brick.GetComponent<Collectable>() : null;
            if (collectable == null)
                continue;
            collectable.ChangeColor(data.ColorId);
            collectable.ChangeModel(data.BrickId);
            stack.AddDirectly(collectable);
        }
        Debug.Log("Add Brick Success!");
    }

    private T? Child<T>(string path) where T : Component
    {
        var child = transform.Find(path);
        if (child == null)
        {
            Debug.LogError("Main has no child " + path);
            return null;
        }
        return child.GetComponent<T>();
    }
}
