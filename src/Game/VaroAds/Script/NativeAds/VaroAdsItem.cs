using System.Text.Json.Nodes;
using VaroAds;

/// <summary>
/// One tile of the ad page: it loads one native ad, fits its image into the tile's box, fires the ad's
/// impression trackers when the page shows it, and opens the ad's link when pressed.
/// </summary>
public class VaroAdsItem : MonoBehaviour
{
    /// <summary>Set on the template: the placeholder image.</summary>
    public Sprite? defaultsprite;

    /// <summary>Set on the template: the analytics placement of this tile.</summary>
    public string palcement = "";

    public Action? onLoadFailed;
    public Action? onLoaded;
    public Image? image;
    public RectTransform? rect;
    public Button? but;
    public float width;
    public float height;
    public JsonNode? jn;
    public bool isloading;
    public bool isloaded;

    /// <summary>Binds the tile and takes its current size as the box ad images are fitted into.</summary>
    public void Reset()
    {
        Init();
        if (rect == null)
            return;
        width = rect.rect.width;
        height = rect.rect.height;
    }

    public void Init()
    {
        image = GetComponent<Image>();
        rect = transform as RectTransform;
        but = GetComponent<Button>();
        if (but != null)
            but.onClick.AddListener(OnClicked);
    }

    public async Task LoadAds()
    {
        isloading = true;
        isloaded = false;
        var loaded = await VaroNativeAdsCore.Instance.LoadNativeAdsData(FillAds, 1);
        isloading = false;
        if (loaded)
        {
            isloaded = true;
            onLoaded?.Invoke();
        }
        else
        {
            onLoadFailed?.Invoke();
        }
    }

    public void FillAds(string title, Sprite? sprite, string url, JsonNode? adm)
    {
        Debug.Log("sprite:" + (sprite != null ? sprite.ToString() : "null"));
        SetImage(sprite);
        jn = adm;
    }

    /// <summary>
    /// Fits the image into the tile's box, keeping its aspect ratio. A load that brought no image leaves
    /// the tile's size and picture as they were.
    /// </summary>
    public void SetImage(Sprite? sprite)
    {
        if (rect == null || sprite == null)
            return;
        float w = sprite.texture.width;
        float h = sprite.texture.height;
        // A zero side or an unmeasured box would divide by zero: the tile keeps its size.
        if (w <= 0f || h <= 0f || width <= 0f || height <= 0f)
        {
            if (image != null)
                image.sprite = sprite;
            return;
        }
        rect.sizeDelta = w / h > width / height
            ? new System.Numerics.Vector2(width, width * CommonTool.GetRatioBaseWidth(h, w))
            : new System.Numerics.Vector2(height * CommonTool.GetRatioBaseHight(h, w), height);
        if (image != null)
        {
            image.preserveAspect = true;
            image.sprite = sprite;
        }
    }

    /// <summary>Hides the tile and puts the placeholder back; for the template's own use.</summary>
    public void onHidden()
    {
        gameObject.SetActive(false);
        SetImage(defaultsprite);
    }

    /// <summary>Puts the placeholder in; for the template's own use.</summary>
    public void TestSetImage() => SetImage(defaultsprite);

    /// <summary>The page shows this tile: a loaded tile appears, reports its show and fires its impression trackers.</summary>
    public async Task OnShowed()
    {
        if (!isloaded)
            return;
        gameObject.SetActive(true);
        GameAnalytics.AddAdEvent(AnalyticsAdAction.Show, AnalyticsAdType.OfferWall, VaroCommonProperty.sdkName, palcement);
        if (jn != null)
            await NativeTrackers.Fire(NativeTrackers.Impressions(jn), null, null);
    }

    // The tile opens the ad's own link; a deep link of the bid is not used here.
    private async void OnClicked()
    {
        if (jn == null)
            return;
        var link = NativeTrackers.Member(NativeTrackers.Member(NativeTrackers.Member(jn, "native"), "link"), "url");
        AdUrl.Open(NativeTrackers.Text(link));
        await NativeTrackers.Fire(NativeTrackers.Clicks(jn), null,
            (answer, tracker) => Debug.Log("VaroAdsItem Click Result: " + answer + "    Url: " + tracker));
    }
}
