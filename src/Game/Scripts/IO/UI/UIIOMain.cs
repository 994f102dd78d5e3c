/*
 * Looks up the page's controls by child name and wires each to its action, skipping a control that
 * is missing. The map and back buttons share ToMap, while the shop swaps this page for another.
 * The ad button is the only one followed after wiring: AddEvent locks it and Update polls it.
 */
using System.Globalization;
using Assets.Scripts.UI.Base;

/// <summary>
/// The arena's home page before the tap: back to the castle map, the shop, the settings, and ten bricks
/// for a rewarded ad. Scenes load at once, without a save.
/// </summary>
public class UIIOMain : UIBase
{
    public Button? mapBtn;
    public Button? shopBtn;
    public Button? settingBtn;
    public Text? level_txt;
    public Button? getBlocksBtn;
    public Button? backBtn;

    protected override void GetComponent()
    {
        mapBtn = Find<Button>("Map_btn");
        shopBtn = Find<Button>("Shop_btn");
        settingBtn = Find<Button>("Setting_btn");
        level_txt = Find<Text>("Level");
        getBlocksBtn = Find<Button>("GetBlocks_btn");
        backBtn = Find<Button>("Back_btn");
    }

    protected override void AddEvent()
    {
        mapBtn?.onClick.AddListener(ToMap);
        backBtn?.onClick.AddListener(ToMap);
        shopBtn?.onClick.AddListener(OpenShop);
        settingBtn?.onClick.AddListener(() =>
        {
            PanelFeedback.ButtonPress();
            UIManager.Instance?.Show(UIConstName.Setting);
        });
        // Written once during wiring; Refresh only calls the base, so a later change of level does
        // not reach this label from here.
        if (level_txt != null)
            level_txt.text = string.Format(CultureInfo.InvariantCulture, "Level {0}", UserData.Instance.Level);
        RewardedButtonGate.Lock(getBlocksBtn);
        // The bricks are passed on as a callback, so the tap itself grants nothing; without an ads
        // manager it does nothing.
        getBlocksBtn?.onClick.AddListener(() => BaseAdsManager.INSTANCE?.MoreBlocksAds(Main.AddExtraBricks));
    }

    public override void Refresh() => base.Refresh();

    protected override void Update() => RewardedButtonGate.Poll(getBlocksBtn);

    private static void ToMap()
    {
        PanelFeedback.ButtonPress();
        SceneManager.LoadScene(UserData.levelCount + 1);
    }

    private void OpenShop()
    {
        PanelFeedback.ButtonPress();
        var ui = UIManager.Instance;
        ui?.Show(UIConstName.Shop);
        var game = GameManager.Instance;
        // The pet button belongs to the game's pet panel, not to this page, so hiding the page
        // would not cover it.
        if (game != null && game.petPanel != null)
            game.petPanel.HidePetBtn();
        ui?.Hide(UIConstName.IOMain);
    }
}
