/*
 * Moves one skin's saved progress on by a fifth when the panel starts, and again when a rewarded
 * ad pays before the skin is full. AddEvent paints the saved state using what GetComponent found,
 * so it has to come second; Start then leaves for the next level or runs AddRate, and EndCount
 * brings the buttons back. The ad button leads through OnAdPaid to another step or to the claim,
 * the other button to OnNo. Progress is kept in UserData, where NextId is the skin to work on
 * next, while Id stays on the one just stepped.
 */
using System.Globalization;
using Assets.Scripts.UI.Base;

/// <summary>
/// The skin-unlock panel after a won level: each visit adds a fifth to the skin being earned, shown as a
/// shrinking veil over its picture and a rising percentage. At 100 % a rewarded ad claims the skin. The
/// panel ends by loading the next level.
/// </summary>
public class UIUnlock : UIBase
{
    public const string IconFolder = "Textures/CharacterIcon";
    private const double Step = 0.2;
    private const float CountSeconds = 1f;
    private const float NoDelay = 2f;

    public Sprite[] modelList = Array.Empty<Sprite>();
    public Image? model;
    public Image? cucoloris;
    public Button? ad_btn;
    public Button? no_btn;
    public Text? head_txt;
    public Text? percent_txt;

    /// <summary>The skin this visit worked on, the one a claim unlocks.</summary>
    public int Id;

    /// <summary>
    /// Whether a visit has a skin to work on: the next skin is neither owned nor complete, or some skin
    /// after the owned ones still is.
    /// </summary>
    public static bool SkinLeftToEarn(UserData data)
    {
        var next = data.NextId;
        // An index outside the list ends the check here with false, without a look at the other
        // skins. NextId gets there when the last skin fills up, because AddRate then sets it to
        // the list's count.
        if (next < 0 || next >= data.SkinRate.Count)
            return false;
        // Only a next skin that is both full and unlocked sends the question on to FirstUnearned;
        // one that is full but unclaimed, or unlocked but not full, is enough for true.
        return !(data.SkinRate[next] >= 1.0 && IsUnlocked(data, next)) || FirstUnearned(data) >= 0;
    }

    /// <summary>The first skin neither complete nor unlocked; -1 when there is none.</summary>
    public static int FirstUnearned(UserData data)
    {
        for (var i = 0; i < data.SkinRate.Count; i++)
        {
            // The exact comparison relies on the step: five additions of 0.2 from zero land on
            // exactly 1.0 in double arithmetic, while ten of 0.1 would stop just short. Recheck it
            // when Step changes. A skin that is full but was declined is passed over here.
            if (data.SkinRate[i] != 1.0 && !IsUnlocked(data, i))
                return i;
        }
        return -1;
    }

    protected override void GetComponent()
    {
        modelList = LoadIcons();
        model = Find<Image>("Model");
        cucoloris = Find<Image>("Model/Cucoloris");
        ad_btn = Find<Button>("Ad_btn");
        no_btn = Find<Button>("No_btn");
        head_txt = Find<Text>("Head");
        percent_txt = Find<Text>("Percent");
    }

    protected override void AddEvent()
    {
        // Paints the progress as it stood before this visit, so the count in AddRate has a
        // matching start: a rate of 0.4 reads 40% under a veil filled to 0.6.
        var data = UserData.Instance;
        ShowPicture(data.NextId);
        RewardedButtonGate.Lock(ad_btn);
        if (ad_btn != null)
            ad_btn.onClick.AddListener(OnAd);
        if (no_btn != null)
            no_btn.onClick.AddListener(OnNo);
        var progress = RateOf(data, data.NextId);
        if (percent_txt != null)
            percent_txt.text = ((int)(progress * 100.0)).ToString(CultureInfo.InvariantCulture) + "%";
        if (cucoloris != null)
            cucoloris.fillAmount = (float)(1.0 - progress);
        HideButtons();
    }

    protected override void Start()
    {
        if (!SkinLeftToEarn(UserData.Instance))
        {
            Debug.Log("No skin left to earn; on to the next level");
            LoadLevel();
            return;
        }
        AddRate();
    }

    protected override void Update() => RewardedButtonGate.Poll(ad_btn);

    /// <summary>One progress step of a fifth. The buttons stay hidden until its count ends, so counts never overlap.</summary>
    public void AddRate()
    {
        HideButtons();
        var data = UserData.Instance;
        // NextId may lie past the last skin, and then there is nothing to step, so the panel goes
        // straight to the level.
        var next = data.NextId;
        if (next < 0 || next >= data.SkinRate.Count)
        {
            LoadLevel();
            return;
        }
        var p = (int)(data.SkinRate[next] * 100.0);
        // A skin already full and owned gives way to the first unearned one. That search starts at
        // index 0, so it can pick a skin before NextId; the picture and the percentage have to
        // follow the switch.
        if (p >= 100 && IsUnlocked(data, next))
        {
            var other = FirstUnearned(data);
            if (other >= 0)
            {
                next = data.NextId = other;
                ShowPicture(next);
                p = (int)(data.SkinRate[next] * 100.0);
            }
        }
        // Copied before the rate is raised below, so the veil starts from the old value. From 0.4
        // it shrinks from 0.6 to 0.4 while the text climbs from 40% to 60%.
        var from = (float)data.SkinRate[next];
        Tweens.To(() => from, v =>
        {
            if (cucoloris != null)
                cucoloris.fillAmount = 1f - v;
        }, from + (float)Step, CountSeconds).SetEase(Ease.Linear).SetTarget(this);
        // The new rate is stored at once, not when the animation ends, so JudgeRate finds it
        // already raised when the count completes.
        data.SkinRate[next] += Step;
        Id = next;
        // A full skin hands over to its neighbour right away, claimed or not. From here on only Id
        // still points at the skin that the claim has to unlock.
        if (data.SkinRate[next] >= 1.0)
            data.NextId = next + 1;
        float shown = p;
        // The text count carries the completion callback, and EndCount is what shows the buttons
        // again; without it the player would have no way off the panel.
        Tweens.To(() => shown, v =>
        {
            if (percent_txt != null)
                percent_txt.text = string.Format(CultureInfo.InvariantCulture, "{0}%", v.ToString("F0", CultureInfo.InvariantCulture));
        }, p + 20f, CountSeconds).SetEase(Ease.Linear).SetTarget(this).OnComplete(EndCount);
    }

    /// <summary>At 100 % the panel offers the claim.</summary>
    public void JudgeRate()
    {
        // Reads the rate through Id, since NextId has moved on by the time a skin is full. Below
        // 100 % the labels stay as they are.
        if (RateOf(UserData.Instance, Id) < 1.0)
            return;
        if (head_txt != null)
            head_txt.text = "YOU WIN";
        SetLabel(ad_btn, "CLAIM");
        SetLabel(no_btn, "LOSE REWRD");
    }

    /// <summary>Whether any brick kind's castle is full; false without a profile or without castles in the scene.</summary>
    public bool IsCastleUnlock()
    {
        var data = UserData.Instance;
        var castles = Object.FindObjectOfType<BrickCastleManager>();
        if (data == null || castles == null)
            return false;
        // The shorter of the two lists sets the limit, so a profile and a scene with different
        // numbers of castles can't index past either end.
        var count = Math.Min(data.CastleNum.Count, castles.brickCastleList.Count);
        for (var i = 0; i < count; i++)
        {
            var castle = castles.brickCastleList[i];
            if (castle != null && data.CastleNum[i] >= castle.brickList.Length)
                return true;
        }
        return false;
    }

    /// <summary>
    /// The ad button comes back first and the decline button NoDelay seconds later.
    /// </summary>
    private void EndCount()
    {
        if (ad_btn != null)
            ad_btn.gameObject.SetActive(true);
        Invoke(nameof(ShowNo), NoDelay);
        JudgeRate();
    }

    private void ShowNo()
    {
        if (no_btn != null)
            no_btn.gameObject.SetActive(true);
    }

    private void HideButtons()
    {
        // An ad can pay while ShowNo is still pending from the last count; without the cancel, the
        // decline button would pop up in the middle of the new one.
        CancelInvoke(nameof(ShowNo));
        if (ad_btn != null)
            ad_btn.gameObject.SetActive(false);
        if (no_btn != null)
            no_btn.gameObject.SetActive(false);
    }

    private void OnAd()
    {
        PanelFeedback.ButtonPress();
        var ads = BaseAdsManager.INSTANCE;
        if (ads != null)
            ads.SkinProgressionAds(OnAdPaid);
    }

    private void OnAdPaid()
    {
        var data = UserData.Instance;
        // The same ad button has two outcomes: below 100 % the reward buys another fifth, at 100 %
        // it equips and unlocks the skin in Id and leaves the panel.
        if (RateOf(data, Id) < 1.0)
        {
            AddRate();
            return;
        }
        data.SkinId = Id;
        if (Id < data.SkinUnlock.Count)
            data.SkinUnlock[Id] = true;
        LoadLevel();
    }

    private void OnNo()
    {
        PanelFeedback.ButtonPress();
        var ads = BaseAdsManager.INSTANCE;
        if (ads != null)
            ads.ShowNormalInterstitial();
        var data = UserData.Instance;
        var ui = UIManager.Instance;
        // The flag is set before the entrance panel opens, so later visits that find it set go
        // straight to the level. On this branch the level isn't loaded from here.
        if (!data.isIOGuideCompleteUI && IsCastleUnlock() && ui != null)
        {
            data.isIOGuideCompleteUI = true;
            ui.Show(UIConstName.IOCompleteEntranceUI);
            return;
        }
        LoadLevel();
    }

    private void ShowPicture(int skin)
    {
        // An id without an icon clears both pictures instead of throwing. The veil uses the same
        // sprite as the model, so it covers exactly the skin's shape.
        var sprite = skin >= 0 && skin < modelList.Length ? modelList[skin] : null;
        if (model != null)
            model.sprite = sprite;
        if (cucoloris != null)
            cucoloris.sprite = sprite;
    }

    private static void LoadLevel()
    {
        var game = Object.FindObjectOfType<GameManager>();
        if (game != null)
            game.LoadLevel();
    }

    // A folder load has no order of its own: the icons are named by skin id.
    private static Sprite[] LoadIcons()
    {
        var icons = Resources.LoadAll<Sprite>(IconFolder);
        var ordered = new List<(int id, Sprite sprite)>(icons.Length);
        foreach (var icon in icons)
        {
            // NumberStyles.None accepts digits only, so names with a sign, a space or letters are
            // left out.
            if (int.TryParse(icon.name, NumberStyles.None, CultureInfo.InvariantCulture, out var id))
                ordered.Add((id, icon));
        }
        // Sorted as numbers, so 10 follows 2. The result is packed, and ShowPicture indexes it by
        // skin id, so the names must run from 0 without gaps: with 0, 1 and 3, icon 3 would sit at
        // index 2.
        ordered.Sort((a, b) => a.id.CompareTo(b.id));
        var list = new Sprite[ordered.Count];
        for (var i = 0; i < ordered.Count; i++)
            list[i] = ordered[i].sprite;
        return list;
    }

    /// <summary>
    /// An id outside the list counts as no progress, which lets AddEvent paint 0% even when NextId
    /// is past the end.
    /// </summary>
    private static double RateOf(UserData data, int skin) => skin >= 0 && skin < data.SkinRate.Count ? data.SkinRate[skin] : 0.0;

    private static bool IsUnlocked(UserData data, int skin) => skin >= 0 && skin < data.SkinUnlock.Count && data.SkinUnlock[skin];

    private static void SetLabel(Button? button, string text)
    {
        // The true argument includes inactive children, so the label is found even while its
        // button is hidden.
        var label = button != null ? button.GetComponentInChildren<Text>(true) : null;
        if (label != null)
            label.text = text;
    }
}
