/*
 * Decides after a level report whether to open the forced pop-up, using box info fetched through
 * HttpHandler. CheckForcePopup compares the counts with their needs and asks ForcePopUpPanel
 * whether the stage was already shown. ShowForcePopUpPanel then opens the panel through UIManager
 * and passes it the stage; it tests neither condition itself, so a direct caller skips both.
 */
using System.Globalization;
using CrossPromotion.Network;
using CrossPromotion.UI;
using Engine;

namespace CrossPromotion.Core;

/// <summary>The forced pop-up: once per box stage, when the levels of the next box are played and its ads are still owed.</summary>
public partial class CrossPromotionCore
{
    private void OnReportLevelForForcePopup() => _ = CheckForcePopup();

    /// <summary>The check after a level report; its errors are logged here, since nobody awaits it.</summary>
    public async Task CheckForcePopup()
    {
        try
        {
            Debug.Log(LogPrefix + "OnReportLevelForForcePopup 被调用");
            var info = await HttpHandler.Instance.GetUserBoxInfo();
            if (info is null)
            {
                Debug.LogWarning(LogPrefix + "获取UserBoxInfo失败，无法检查ForcePopUpPanel弹出条件");
                return;
            }
            Debug.Log(string.Format(CultureInfo.InvariantCulture, LogPrefix + "UserBoxInfo - 阶段:{0}, 关卡:{1}/{2}, 广告:{3}/{4}",
                info.openBoxTimes, info.nextBoxGameTimes, info.nextBoxNeedGameTimes, info.nextBoxAdTimes, info.nextBoxNeedAdTimes));
            // With levels 5/5 and ads 1/2 both flags are true and the check goes on; at ads 2/2,
            // or when no ads are needed (0/0), adsMissing is false and nothing opens.
            var levelsMet = info.nextBoxGameTimes >= info.nextBoxNeedGameTimes;
            var adsMissing = info.nextBoxAdTimes < info.nextBoxNeedAdTimes;
            if (levelsMet && adsMissing)
            {
                var stage = info.openBoxTimes;
                var shown = ForcePopUpPanel.HasShownInStage(stage);
                Debug.Log(string.Format(CultureInfo.InvariantCulture, LogPrefix + "满足弹出条件 - 阶段:{0}, 是否已弹出过:{1}", stage, shown));
                if (!shown)
                    ShowForcePopUpPanel(stage);
            }
            else
            {
                Debug.Log(string.Format(CultureInfo.InvariantCulture, LogPrefix + "不满足弹出条件 - 关卡达标:{0}, 广告未达标:{1}", levelsMet, adsMissing));
            }
        }
        catch (Exception e)
        {
            // Also catches what ShowForcePopUpPanel throws, since it runs synchronously inside the
            // try.
            Debug.LogError(LogPrefix + "检查ForcePopUpPanel弹出条件失败: " + e.Message);
        }
    }

    public void ShowForcePopUpPanel(int stage)
    {
        Debug.Log(string.Format(CultureInfo.InvariantCulture, LogPrefix + "ShowForcePopUpPanel 被调用 - 阶段:{0}", stage));
        var manager = UIManager.Instance;
        // Leaves before SetCurrentStage, so no pop-up receives this stage and the next level
        // report runs the whole check again.
        if (manager.HasOtherPanelOpen(UIPanelName.ForcePopUpPanel))
        {
            Debug.Log(string.Format(CultureInfo.InvariantCulture, LogPrefix + "阶段 {0} 有其他面板打开，跳过ForcePopUpPanel弹出（不记录）", stage));
            return;
        }
        Debug.Log(LogPrefix + "开始打开ForcePopUpPanel...");
        var panel = manager.OpenPanel(UIPanelName.ForcePopUpPanel, false);
        if (panel == null)
        {
            Debug.LogError(LogPrefix + "ForcePopUpPanel 打开失败，panel 为 null!");
            return;
        }
        if (panel is not ForcePopUpPanel popup)
        {
            Debug.LogWarning(LogPrefix + "panel 不是 ForcePopUpPanel 类型!");
            return;
        }
        // The stage goes to the instance OpenPanel returned, so this can only follow a successful
        // open and the type test.
        popup.SetCurrentStage(stage);
        Debug.Log(string.Format(CultureInfo.InvariantCulture, LogPrefix + "阶段 {0} 首次可以看广告，ForcePopUpPanel已弹出", stage));
    }
}
