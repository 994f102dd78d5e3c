/*
 * Fills one game's entry in a list and handles its two buttons. InitDisplayItemAsync sets the name
 * and listeners, then awaits the icon download and shows it if the item still wants that picture.
 * The gift button opens the reward panel as a preview; the play button registers OnInstallState
 * for the package and reports the click, and that callback then either grants the reward or opens
 * the store. RefreshPromotionStatus redraws the gift icon from gameInfo and the archive, so it
 * runs after both the load and the install check.
 */
using CrossPromotion.Archive;
using CrossPromotion.Core;
using CrossPromotion.Network;
using CrossPromotion.Utils;
using Engine;

namespace CrossPromotion.UI;

/// <summary>One promoted game of a list: name, icon, gift icon, and the play button that leads to the store or the install reward.</summary>
public class GameItem : MonoBehaviour
{
    public Image? gameIcon;
    public Text? gameName;
    public Button? gamePlayButton;
    public Image? giftIcon;
    public Button? iconMainButton;
    public Sprite? needPromotionIcon;
    public Sprite? alreadyPromotionIcon;
    public GameInfo? gameInfo;
    private Texture2D? runtimeTexture;
    private Sprite? runtimeSprite;
    /// <summary>
    /// Number of the latest load; a download that finishes with an older number is discarded.
    /// </summary>
    private int _loadSeq;

    public Texture2D? RuntimeTexture => runtimeTexture;

    /// <summary>
    /// Fire-and-forget form: the task is dropped, so a caller that must wait for the icon should
    /// use InitDisplayItemAsync.
    /// </summary>
    public void InitDisplayItem(GameInfo? info, CrossPromotionShowType fromShowType) => _ = InitDisplayItemAsync(info, fromShowType);

    public async Task InitDisplayItemAsync(GameInfo? info, CrossPromotionShowType fromShowType)
    {
        if (info is null)
            return;
        gameInfo = info;
        var load = ++_loadSeq;
        if (gameName != null)
            gameName.text = info.gameName ?? "";
        if (fromShowType is CrossPromotionShowType.FLOAT or CrossPromotionShowType.SIDEBAR && iconMainButton != null)
        {
            // Clearing first keeps a reused item from running its handler twice per press.
            iconMainButton.onClick.RemoveAllListeners();
            iconMainButton.onClick.AddListener(OnGiftPressed);
        }
        if (gamePlayButton != null)
        {
            gamePlayButton.onClick.RemoveAllListeners();
            gamePlayButton.onClick.AddListener(() => _ = OnPlayPressed());
        }
        var result = await HttpManager.Instance.DownloadImageAsync(info.gameIcon ?? "", true);
        if (!result.IsSuccess || result.Data is null)
        {
            Debug.LogError("Failed to download image: " + result.ErrorMessage);
            if (this != null)
                RefreshPromotionStatus();
            return;
        }
        var texture = result.Data;
        // The item may have been destroyed or given another game during the await. If a second
        // call raises _loadSeq to 2, the first resumes with load 1, does not match, and destroys
        // its texture because nothing else will hold it.
        if (this == null || load != _loadSeq || gameIcon == null)
        {
            Destroy(texture);
            return;
        }
        // The texture and sprite fields go in by ref; OnDestroy passes the same two to Release.
        PictureBits.Show(gameIcon, texture, ref runtimeTexture, ref runtimeSprite);
        RefreshPromotionStatus();
    }

    /// <summary>Hidden for games the server does not recommend; else the need or the already-rewarded sprite.</summary>
    public void RefreshPromotionStatus()
    {
        if (giftIcon == null || gameInfo is null)
            return;
        if (!gameInfo.recommendStatus)
        {
            giftIcon.gameObject.SetActive(false);
            return;
        }
        giftIcon.gameObject.SetActive(true);
        giftIcon.sprite = ArchiveManager.Instance.IsGameAlreadyPromotion(gameInfo.gamePkgName ?? "") ? alreadyPromotionIcon : needPromotionIcon;
    }

    private void OnGiftPressed()
    {
        // The pattern also fails for a null gameInfo, so it covers both cases.
        if (gameInfo is not { recommendStatus: true })
            return;
        if (UIManager.Instance.OpenPanel(UIPanelName.GetRewardPanel, false) is GetRewardPanel panel)
        {
            panel.gamePkgName = gameInfo.gamePkgName ?? "";
            // Opened from the gift icon the panel only shows the reward, without the button to
            // receive it.
            panel.showRewardRecieveButton = false;
            panel.InitUIFunction(false);
        }
    }

    private async Task OnPlayPressed()
    {
        if (gameInfo is null)
            return;
        var package = gameInfo.gamePkgName ?? "";
        // The callback is registered before the click report is awaited, so it does not depend on
        // that request finishing.
        CrossPromotionCore.Instance.AddFindTargetGameInstallStatusTask(package, OnInstallState);
        await HttpHandler.Instance.ClickGame(package);
    }

    /// <summary>
    /// Installed and recommended games earn the reward once per package; a game that is not
    /// installed leads to its web address, or to the market page when it has none.
    /// </summary>
    private void OnInstallState(bool installed)
    {
        // The answer can arrive after the item is destroyed, which the engine's own equality
        // reports as null.
        if (this == null || gameInfo is null)
            return;
        var package = gameInfo.gamePkgName ?? "";
        if (installed)
        {
            var archive = ArchiveManager.Instance;
            if (!archive.IsGameAlreadyPromotion(package) && gameInfo.recommendStatus)
            {
                // Recorded before the panel opens, so a repeated callback finds the package in the
                // archive and grants nothing more.
                archive.AddGameAlreadyPromotion(package);
                if (UIManager.Instance.OpenPanel(UIPanelName.GetRewardPanel, false) is GetRewardPanel panel)
                    panel.gamePkgName = package;
            }
        }
        else if (string.IsNullOrEmpty(gameInfo.gameUrl))
        {
            UtilsManager.OpenOutSideMarketUrl(package);
            Debug.Log("[GameItem] 打开游戏商店");
        }
        else
        {
            UtilsManager.OpenOutSideWebURL(gameInfo.gameUrl);
            Debug.Log("[GameItem] 打开游戏商店网站");
        }
        // Picks up the archive entry made above, switching the gift icon to the already-rewarded
        // sprite.
        RefreshPromotionStatus();
    }

    protected override void OnDestroy() => PictureBits.Release(gameIcon, ref runtimeTexture, ref runtimeSprite);
}
