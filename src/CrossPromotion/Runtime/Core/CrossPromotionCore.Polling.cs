/*
 * Watches promoted games until they turn up as installed and tells the registered callback. A
 * package enters through AddFindTargetGameInstallStatusTask, which queues a forced check; from
 * then on the coroutine PollInstalls calls PollOnce, which drops expired packages and queues an
 * unforced check for the rest. Update drains that queue, so queued checks run there, and Check
 * hands its result to Report. The set and the four dictionaries are keyed by package name and are
 * emptied together, for one package on removal or for all in ClearPollingData.
 */
using System.Globalization;
using CrossPromotion.Utils;
using Engine;

namespace CrossPromotion.Core;

/// <summary>Install polling of promoted games: once a second, for at most five minutes of real time each.</summary>
public partial class CrossPromotionCore
{
    public const float POLLING_INTERVAL = 1.0f;
    public const float POLLING_TIMEOUT = 300.0f;

    private readonly HashSet<string> _targetGamePackages = new(StringComparer.Ordinal);
    /// <summary>
    /// Result of the last query that gave an answer; a missing entry counts as not installed.
    /// </summary>
    private readonly Dictionary<string, bool> _gameInstallStatus = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Action<bool>> _gameInstallCallbacks = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _gamePollingStartTime = new(StringComparer.Ordinal);
    /// <summary>
    /// Last value a callback took without throwing; it has no entry while no callback has run for
    /// the package.
    /// </summary>
    private readonly Dictionary<string, bool> _lastCallbackStatus = new(StringComparer.Ordinal);

    /// <summary>Packages being polled now.</summary>
    public IReadOnlyCollection<string> PolledPackages => _targetGamePackages;

    public void AddFindTargetGameInstallStatusTask(string gamePkgName, Action<bool>? callback)
    {
        if (string.IsNullOrEmpty(gamePkgName))
        {
            Debug.LogWarning(LogPrefix + "添加轮询任务失败: 游戏包名为空");
            return;
        }
        // Written for a package already in the list too, so adding it again restarts its five
        // minutes. A null callback leaves the earlier one in place.
        _gamePollingStartTime[gamePkgName] = Time.realtimeSinceStartup;
        if (callback is not null)
            _gameInstallCallbacks[gamePkgName] = callback;
        if (_targetGamePackages.Contains(gamePkgName))
        {
            Debug.Log(LogPrefix + "游戏包名 " + gamePkgName + " 已在轮询列表中，刷新轮询时间");
        }
        else
        {
            _targetGamePackages.Add(gamePkgName);
            Debug.Log(string.Format(CultureInfo.InvariantCulture, LogPrefix + "添加游戏包名 {0} 到轮询列表, 当前轮询列表数量: {1}", gamePkgName, _targetGamePackages.Count));
        }
        // Forced, so the callback hears the current state even if nothing changed. It runs when
        // Update drains the queue, not inside this call.
        EnqueueMainThreadAction(() => CheckGameInstallStatusWithCallback(gamePkgName));
    }

    public void RemoveFindTargetGameInstallStatusTask(string gamePkgName)
    {
        if (gamePkgName is null || !_targetGamePackages.Remove(gamePkgName))
            return;
        _gameInstallStatus.Remove(gamePkgName);
        _gameInstallCallbacks.Remove(gamePkgName);
        _gamePollingStartTime.Remove(gamePkgName);
        _lastCallbackStatus.Remove(gamePkgName);
        Debug.Log(LogPrefix + "从轮询列表移除游戏包名 " + gamePkgName);
    }

    public void CheckGameInstallStatus(string gamePkgName) => Check(gamePkgName, false);

    public void CheckGameInstallStatusWithCallback(string gamePkgName) => Check(gamePkgName, true);

    public void ClearPollingData()
    {
        _targetGamePackages.Clear();
        _gameInstallStatus.Clear();
        _gameInstallCallbacks.Clear();
        _gamePollingStartTime.Clear();
        _lastCallbackStatus.Clear();
        Debug.Log(LogPrefix + "清理轮询数据完成");
    }

    private void PollOnce()
    {
        var now = Time.realtimeSinceStartup;
        List<string>? expired = null;
        foreach (var package in _targetGamePackages)
        {
            // Strictly greater: a package added at 10 s is still polled at 310 s and goes at the
            // first pass after that.
            if (_gamePollingStartTime.TryGetValue(package, out var start) && now - start > POLLING_TIMEOUT)
                (expired ??= new List<string>()).Add(package);
        }
        // Removal waits for a second loop because it changes the set that the first one walks.
        if (expired is not null)
        {
            foreach (var package in expired)
            {
                Debug.Log(LogPrefix + "游戏包名 " + package + " 轮询超时，移除轮询任务");
                RemoveFindTargetGameInstallStatusTask(package);
            }
        }
        // Queued rather than run here, because a check that finds the game installed removes it
        // from this very set.
        foreach (var package in _targetGamePackages)
        {
            var p = package;
            EnqueueMainThreadAction(() => CheckGameInstallStatus(p));
        }
    }

    /// <summary>
    /// An unforced check reports only a change: "not installed" twice in a row stays silent, then
    /// "installed" calls back with true. A forced check reports either way.
    /// </summary>
    private void Check(string package, bool forced)
    {
        try
        {
            var installed = AndroidUtils.QueryPackage(package);
            var previous = _gameInstallStatus.TryGetValue(package, out var seen) && seen;
            _gameInstallStatus[package] = installed;
            if (forced)
                Report(package, installed, false, "点击");
            else if (installed != previous)
                Report(package, installed, true, "轮询");
            if (installed)
            {
                // Must come after Report, which looks up the callback that this removal drops.
                RemoveFindTargetGameInstallStatusTask(package);
                Debug.Log(LogPrefix + "检测到游戏 " + package + " 已安装，移除轮询任务");
            }
        }
        catch (Exception e)
        {
            Debug.LogError(LogPrefix + "检查游戏 " + package + " 安装状态时发生错误: " + e.Message);
        }
    }

    private void Report(string package, bool installed, bool changeTest, string word)
    {
        if (!_gameInstallCallbacks.TryGetValue(package, out var callback))
            return;
        if (changeTest && _lastCallbackStatus.TryGetValue(package, out var last) && last == installed)
            return;
        try
        {
            callback(installed);
            _lastCallbackStatus[package] = installed;
            Debug.Log(LogPrefix + word + "触发游戏 " + package + " 安装状态回调: " + (installed ? "已安装" : "未安装"));
        }
        catch (Exception e)
        {
            Debug.LogError(LogPrefix + "调用游戏 " + package + " 安装回调时发生错误: " + e.Message);
        }
    }
}
