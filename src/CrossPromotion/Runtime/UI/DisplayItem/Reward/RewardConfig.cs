/*
 * Holds the list of reward entries with the panel's title and sound settings, and checks that they
 * are complete. ValidateConfig is the one check and only reports; ValidateConfiguration turns a
 * failure into a warning, and ValidateAllConfigurations logs either outcome. AddRewardItem runs
 * the warning path after each addition when _autoValidate is on, while removing and clearing do
 * not validate. The list is a public field that may be null or contain null entries, so the
 * methods here guard against both.
 */
using System.Globalization;
using Engine;

namespace CrossPromotion.UI;

/// <summary>The install reward's content: the entries in display order, plus the settings that take part in validation.</summary>
public class RewardConfig : Engine.Object
{
    public List<RewardItemConfig>? _rewardItemConfigs = new();
    public float _itemSpacing = 10f;
    public string _rewardPanelTitle = "获得奖励";
    public bool _enableSoundEffect = true;
    public AudioClip? _rewardSoundClip;
    public bool _autoValidate = true;
    public bool _showValidationWarnings = true;

    public List<RewardItemConfig>? RewardItemConfigs => _rewardItemConfigs;
    public float ItemSpacing => _itemSpacing;
    public string RewardPanelTitle => _rewardPanelTitle;
    public bool EnableSoundEffect => _enableSoundEffect;
    public AudioClip? RewardSoundClip => _rewardSoundClip;
    public bool AutoValidate => _autoValidate;
    public bool ShowValidationWarnings => _showValidationWarnings;

    /// <summary>
    /// A null entry is ignored, and a null list is created on demand. Validation runs after the
    /// entry is in, so an incomplete entry is reported but stays in the list.
    /// </summary>
    public void AddRewardItem(RewardItemConfig? config)
    {
        if (config is null)
            return;
        (_rewardItemConfigs ??= new()).Add(config);
        if (_autoValidate)
            ValidateConfiguration();
    }

    /// <summary>
    /// Matches by reference, since RewardItemConfig defines no equality: a copy with the same
    /// content removes nothing. Only the first match goes.
    /// </summary>
    public void RemoveRewardItem(RewardItemConfig config) => _rewardItemConfigs?.Remove(config);

    /// <summary>
    /// An index outside the list is ignored instead of throwing.
    /// </summary>
    public void RemoveRewardItemAt(int index)
    {
        if (_rewardItemConfigs is not null && index >= 0 && index < _rewardItemConfigs.Count)
            _rewardItemConfigs.RemoveAt(index);
    }

    public void ClearRewardItems() => _rewardItemConfigs?.Clear();

    /// <summary>
    /// Uses IsValid, which is stricter than ValidateConfig: an Extra entry with icon and amount but
    /// no name passes there and is not counted here.
    /// </summary>
    public int GetValidRewardItemCount() => _rewardItemConfigs?.Count(c => c is not null && c.IsValid()) ?? 0;

    /// <summary>The first failure wins; the custom-name rule of an entry is not part of it.</summary>
    public bool ValidateConfig(out string errorMessage)
    {
        if (_rewardItemConfigs is null || _rewardItemConfigs.Count == 0)
        {
            errorMessage = "奖励物品配置列表不能为空";
            return false;
        }
        for (var i = 0; i < _rewardItemConfigs.Count; i++)
        {
            var c = _rewardItemConfigs[i];
            // Messages count from 1, so a missing icon at index 1 is reported as entry 2.
            var n = i + 1;
            if (c is null)
                errorMessage = string.Format(CultureInfo.InvariantCulture, "第 {0} 个奖励物品配置为空", n);
            else if (c.itemIcon is null)
                errorMessage = string.Format(CultureInfo.InvariantCulture, "第 {0} 个奖励物品缺少图标", n);
            else if (string.IsNullOrEmpty(c.itemRewardNum))
                errorMessage = string.Format(CultureInfo.InvariantCulture, "第 {0} 个奖励物品缺少奖励数量", n);
            else
                continue;
            // Reached only when a branch above has set a message; a complete entry leaves through
            // continue.
            return false;
        }
        if (string.IsNullOrEmpty(_rewardPanelTitle))
        {
            errorMessage = "奖励面板标题不能为空";
            return false;
        }
        // A clip is demanded only while sound is enabled; with sound off, a null clip passes.
        if (_enableSoundEffect && _rewardSoundClip is null)
        {
            errorMessage = "启用音效时必须指定音效剪辑";
            return false;
        }
        errorMessage = "";
        return true;
    }

    public void ValidateConfiguration()
    {
        // With warnings switched off the check itself is skipped, not just its log line.
        if (_showValidationWarnings && !ValidateConfig(out var message))
            Debug.LogWarning("[RewardConfig] 配置验证警告: " + message);
    }

    public void ValidateAllConfigurations()
    {
        if (ValidateConfig(out var message))
            Debug.Log("✅ 所有配置验证通过！");
        else
            Debug.LogError("❌ 配置验证失败: " + message);
    }

    public void ResetToDefaults()
    {
        // A new list replaces the old one, so references to the earlier list keep their entries.
        // The result is an empty list with sound on and no clip, which ValidateConfig rejects
        // until both are supplied.
        _rewardItemConfigs = new();
        _itemSpacing = 10f;
        _rewardPanelTitle = "获得奖励";
        _rewardSoundClip = null;
        _enableSoundEffect = true;
        _autoValidate = true;
        _showValidationWarnings = true;
        Debug.Log("奖励配置已重置为默认设置");
    }

    public void PrintConfigInfo()
    {
        var list = _rewardItemConfigs ?? new();
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "奖励配置信息：共 {0} 个奖励物品", list.Count));
        Debug.Log("面板标题: " + _rewardPanelTitle);
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "启用音效: {0}", _enableSoundEffect));
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // Null entries are skipped but still counted and numbered: with the second of three
            // null, the log says 3 and lists entries 1 and 3.
            if (c is null)
                continue;
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "奖励物品 {0}: 名称={1}, 图标={2}, 数量={3}", i + 1, c.GetItemName(), c.itemIcon?.name ?? "", c.itemRewardNum));
        }
    }

    public void AddSampleReward()
    {
        // The sample has no icon, so IsValid is false for it and, with the default settings,
        // adding it logs a validation warning.
        AddRewardItem(new RewardItemConfig(null, "100", RewardItemType.Coin, ""));
        Debug.Log("已添加示例奖励配置");
    }
}
