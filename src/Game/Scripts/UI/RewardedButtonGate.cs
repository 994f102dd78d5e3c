/// <summary>
/// The rule every ad-paid button follows: it starts non-interactable and, once per frame while it still
/// is and the ad facade exists, turns interactable when a rewarded ad is ready. Its first child marks it
/// as not ready. Once on, it stays on.
/// </summary>
public static class RewardedButtonGate
{
    public static void Lock(Button? button)
    {
        if (button == null)
            return;
        button.interactable = false;
        ShowMarker(button);
    }

    /// <summary>One frame of polling; nothing to do once the button is interactable.</summary>
    public static void Poll(Button? button)
    {
        if (button == null || button.interactable)
            return;
        var ads = BaseAdsManager.INSTANCE;
        if (ads == null)
            return;
        button.interactable = ads.RewardedAdsIsReady();
        ShowMarker(button);
    }

    private static void ShowMarker(Button button)
    {
        if (button.transform.childCount > 0)
            button.transform.GetChild(0).gameObject.SetActive(!button.interactable);
    }
}
