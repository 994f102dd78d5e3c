namespace Bricklayer.Content;

/// <summary>
/// The loading screen of the boot scene. Its bar fills over the five seconds the loader keeps for the
/// app-open ad, counted from the moment the screen is shown, and lets the loader go when it is full.
/// It checks late in the frame, so in the frame the loader's own timer runs out, that timer goes first.
/// </summary>
public sealed class LoadingScreen : MonoBehaviour
{
    public float fillSeconds = 5f;

    /// <summary>The filled image that shows <see cref="Fill"/>.</summary>
    public Image? bar;

    private float shownAt;
    private bool released;

    /// <summary>How full the bar is, 0..1.</summary>
    public float Fill => fillSeconds <= 0f ? 1f : Mathf.Clamp01((Time.time - shownAt) / fillSeconds);

    protected override void Start()
    {
        shownAt = Time.time;
    }

    protected override void LateUpdate()
    {
        var fill = Fill;
        if (bar != null)
            bar.fillAmount = fill;
        if (released || fill < 1f)
            return;
        released = true;
        var init = GameInit.Instance;
        if (init != null)
            init.LoadNext();
    }
}
