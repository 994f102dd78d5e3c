/// <summary>
/// What the bars standing in the world share: a slider (and a label) found under the bar's own group when
/// not wired, turned to face the camera, shown and hidden with its object, tinted through the slider's fill
/// and slid at a steady rate.
/// </summary>
public abstract class WorldBar : MonoBehaviour
{
    public Slider? slider;
    public bool isShow;

    /// <summary>Bar fills per second.</summary>
    public float speed = 2f;

    public void Show()
    {
        gameObject.SetActive(true);
        isShow = true;
        RefreshStatus();
    }

    public void Hide()
    {
        gameObject.SetActive(false);
        isShow = false;
    }

    /// <summary>Shows the bar's values at once, without animating.</summary>
    public abstract void RefreshStatus();

    protected T? Child<T>(string path) where T : class
    {
        var node = transform.Find(path);
        return node != null ? node.GetComponent<T>() : null;
    }

    protected void FaceCamera()
    {
        var camera = Camera.main;
        if (camera != null)
            transform.rotation = camera.transform.rotation;
    }

    protected void TintFill(Color color)
    {
        var fill = slider != null ? slider.transform.Find("Fill Area/Fill") : null;
        var image = fill != null ? fill.GetComponent<Image>() : null;
        if (image != null)
            image.color = color;
    }

    protected Tween SliderTo(float end, float seconds) =>
        Tweens.To(() => slider != null ? slider.value : 0f, v =>
        {
            if (slider != null)
                slider.value = v;
        }, end, Math.Max(0f, seconds)).SetEase(Ease.Linear);
}
