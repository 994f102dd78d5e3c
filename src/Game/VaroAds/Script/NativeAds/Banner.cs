using System.Numerics;

/// <summary>Sizes its first child, the banner strip, to the screen: 640 wider than the screen and a sixth of its width plus 25 high.</summary>
public class Banner : MonoBehaviour
{
    public RectTransform? banner;

    protected override void Start()
    {
        DontDestroyOnLoad(gameObject);
        banner = transform.childCount > 0 ? transform.GetChild(0) as RectTransform : null;
        adjustBannerSize();
    }

    public void adjustBannerSize()
    {
        if (banner == null)
            return;
        var w = Screen.width;
        banner.sizeDelta = new Vector2(w + 640, (int)(w / 6.4f) + 25);
    }
}
