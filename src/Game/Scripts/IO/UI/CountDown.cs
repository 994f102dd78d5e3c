using System.Globalization;

/// <summary>
/// The arena's match clock: whole seconds down from its start value, red and pulsing in the last 15, and an
/// event when it reaches zero.
/// </summary>
public class CountDown : MonoBehaviour
{
    private const int LastSeconds = 15;
    private const float PulseScale = 1.2f;
    private const float PulseSeconds = 0.3f;
    private static readonly Color Alarm = new(1f, 0f, 0f, 1f);

    public event Action? OnCountDown;

    public int cd = 90;
    private float _timer;
    public bool isStart;
    public Transform? panel_cd;
    public Text? txt_cd;
    public Transform? txt_tip;
    private Tween? _closeEndTween;
    private float _initFontSize = 68f;

    protected override void Awake()
    {
        if (txt_tip != null)
            txt_tip.gameObject.SetActive(false);
        if (txt_cd != null)
            _initFontSize = txt_cd.fontSize;
    }

    protected override void Update()
    {
        if (isStart)
            Tick();
        if (cd <= LastSeconds && txt_cd != null)
        {
            txt_cd.color = Alarm;
            if (_closeEndTween == null)
            {
                var label = txt_cd;
                _closeEndTween = Tweens.To(() => label.fontSize, v => label.fontSize = v, _initFontSize * PulseScale, PulseSeconds)
                    .SetEase(Ease.Linear)
                    .SetLoops(-1, LoopType.Yoyo)
                    .SetTarget(label);
            }
        }
    }

    /// <summary>The first whole second ends a little over one second after this.</summary>
    public void StartCD()
    {
        _timer = 0f;
        isStart = true;
    }

    public void StopCD() => isStart = false;

    public void SetCD(int seconds)
    {
        cd = seconds;
        RefreshStatus();
    }

    public void ChangeCD(int seconds)
    {
        cd += seconds;
        RefreshStatus();
    }

    public void ShowTip() => SetShown(txt_tip, true);

    public void HideTip() => SetShown(txt_tip, false);

    public void HideCDPanel() => SetShown(panel_cd, false);

    public void Show() => gameObject.SetActive(true);

    public void Hide() => gameObject.SetActive(false);

    /// <summary>Minutes, a colon and two-digit seconds: 90 reads 1:30.</summary>
    public void RefreshStatus()
    {
        if (txt_cd != null)
            txt_cd.text = Format(cd);
    }

    private static string Format(int seconds) =>
        (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    // At most one second per frame, however long the frame.
    private void Tick()
    {
        _timer += Time.deltaTime;
        if (_timer <= 1f)
            return;
        cd -= 1;
        _timer -= 1f;
        RefreshStatus();
        if (cd > 0)
            return;
        cd = 0;
        RefreshStatus();
        Debug.Log("Reach End!");
        OnCountDown?.Invoke();
        isStart = false;
    }

    private static void SetShown(Transform? part, bool shown)
    {
        if (part != null)
            part.gameObject.SetActive(shown);
    }
}
