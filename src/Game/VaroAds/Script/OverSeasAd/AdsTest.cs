/// <summary>A developer panel's four buttons for the plug-in; it belongs on a developer canvas only.</summary>
public class AdsTest : MonoBehaviour
{
    private const string AdsManagerClassName = "com.brisalt.admob.overseasadsbridge.OverSeasAdsManager";

    public string playerClassName = PlatformSettings.GetString("Platform.PlayerClassName");

    /// <summary>Opens the plug-in's mediation debug panel.</summary>
    public void ShoMediation()
    {
        // ReadActivity writes its own error line when it finds no activity, so the button then
        // simply does nothing.
        var activity = OverseasAdsManager.ReadActivity(playerClassName);
        if (activity is null)
            return;
        using var manager = new AndroidJavaClass(AdsManagerClassName);
        manager.CallStatic("OpenDebugPlane", activity);
    }

    /// <summary>
    /// Goes through the facade, so whichever back end BaseAdsManager.INSTANCE holds shows the ad;
    /// with none, only the log line remains.
    /// </summary>
    public void ShowInterstitial()
    {
        var facade = BaseAdsManager.INSTANCE;
        Debug.Log("InterstitialAdActivity  ShowInterstitial  " + facade);
        if (facade != null)
            facade.ShowNormalInterstitial();
    }

    public void ShowBanner()
    {
        Debug.Log("AppOpenAdActivity  ShowBanner");
        // OverseasAdsManager.ShowBanner hides the facade's method instead of overriding it, so the
        // call needs this type; through BaseAdsManager it would reach the facade's empty one.
        var backEnd = OverseasAdsManager.instance;
        if (backEnd != null)
            backEnd.ShowBanner();
    }

    public void ShowOpenApp()
    {
        Debug.Log("AppOpenAdActivity  Show Open App");
        Debug.Log("AppOpenAdActivity  " + BaseAdsManager.INSTANCE);
        var backEnd = OverseasAdsManager.instance;
        if (backEnd != null)
            backEnd.ShowOpenApp();
    }
}
