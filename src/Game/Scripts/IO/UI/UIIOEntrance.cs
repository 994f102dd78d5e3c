using Assets.Scripts.Event;
using Assets.Scripts.UI.Base;

/// <summary>
/// The entrance page of an arena on the castle map: its picture and a way in. Until an arena has been
/// played the way in is free and leads to the arena guide; afterwards it costs a rewarded ad and leads to
/// the entrance's own arena.
/// </summary>
public class UIIOEntrance : UIBase
{
    public Sprite?[] imgIO = Array.Empty<Sprite?>();
    public Image? sceneImg;
    public Button? entranceBtn;
    public Button? closeBtn;
    public Button? areaBtn;
    public int sceneIndex;
    public Button? enterNoRewardBtn;

    /// <summary>The scene an arena's entrance loads: the arena guide until one has been played.</summary>
    public static int IOLevelScene(int arena) =>
        UserData.Instance.initIOGuide ? UserData.levelCount + 1 + arena : UserData.levelCount + 2;

    /// <summary>Which of the three pictures an arena shows.</summary>
    public static int IOSceneImgIndex(int arena)
    {
        if (!UserData.Instance.initIOGuide)
            return 0;
        return arena switch
        {
            5 or 7 or 10 or 13 or 18 => 1,
            4 or 8 or 11 or 15 or 19 => 2,
            _ => 0,
        };
    }

    public Sprite? IOSceneImg(int arena) => imgIO[IOSceneImgIndex(arena)];

    protected override void GetComponent()
    {
        sceneImg = Find<Image>("IOScene/Img");
        entranceBtn = Find<Button>("IOScene/Entrance_btn");
        closeBtn = Find<Button>("IOScene/Close_btn");
        areaBtn = GetComponent<Button>();
    }

    protected override void AddEvent()
    {
        EventCenter.Instance.AddEvent(EventName.SetIOSceneID, SetSceneId);
        entranceBtn?.onClick.AddListener(() =>
        {
            var ads = BaseAdsManager.INSTANCE;
            if (ads != null && ads.RewardedAdsIsReady())
                ads.PlayRewardAds(BaseAdsManager.RewardType.UnlockIO, () => SceneManager.LoadScene(sceneIndex));
        });
        enterNoRewardBtn?.onClick.AddListener(() => SceneManager.LoadScene(sceneIndex));
        closeBtn?.onClick.AddListener(Close);
        areaBtn?.onClick.AddListener(Close);
    }

    public override void Show()
    {
        base.Show();
        var guided = UserData.Instance.initIOGuide;
        enterNoRewardBtn?.gameObject.SetActive(!guided);
        entranceBtn?.gameObject.SetActive(guided);
        // The paid way in waits for a ready ad whenever it is offered, so a later visit without one can only close.
        if (entranceBtn != null)
        {
            entranceBtn.interactable = false;
            var ads = BaseAdsManager.INSTANCE;
            if (ads != null && ads.RewardedAdsIsReady())
                entranceBtn.interactable = true;
        }
    }

    protected override void Update()
    {
        if (entranceBtn == null || entranceBtn.interactable)
            return;
        var ads = BaseAdsManager.INSTANCE;
        if (ads != null)
            entranceBtn.interactable = ads.RewardedAdsIsReady();
    }

    /// <summary>The event's sender is the boxed arena number.</summary>
    public void SetSceneId(object? sender, EventArgs? args)
    {
        if (sender is not int arena)
            return;
        sceneIndex = IOLevelScene(arena);
        if (sceneImg != null)
            sceneImg.sprite = IOSceneImg(arena);
    }

    protected override void OnDestroy() => EventCenter.Instance.RemoveEvent(EventName.SetIOSceneID, SetSceneId);

    private void Close() => UIManager.Instance?.Hide(UIConstName.IOEntrance);
}
