using System.Collections;
using System.Globalization;
using CrossPromotion.Archive;
using CrossPromotion.Network;
using CrossPromotion.UI;
using Engine;

namespace CrossPromotion.Core;

/// <summary>
/// The library's run-time state and its start-up: the device id and the archive, the area switches and
/// the API host, the login and the points. It drains a queue of main-thread actions every frame, polls the
/// install state of promoted games, and carries the reward event through which the host pays install rewards.
/// </summary>
public partial class CrossPromotionCore : CP_MonoSingleton<CrossPromotionCore>
{
    private const string LogPrefix = "[CrossPromotion] ";

    private UserData? _userData = new();
    private string _reportDomain = "";
    public bool enableMemoryDiagnostics;
    public float memoryDiagnosticsIntervalSeconds = 60f;
    private float _nextDiagnosticsLogTime;
    private Coroutine? _pollingRoutine;
    private readonly Queue<Action> _mainThreadActions = new();

    /// <summary>
    /// Raised with the whole entry list of a claimed install reward. A plain delegate field, not an event:
    /// the reward panel, another class, raises it.
    /// </summary>
    public Action<List<RewardItemConfig>>? OnGetReward;

    /// <summary>Raised with the new points balance when it changes.</summary>
    public event Action<int>? OnIntegralChange;

    private string? _uid;

    /// <summary>The device's id, read on first use (that makes the id on a fresh install) and again at start-up.</summary>
    public string Uid
    {
        get => _uid ??= SystemInfo.deviceUniqueIdentifier;
        private set => _uid = value;
    }

    public UserData? UserData
    {
        get => _userData;
        set
        {
            var previous = _userData;
            _userData = value;
            // A first good read after a failed one must reach the header too.
            if (value is not null && (previous is null || previous.integral != value.integral))
                OnIntegralChange?.Invoke(value.integral);
        }
    }

    public string ReportDomain => _reportDomain;

    /// <summary>Gates the four reports; false until start-up decides it.</summary>
    public bool CanReport { get; private set; }

    /// <summary>Gates the entry points; false until the start-up has read the area switches.</summary>
    public bool CanShow { get; private set; }

    public UserInfo UserInfo { get; set; } = new();

    public bool EnableMemoryDiagnostics
    {
        get => enableMemoryDiagnostics;
        set => enableMemoryDiagnostics = value;
    }

    public float MemoryDiagnosticsIntervalSeconds
    {
        get => memoryDiagnosticsIntervalSeconds;
        set => memoryDiagnosticsIntervalSeconds = Math.Max(1f, value);
    }

    /// <summary>The start-up task; it never faults, since every error in it is logged.</summary>
    public Task? StartupTask { get; private set; }

    protected override void OnEnable()
    {
        _pollingRoutine = StartCoroutine(PollInstalls(POLLING_INTERVAL));
        var handler = HttpHandler.Instance;
        handler.OnReportLevelSuccess -= OnReportLevelForForcePopup;
        handler.OnReportLevelSuccess += OnReportLevelForForcePopup;
    }

    protected override void Start()
    {
        StartupTask = RunStartup();
    }

    protected override void Update()
    {
        while (_mainThreadActions.Count > 0)
            _mainThreadActions.Dequeue()();
        if (enableMemoryDiagnostics && Time.unscaledTime >= _nextDiagnosticsLogTime)
        {
            try
            {
                _nextDiagnosticsLogTime = Time.unscaledTime + memoryDiagnosticsIntervalSeconds;
                Debug.Log(string.Format(CultureInfo.InvariantCulture, "[CrossPromotion][Diagnostics] GC内存: {0:0.00} MB", GC.GetTotalMemory(false) / 1048576.0));
            }
            catch (Exception e)
            {
                Debug.LogWarning("[CrossPromotion][Diagnostics] 日志输出异常: " + e.Message);
            }
        }
    }

    protected override void OnDisable()
    {
        if (_pollingRoutine is not null)
        {
            StopCoroutine(_pollingRoutine);
            _pollingRoutine = null;
        }
        if (HttpHandler.Existing is { } handler)
            handler.OnReportLevelSuccess -= OnReportLevelForForcePopup;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ClearPollingData();
        if (HttpHandler.Existing is { } handler)
            handler.OnReportLevelSuccess -= OnReportLevelForForcePopup;
    }

    public void EnqueueMainThreadAction(Action? action)
    {
        if (action is not null)
            _mainThreadActions.Enqueue(action);
    }

    private async Task RunStartup()
    {
        try
        {
            await StartUp();
        }
        catch (Exception e)
        {
            Debug.LogError(LogPrefix + "初始化失败: " + e.Message);
        }
    }

    private async Task StartUp()
    {
        // A build without a promotion server (the desktop's shipped settings) stays hidden and writes nothing.
        if (string.IsNullOrEmpty(HttpManager.Instance.EffectiveBaseUrl))
        {
            Debug.Log(LogPrefix + "未配置推广服务器，交叉推广不显示");
            return;
        }
        Uid = SystemInfo.deviceUniqueIdentifier;
        try
        {
            var archive = ArchiveManager.Instance;
            archive.LoadArchiveData();
            archive.CheckAndResetDailyData();
            UserInfo = archive.LoadUserInfo();
        }
        catch (Exception e)
        {
            Debug.LogWarning(LogPrefix + "读取存档失败: " + e.Message);
        }
        var area = await HttpHandler.Instance.GetReportDomain();
        if (area is null)
        {
            Debug.LogError(LogPrefix + "获取区域信息失败，交叉推广不显示");
            return;
        }
        _reportDomain = area.apiHost ?? "";
        HttpManager.Instance.SetRuntimeBaseUrl(string.IsNullOrEmpty(area.apiHost) ? null : area.apiHost);
        CanReport = area.areaStatus == (int)AreaStatus.OpenAndReport;
        CanShow = area.areaStatus != (int)AreaStatus.Close && OwnEntryAllowsShowing(area);
        await HttpHandler.Instance.Login();
        UserData = await HttpHandler.Instance.GetUserInfo();
        UIManager.Instance.InitRefreshCPItemDisplay();
    }

    private static bool OwnEntryAllowsShowing(AppHostAndInfo area)
    {
        foreach (var app in area.appInfoList)
        {
            if (app is not null && string.Equals(app.pkgName, Application.identifier, StringComparison.Ordinal))
                return !app.appStatus;
        }
        return false;
    }

    private IEnumerator PollInstalls(float interval)
    {
        var wait = new WaitForSeconds(interval);
        while (true)
        {
            yield return wait;
            PollOnce();
        }
    }
}
