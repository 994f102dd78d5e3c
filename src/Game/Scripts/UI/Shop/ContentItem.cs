using System.Globalization;
using Assets.Scripts.Event;

/// <summary>
/// One shop cell: its object's name is the id of the good it sells, an index into the profile's lists. An
/// owned good is selected when pressed, a locked one is bought (coins, an ad, or both).
/// </summary>
public class ContentItem : MonoBehaviour
{
    /// <summary>Rewards waiting for the cell's next frame.</summary>
    public enum Cmd
    {
        /// <summary>Unlocks the cell's skin.</summary>
        UnlockBrick = 0,
    }

    public ContentType contentType;
    public int cost;

    public Button? btn;
    public GameObject? highLightedImg;
    public GameObject? money;
    public Text? moneyNum;
    public GameObject? brownImg;
    public GameObject? yellowImg;
    public GameObject? cucoloris;
    public GameObject? ad;

    /// <summary>On brick cells, the brick kind's icon.</summary>
    public Image? brickImage;

    /// <summary>Whether the good is owned.</summary>
    public bool state;

    /// <summary>The good's earned fraction from the profile; 0 for colours.</summary>
    public float rate;

    public bool isInit;

    private readonly Queue<Cmd> _cmdQ = new();

    /// <summary>How long a refused press shakes the cell and shows its price in red.</summary>
    public const float RefusalSeconds = 0.45f;

    /// <summary>The price's colour while a refused press is shown.</summary>
    public static readonly Color RefusedPrice = new(1f, 0.3f, 0.28f, 1f);

    private Tween? refusalShake;
    private Tween? refusalPrice;
    private Color priceColour = Color.white;

    // False when the name is not an id of the profile's list: such a cell is skipped.
    private bool valid;

    /// <summary>The cell's id, -1 when its name is not a number.</summary>
    public int ID => int.TryParse(gameObject.name, NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : -1;

    protected override void Awake()
    {
        Init();
        if (btn == null)
            btn = GetComponent<Button>();
        if (btn != null)
        {
            btn.onClick.AddListener(UnLockBtn);
            btn.interactable = false;
        }
    }

    protected override void Update()
    {
        if (!valid)
            return;
        if (state && highLightedImg != null)
            highLightedImg.SetActive(ID == SelectedId(UserData.Instance));
        // The shared rewarded rule, without a marker: owned goods wait for a ready ad too.
        if (btn != null && !btn.interactable)
        {
            var ads = BaseAdsManager.INSTANCE;
            if (ads != null)
                btn.interactable = ads.RewardedAdsIsReady();
        }
        while (_cmdQ.Count > 0)
        {
            if (_cmdQ.Dequeue() == Cmd.UnlockBrick)
                ApplySkinReward();
        }
    }

    /// <summary>Finds the widgets once; then writes the price, reads the good's state from the profile and shows the matching markers.</summary>
    public void Init()
    {
        if (!isInit)
        {
            FindWidgets();
            isInit = true;
        }
        if (moneyNum != null)
            moneyNum.text = cost.ToString(CultureInfo.InvariantCulture);
        var data = UserData.Instance;
        valid = HasProfileEntry(data);
        if (!valid)
        {
            Debug.LogWarning("Shop cell \"" + gameObject.name + "\" is not an id of the " + contentType + " list; skipped");
            return;
        }
        var id = ID;
        switch (contentType)
        {
            case ContentType.skin:
                state = data.SkinUnlock[id];
                rate = (float)data.SkinRate[id];
                break;
            case ContentType.brick:
                state = data.BrickUnlock[id];
                rate = (float)data.BrickRate[id];
                break;
            default:
                state = data.ColorUnlock[id];
                rate = 0f;
                break;
        }
        ShowMarkers();
    }

    /// <summary>Selects an owned good, then remakes the carried bricks in the new look.</summary>
    public void SwitchShopModel()
    {
        Init();
        if (!valid || !state)
            return;
        var arg = new ShopListArg { type = contentType, id = ID };
        if (contentType == ContentType.color)
            arg.color = SoldColor();
        EventCenter.Instance.DispatchEvent(EventName.SwitchShopModel, arg, null);
        var game = Object.FindObjectOfType<GameManager>();
        var stack = game != null && game.player != null ? game.player.GetComponent<StackManager>() : null;
        if (stack != null && stack.GetBricksCount() > 0)
            stack.RefreshStack(PlayerType.player);
    }

    /// <summary>The press: selects an owned good, or asks for the coins and the ad that buy a locked one.</summary>
    public void UnLockBtn()
    {
        // A cell on a page never opened has not woken yet.
        if (!isInit)
            Init();
        if (!valid)
            return;
        if (contentType == ContentType.color && IsArena())
            return;
        if (state)
        {
            SwitchShopModel();
            return;
        }
        var ads = BaseAdsManager.INSTANCE;
        if (ads == null)
            return;
        switch (contentType)
        {
            case ContentType.skin:
                if (rate < 1f && UserData.Instance.Coin < cost)
                {
                    Refuse();
                    return;
                }
                // Paid on the cell's next frame, where the price is checked again.
                ads.ShowRewardAds(BaseAdsManager.RewardType.UnlockSkin, () => _cmdQ.Enqueue(Cmd.UnlockBrick));
                break;
            case ContentType.brick:
                ads.UnlockSkinAds(OnBrickReward);
                break;
            default:
                if (UserData.Instance.Coin < cost)
                {
                    Refuse();
                    return;
                }
                ads.UnlockColorAds(OnColorReward);
                break;
        }
    }

    /// <summary>Unlocks the good at no cost; an owned good stays as it is.</summary>
    public void UnlockDirectly()
    {
        Init();
        if (!valid || state)
            return;
        var data = UserData.Instance;
        var id = ID;
        switch (contentType)
        {
            case ContentType.brick:
                SendBrickStart(data, id);
                SetLockMarks(false);
                data.BrickRate[id] = 1.0;
                data.BrickUnlock[id] = true;
                break;
            case ContentType.skin:
                SetLockMarks(false);
                data.SkinRate[id] = 1.0;
                data.SkinUnlock[id] = true;
                break;
            default:
                SetColorMarks(false);
                data.ColorUnlock[id] = true;
                break;
        }
        state = true;
    }

    public void SetHighLighted(bool shown)
    {
        if (highLightedImg != null)
            highLightedImg.SetActive(shown);
    }

    /// <summary>Whether a refused press is still being shown.</summary>
    public bool IsRefusing => refusalShake != null && refusalShake.IsActive;

    // A press the coins cannot pay for asks for nothing, but must not pass in silence: the cell shakes
    // and its price flashes red. On the real clock, so a paused game still answers.
    private void Refuse()
    {
        refusalShake?.Kill(true);
        refusalPrice?.Kill(true);
        refusalShake = transform.TweenPunchRotation(new System.Numerics.Vector3(0f, 0f, 12f), RefusalSeconds, 9, 0.8f).SetUnscaled();
        if (moneyNum == null)
            return;
        var label = moneyNum;
        label.color = RefusedPrice;
        refusalPrice = Tweens.To(() => label.color, c => label.color = c, priceColour, RefusalSeconds).SetEase(Ease.InQuad).SetUnscaled();
    }

    private void ApplySkinReward()
    {
        if (state)
            return;
        var data = UserData.Instance;
        var id = ID;
        if (rate < 1f)
        {
            if (data.Coin < cost)
            {
                Debug.LogWarning("Skin " + id + " needs " + cost + " coins but only " + data.Coin + " are left; not unlocked");
                return;
            }
            data.Coin -= cost;
        }
        SetLockMarks(false);
        data.SkinRate[id] = 1.0;
        data.SkinUnlock[id] = true;
        state = true;
        SwitchShopModel();
    }

    private void OnBrickReward()
    {
        if (state)
            return;
        var data = UserData.Instance;
        var id = ID;
        SendBrickStart(data, id);
        Show(yellowImg, false);
        Show(brownImg, false);
        Show(cucoloris, false);
        Show(ad, false);
        data.BrickRate[id] = 1.0;
        data.BrickUnlock[id] = true;
        state = true;
        SwitchShopModel();
    }

    // A bought colour is worn at once, but the carried bricks stay as they are until the next selection.
    private void OnColorReward()
    {
        if (state)
            return;
        var data = UserData.Instance;
        var id = ID;
        if (data.Coin < cost)
        {
            Debug.LogWarning("Colour " + id + " needs " + cost + " coins but only " + data.Coin + " are left; not unlocked");
            return;
        }
        SetColorMarks(false);
        data.ColorUnlock[id] = true;
        state = true;
        data.Coin -= cost;
        EventCenter.Instance.DispatchEvent(EventName.SwitchShopModel, new ShopListArg { type = ContentType.color, id = id, color = SoldColor() }, null);
    }

    private static void SendBrickStart(UserData data, int id) =>
        GameAnalytics.AddProgressionEvent(AnalyticsProgressionStatus.Start, "BrickCastle" + (id + 1).ToString("00", CultureInfo.InvariantCulture), data.Level.ToString(CultureInfo.InvariantCulture), score: data.Coin);

    private void ShowMarkers()
    {
        if (contentType == ContentType.color)
        {
            SetColorMarks(!state);
            return;
        }
        if (state)
        {
            SetLockMarks(false);
            return;
        }
        // A skin still to be paid for shows its price; an earned skin or a brick kind only wants the ad.
        var priced = contentType == ContentType.skin && rate < 1f;
        Show(brownImg, priced);
        Show(cucoloris, priced);
        Show(money, priced);
        Show(yellowImg, !priced);
        Show(ad, !priced);
    }

    private void SetLockMarks(bool shown)
    {
        Show(yellowImg, shown);
        Show(brownImg, shown);
        Show(cucoloris, shown);
        Show(ad, shown);
        Show(money, shown);
    }

    private void SetColorMarks(bool shown)
    {
        Show(money, shown);
        Show(brownImg, shown);
    }

    private static void Show(GameObject? marker, bool shown)
    {
        if (marker != null)
            marker.SetActive(shown);
    }

    private void FindWidgets()
    {
        highLightedImg = Child("HighLighted");
        money = Child("Money");
        var num = Child("Money/Num");
        moneyNum = num != null ? num.GetComponent<Text>() : null;
        if (moneyNum != null)
            priceColour = moneyNum.color;
        brownImg = Child("Brown");
        if (contentType == ContentType.color)
            return;
        yellowImg = Child("Yellow");
        cucoloris = Child("Img/Cucoloris");
        ad = Child("AD");
        if (contentType == ContentType.brick && cucoloris != null)
            brickImage = cucoloris.GetComponent<Image>();
    }

    private GameObject? Child(string path)
    {
        var child = transform.Find(path);
        return child != null ? child.gameObject : null;
    }

    private Color SoldColor()
    {
        var swatch = transform.Find("color");
        var image = swatch != null ? swatch.GetComponent<Image>() : null;
        return image != null ? image.color : Color.white;
    }

    private bool HasProfileEntry(UserData data)
    {
        var id = ID;
        var count = contentType switch
        {
            ContentType.skin => Math.Min(data.SkinUnlock.Count, data.SkinRate.Count),
            ContentType.brick => Math.Min(data.BrickUnlock.Count, data.BrickRate.Count),
            _ => data.ColorUnlock.Count,
        };
        return id >= 0 && id < count;
    }

    private int SelectedId(UserData data) => contentType switch
    {
        ContentType.skin => data.SkinId,
        ContentType.brick => data.BrickId,
        _ => data.ColorId,
    };

    private static bool IsArena()
    {
        var game = Object.FindObjectOfType<GameManager>();
        return game != null && game.IOScene;
    }
}
