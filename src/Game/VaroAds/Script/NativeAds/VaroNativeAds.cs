using System.Numerics;

/// <summary>
/// A native banner view: one ad's title and image and the callbacks a press runs. It starts hidden and is
/// shown and hidden only by the bus letters "ResumeBanner" and "HideBanner".
/// </summary>
public class VaroNativeAds : MonoBehaviour
{
    public bool autoInit;
    public Text? title;
    public Button? download;
    public Image? content;
    public Action? downloadCallback;
    public Action? downloadSingleCallback;
    public bool unableShow;

    protected override void Awake()
    {
        Init();
        DontDestroyOnLoad(transform.root.gameObject);
        gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        SimpleMail<string, Sprite?, Action?>.Instance.Remove("NativeAdsLoad");
        SimpleMail<Action?>.Instance.Remove("onNativeAdsClicked");
    }

    public void Init()
    {
        if (autoInit)
        {
            var titleChild = transform.Find("Title");
            title = titleChild != null ? titleChild.GetComponent<Text>() : null;
            download = GetComponent<Button>();
            var contentChild = transform.Find("Content");
            content = contentChild != null ? contentChild.GetComponent<Image>() : null;
            if (download != null)
                download.onClick.AddListener(OnPressed);
        }
        SimpleMail<string, Sprite?, Action?>.Instance.Register("NativeAdsLoad", LoadData);
        SimpleMail<Action?>.Instance.Register("onNativeAdsClicked", AddDownloadCallback);
        SimpleMail.Instance.Register("HideBanner", HideBanner);
        SimpleMail.Instance.Register("ResumeBanner", ResumeBanner);
    }

    /// <summary>Shows the ad's title and image, fitted to the content's current height, and keeps its callback.</summary>
    public void LoadData(string title, Sprite? image, Action? callback)
    {
        if (this.title != null)
            this.title.text = title;
        if (content != null)
        {
            var a = content.rectTransform.sizeDelta.Y;
            // No picture or a zero height would divide by zero: the content keeps its size.
            if (image != null && image.texture.height > 0 && a > 0f)
            {
                var size = new Vector2(a * image.texture.width / image.texture.height, a);
                content.rectTransform.sizeDelta = size;
                content.rectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, size.X);
                content.rectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, size.Y);
            }
            content.sprite = image;
            if (image != null)
                content.color = Color.white;
        }
        downloadSingleCallback = callback;
    }

    public void AddDownloadCallback(Action? callback) => downloadCallback += callback;

    public void HideBanner()
    {
        unableShow = true;
        gameObject.SetActive(false);
    }

    public void ResumeBanner()
    {
        unableShow = false;
        gameObject.SetActive(true);
    }

    // The callbacks added over the bus first, then the ad's own.
    private void OnPressed()
    {
        downloadCallback?.Invoke();
        downloadSingleCallback?.Invoke();
    }
}
