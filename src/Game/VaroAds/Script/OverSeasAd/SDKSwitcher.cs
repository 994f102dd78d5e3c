/// <summary>
/// Switches the plug-in back end on at every remote-configuration update: it takes the A/B-test ids,
/// shows the icon, tags the analytics dimension and removes the other back end when the scene gave one.
/// </summary>
public class SDKSwitcher : MonoBehaviour
{
    private const string Dimension = "VAROSeas";

    public GameObject? icon;
    public BaseAdsManager? maxAdsManager;
    public BaseAdsManager? overSeasAdsManager;
    public string abTestingId = "";
    public string abTestingVariantId = "";

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        GameAnalytics.RemoteConfigsUpdated += OnRemoteConfigsUpdated;
    }

    // The analytics service outlives this object; a handler left behind would touch it after its end.
    protected override void OnDestroy() => GameAnalytics.RemoteConfigsUpdated -= OnRemoteConfigsUpdated;

    private void OnRemoteConfigsUpdated()
    {
        abTestingId = GameAnalytics.GetABTestingId();
        Debug.Log(" Remote abTestingId " + abTestingId);
        abTestingVariantId = GameAnalytics.GetABTestingVariantId();
        if (icon != null)
            icon.SetActive(true);
        GameAnalytics.SetCustomDimension01(Dimension);
        Debug.Log("test Varo");
        if (overSeasAdsManager != null)
            overSeasAdsManager.enabled = true;
        if (maxAdsManager != null)
        {
            maxAdsManager.enabled = false;
            Destroy(maxAdsManager);
        }
    }
}
