/*
 * Holds the list panels, which share one base that fetches games for the panel's style and builds
 * a row for each. Enabling a panel starts the countdown and a first refresh; the expiring
 * countdown and the refresh button lead to further refreshes, and disabling stops the countdown. A
 * refresh clears the old rows, raises the build generation and then awaits GenerateAppGameItem,
 * which compares that generation after its request. The subclasses wire their own buttons in
 * Start, and the horizontal ones also shrink the finished rows.
 */
using System.Collections;
using System.Globalization;
using CrossPromotion.Network;
using Engine;

namespace CrossPromotion.UI;

public interface ICrossPromotional
{
    void RefreshAppGameItem();
    void StartRefreshTimer(float duration);
    void StopRefreshTimer();
    void ResetRefreshTimer();
}

/// <summary>
/// Snapshot of the countdown in seconds, filled by GetTimerInfo; being a struct, it does not follow
/// the timer afterwards.
/// </summary>
public struct TimerInfo
{
    public bool IsRunning;
    public bool IsPaused;
    public float Duration;
    public float RemainingTime;
    public float ElapsedTime;
}

/// <summary>
/// A list of the maker's other games for one style: rows built from the server's list, refreshed every
/// 60 seconds of game time and on the refresh button. Refreshes may overlap (enable, button, timer); only
/// the latest build keeps its rows.
/// </summary>
public class BaseShowPanel : UIItem, ICrossPromotional
{
    public const float DefaultRefreshDuration = 60f;

    public Transform? appGenerateRoot;
    public GameObject? appGameItemPrefab;
    public Button? refreshButton;
    /// <summary>
    /// Rows of the current build. RefreshAsync destroys and clears them, so a row added by other
    /// code goes with the next refresh.
    /// </summary>
    public List<GameObject> AppGameItems = new();
    /// <summary>
    /// Handle of the running countdown; null means there is nothing to stop.
    /// </summary>
    private Coroutine? _refreshTimerCoroutine;
    private float _refreshDuration = DefaultRefreshDuration;
    private bool _isTimerPaused;
    private bool _isTimerRunning;
    private float _currentTimerValue;
    private DateTime _timerStartTime;
    public bool enableDebugLog = true;
    public bool showTimerInUI;
    public Text? timerDisplayText;
    /// <summary>
    /// Raised by each refresh and compared after the request. If build 1 is still waiting when
    /// build 2 starts, build 1 finds 2 here and returns without adding rows.
    /// </summary>
    private int _buildGeneration;

    public event Action? OnTimerStart;
    public event Action? OnTimerStop;
    public event Action? OnTimerReset;
    public event Action<float>? OnTimerTick;

    public PanelLayoutController? PanelLayoutController;

    /// <summary>Number of list builds started; a build that is no longer the latest drops its rows.</summary>
    public int BuildGeneration => _buildGeneration;

    public virtual void RefreshAppGameItem() => _ = RefreshAsync();

    /// <summary>The refresh as a task, for callers that want to wait for the rows.</summary>
    public async Task RefreshAsync()
    {
        DebugLog("开始刷新游戏列表...");
        // Everything up to the request runs without a wait, so the old rows go at once and the
        // list stays empty until the answer arrives.
        if (AppGameItems.Count > 0)
        {
            DebugLog(string.Format(CultureInfo.InvariantCulture, "清理现有游戏项，数量: {0}", AppGameItems.Count));
            foreach (var row in AppGameItems)
            {
                if (row != null)
                    Destroy(row);
            }
            AppGameItems.Clear();
        }
        // Must be raised before the build starts, as GenerateAppGameItem takes its own number from
        // this field.
        _buildGeneration++;
        await GenerateAppGameItem();
    }

    public virtual void StartRefreshTimer(float duration)
    {
        // Stopping first keeps a single countdown alive; two would each subtract from the same
        // remaining time.
        StopRefreshTimer();
        _refreshDuration = duration;
        _currentTimerValue = duration;
        _timerStartTime = Core.LibraryClock.LocalNow;
        _isTimerPaused = false;
        // An inactive object cannot run coroutines. The new duration is stored by now, but the
        // timer does not count as running and OnTimerStart is not raised.
        if (!gameObject.activeInHierarchy)
        {
            DebugLog("无法启动计时器：游戏对象未激活", LogType.Warning);
            return;
        }
        _refreshTimerCoroutine = StartCoroutine(Countdown());
        _isTimerRunning = true;
        DebugLog(string.Format(CultureInfo.InvariantCulture, "刷新计时器已启动，时长: {0}秒", duration));
        OnTimerStart?.Invoke();
    }

    public virtual void StopRefreshTimer()
    {
        // Makes repeated stops harmless: OnDestroy after OnDisable finds no handle and raises no
        // second OnTimerStop. The remaining time is left as it was, so GetTimerInfo still reports
        // where the countdown stood.
        if (_refreshTimerCoroutine is null)
            return;
        StopCoroutine(_refreshTimerCoroutine);
        _refreshTimerCoroutine = null;
        _isTimerRunning = false;
        DebugLog("刷新计时器已停止");
        OnTimerStop?.Invoke();
    }

    public virtual void ResetRefreshTimer()
    {
        if (!_isTimerRunning)
            return;
        // Goes through a full stop and start, so listeners get OnTimerStop and, if the object is
        // active, OnTimerStart before OnTimerReset. A paused timer comes back unpaused.
        StopRefreshTimer();
        StartRefreshTimer(_refreshDuration);
        DebugLog("刷新计时器已重置");
        OnTimerReset?.Invoke();
    }

    public void PauseRefreshTimer()
    {
        if (!_isTimerRunning || _isTimerPaused)
            return;
        // The coroutine keeps waking each second while paused and merely skips the subtraction, so
        // IsRunning stays true.
        _isTimerPaused = true;
        DebugLog("刷新计时器已暂停");
    }

    public void ResumeRefreshTimer()
    {
        if (!_isTimerRunning || !_isTimerPaused)
            return;
        _isTimerPaused = false;
        _timerStartTime = Core.LibraryClock.LocalNow - TimeSpan.FromSeconds(_refreshDuration - _currentTimerValue);
        DebugLog("刷新计时器已恢复");
    }

    public TimerInfo GetTimerInfo() => new()
    {
        IsRunning = _isTimerRunning,
        IsPaused = _isTimerPaused,
        Duration = _refreshDuration,
        RemainingTime = _currentTimerValue,
        ElapsedTime = _refreshDuration - _currentTimerValue,
    };

    public void LogTimerStatus()
    {
        var info = GetTimerInfo();
        DebugLog(string.Join("\n",
            "计时器状态详情:",
            string.Format(CultureInfo.InvariantCulture, "- 运行中: {0}", info.IsRunning),
            string.Format(CultureInfo.InvariantCulture, "- 暂停中: {0}", info.IsPaused),
            string.Format(CultureInfo.InvariantCulture, "- 总时长: {0}秒", info.Duration),
            string.Format(CultureInfo.InvariantCulture, "- 剩余时间: {0:F1}秒", info.RemainingTime),
            string.Format(CultureInfo.InvariantCulture, "- 已用时间: {0:F1}秒", info.ElapsedTime)));
    }

    public void ManualRefresh()
    {
        RefreshAppGameItem();
        // Gives the rows just requested a full period before the next automatic refresh; does
        // nothing when the timer is not running.
        ResetRefreshTimer();
    }

    public void DebugLog(string message, LogType logType = LogType.Log)
    {
        if (!enableDebugLog)
            return;
        var line = string.Format(CultureInfo.InvariantCulture, "[{0}] {1:HH:mm:ss} - {2}", GetType().Name, Core.LibraryClock.LocalNow, message);
        switch (logType)
        {
            case LogType.Error:
                Debug.LogError(line);
                break;
            case LogType.Warning:
                Debug.LogWarning(line);
                break;
            default:
                Debug.Log(line);
                break;
        }
    }

    protected override void Start()
    {
        PanelLayoutController = GetComponent<PanelLayoutController>();
        if (PanelLayoutController == null)
            DebugLog("未找到HeaderController组件", LogType.Error);
    }

    protected override void OnEnable()
    {
        StartRefreshTimer(DefaultRefreshDuration);
        RefreshAppGameItem();
        DebugLog(string.Format(CultureInfo.InvariantCulture, "Panel启用 - 开始刷新计时器，时长: {0}秒", DefaultRefreshDuration));
    }

    protected override void OnDisable()
    {
        StopRefreshTimer();
        DebugLog("Panel禁用 - 停止刷新计时器");
    }

    protected override void OnDestroy() => StopRefreshTimer();

    public virtual async Task GenerateAppGameItem()
    {
        // Taken before the wait, so that a later refresh can be noticed after it. Calling this
        // method without RefreshAsync neither clears old rows nor raises the number, so the new
        // rows would be appended.
        var generation = _buildGeneration;
        try
        {
            DebugLog("开始获取游戏列表数据...");
            var style = StyleOf(panelName);
            var games = await HttpHandler.Instance.GetCurrentDisplayAppList(style);
            // Covers both ways the answer can come too late: the panel was destroyed, or a newer
            // refresh has taken over. From here on there is no further wait, so a build adds its
            // rows without another one mixing in.
            if (this == null || generation != _buildGeneration)
                return;
            // The old rows are already gone at this point, so an empty answer leaves an empty list
            // until the next refresh.
            if (games is null || games.Count == 0)
            {
                DebugLog("未获取到游戏数据或数据为空", LogType.Warning);
                return;
            }
            DebugLog(string.Format(CultureInfo.InvariantCulture, "成功获取游戏数据，数量: {0}", games.Count));
            foreach (var game in games)
            {
                if (appGameItemPrefab == null)
                    break;
                var row = Instantiate(appGameItemPrefab, appGenerateRoot, false);
                var item = row.GetComponent<GameItem>();
                if (item != null)
                    item.InitDisplayItem(game, style);
                AppGameItems.Add(row);
            }
            DebugLog(string.Format(CultureInfo.InvariantCulture, "游戏列表生成完成，总数: {0}", AppGameItems.Count));
        }
        catch (Exception e)
        {
            // RefreshAppGameItem discards the task, so a failure is logged here or it would go
            // unnoticed. Rows added before it stay until the next refresh.
            DebugLog("生成游戏列表时发生错误: " + e.Message, LogType.Error);
        }
    }

    /// <summary>The list style a panel asks the server for.</summary>
    public static CrossPromotionShowType StyleOf(UIPanelName name) => (int)name switch
    {
        1 or 2 => CrossPromotionShowType.FLOAT,
        3 or 4 => CrossPromotionShowType.SIDEBAR,
        _ => CrossPromotionShowType.BANNER,
    };

    /// <summary>
    /// Shared wiring for Start. Call it once per panel, since each call adds another listener, and
    /// after base.Start, which looks up the layout controller used in the first step.
    /// </summary>
    protected void BindCommon(Button? closeButton, bool withRefreshOfBoxes)
    {
        PanelLayoutController?.ShowMainLayout();
        if (refreshButton != null)
        {
            refreshButton.onClick.AddListener(() =>
            {
                ManualRefresh();
                if (withRefreshOfBoxes)
                    RefreshNetProfitProgress();
            });
        }
        if (closeButton != null)
            closeButton.onClick.AddListener(CloseUIItem);
    }

    public void RefreshNetProfitProgress()
    {
        // The points row may be absent from the scene, in which case only the list is refreshed.
        var row = FindObjectOfType<NetProfit_MainProgress>();
        if (row != null)
            row.RefreshUserBoxInfo();
    }

    private IEnumerator Countdown()
    {
        var wait = new WaitForSeconds(1f);
        // Each pass subtracts first and then waits, so 60 seconds give 60 ticks: the last one
        // reports 0 and the refresh follows a second later. A duration of 2.5 ticks at 1.5, 0.5
        // and -0.5.
        while (_currentTimerValue > 0f)
        {
            if (!_isTimerPaused)
            {
                _currentTimerValue -= 1f;
                UpdateTimerDisplay();
                OnTimerTick?.Invoke(_currentTimerValue);
                // Logs about every tenth second only, for a 60 second run at 50, 40, 30, 20, 10
                // and 0.
                if (enableDebugLog && Math.Round(_currentTimerValue) % 10 == 0)
                    DebugLog(string.Format(CultureInfo.InvariantCulture, "计时器运行中，剩余时间: {0:F0}秒", _currentTimerValue));
            }
            yield return wait;
        }
        DebugLog("计时器到期，执行自动刷新");
        RefreshAppGameItem();
        // The next round is a new coroutine, and its handle must replace the finished one so that
        // StopRefreshTimer reaches it. The running flag stays set, and no start or stop event is
        // raised between rounds.
        _currentTimerValue = _refreshDuration;
        _refreshTimerCoroutine = StartCoroutine(Countdown());
    }

    private void UpdateTimerDisplay()
    {
        if (!showTimerInUI || timerDisplayText == null)
            return;
        // Drops the fraction and holds at 0, so 75.5 shows as 01:15 and -0.5 as 00:00.
        var left = Math.Max(0, (int)_currentTimerValue);
        timerDisplayText.text = string.Format(CultureInfo.InvariantCulture, "下次刷新: {0:00}:{1:00}", left / 60, left % 60);
    }
}

public class ListAppPanel : BaseShowPanel
{
    public Button? closeButton;
    public Button? mainLayoutGotoShopButton;

    protected override void Start()
    {
        // Has to come first: it finds the layout controller that BindCommon uses to show the main
        // layout.
        base.Start();
        BindCommon(closeButton, true);
        if (mainLayoutGotoShopButton != null)
            mainLayoutGotoShopButton.onClick.AddListener(() => PanelLayoutController?.ShowShopLayout());
    }
}

public class SlideListAppPanel : BaseShowPanel
{
    public Button? closeButton;
    public Button? mainLayoutGotoShopButton;

    protected override void Start()
    {
        base.Start();
        BindCommon(closeButton, true);
        if (mainLayoutGotoShopButton != null)
            mainLayoutGotoShopButton.onClick.AddListener(() => PanelLayoutController?.ShowShopLayout());
    }
}

/// <summary>The two horizontal list forms: a close button and their rows drawn smaller.</summary>
public abstract class HorizontalListPanel : BaseShowPanel
{
    public Button? closeButton;

    /// <summary>How large a row is drawn in this form.</summary>
    protected abstract float RowScale { get; }

    protected override void Start()
    {
        base.Start();
        BindCommon(closeButton, false);
    }

    public override async Task GenerateAppGameItem()
    {
        // Scaling has to wait for the rows. If this build was overtaken, the loop meets no rows or
        // those of the newer build, and setting the same scale twice changes nothing.
        await base.GenerateAppGameItem();
        foreach (var row in AppGameItems)
        {
            if (row != null)
                row.transform.localScale = new System.Numerics.Vector3(RowScale);
        }
    }
}

public class ListAppHorizontalPanel : HorizontalListPanel
{
    protected override float RowScale => 0.7f;
}

public class SlideListAppHorizontalPanel : HorizontalListPanel
{
    protected override float RowScale => 0.6f;
}

/// <summary>The banner list shown in place on the overlay; it has no close and no hub.</summary>
public class BannerListAppPanel : BaseShowPanel
{
    /// <summary>
    /// Does not call base.Start, so no layout controller is looked up and its absence is not logged
    /// as an error. The countdown and first refresh still come from the inherited OnEnable.
    /// </summary>
    protected override void Start()
    {
        if (refreshButton != null)
            refreshButton.onClick.AddListener(ManualRefresh);
    }
}
