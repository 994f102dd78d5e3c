/*
 * Forwards native-ad messages to subscribers through delegate fields that sit between the bus and
 * the public events. Init waits for the exchange client and then hooks the bus, so letters reach
 * these events only once it has completed. Success, display and click letters are raised as they
 * arrive, while the two failure kinds go through Later and are raised after a delay. LoadNativeAds
 * reports its outcome through the bus rather than raising an event itself.
 */
namespace VaroAds;

/// <summary>
/// The native-ad kit's entry point: starts the exchange client once and turns the native-ad letters of
/// the bus into five events. Its banner load always fails: no banner object is ever attached to it.
/// </summary>
public sealed class VaroNativeAdsManager : Singleton<VaroNativeAdsManager>
{
    private const int FailedLetterDelayMs = 2000;

    public GameObject? nativeAds;
    public bool isLoaded;

    /// <summary>
    /// Null while nobody is subscribed, which is why the raises use ?.Invoke.
    /// </summary>
    private Action<string, VaroAdsInfo?>? onNativeAdsLoaded;
    private Action<string, VaroAdsErrorInfo?, VaroAdsInfo?>? onNativeAdsLoadFailed;
    private Action<string, VaroAdsInfo?>? onNativeAdsDisplayed;
    private Action<string, VaroAdsErrorInfo?, VaroAdsInfo?>? onNativeAdsDisplayFailed;
    private Action<string, VaroAdsInfo?>? onNativeAdsClicked;

    public event Action<string, VaroAdsInfo?> OnNativeAdsLoaded
    {
        add => onNativeAdsLoaded += value;
        remove => onNativeAdsLoaded -= value;
    }

    public event Action<string, VaroAdsErrorInfo?, VaroAdsInfo?> OnNativeAdsLoadFailed
    {
        add
        {
            onNativeAdsLoadFailed += value;
            // Prints the delegate's type name, not the handlers subscribed.
            Debug.Log("onNativeAdsLoadFailed Event:" + onNativeAdsLoadFailed?.ToString());
        }
        remove => onNativeAdsLoadFailed -= value;
    }

    public event Action<string, VaroAdsInfo?> OnNativeAdsDisplayed
    {
        add => onNativeAdsDisplayed += value;
        remove => onNativeAdsDisplayed -= value;
    }

    public event Action<string, VaroAdsErrorInfo?, VaroAdsInfo?> OnNativeAdsDisplayFailed
    {
        add => onNativeAdsDisplayFailed += value;
        remove => onNativeAdsDisplayFailed -= value;
    }

    public event Action<string, VaroAdsInfo?> OnNativeAdsClicked
    {
        add => onNativeAdsClicked += value;
        remove => onNativeAdsClicked -= value;
    }

    /// <summary>Starts the client, then registers the letter handlers; a failed start registers nothing.</summary>
    public async Task Init(string? resourcesName)
    {
        // A missing or unreadable property asset is only logged by the client, so registration
        // still follows; a resource of the wrong type throws here.
        await VaroNativeAdsCore.Instance.Init(resourcesName);
        var two = SimpleMail<string, VaroAdsInfo?>.Instance;
        var three = SimpleMail<string, VaroAdsErrorInfo?, VaroAdsInfo?>.Instance;
        // The lambda reads the field on delivery, so handlers subscribed after Init are reached
        // too.
        two.Register("OnNativeAdsLoaded", (text, info) => onNativeAdsLoaded?.Invoke(text, info));
        // The field is read after the delay: a handler removed within those two seconds is not
        // called.
        three.Register("OnNativeAdsLoadFailed", (text, error, info) => Later(() => onNativeAdsLoadFailed?.Invoke(text, error, info)));
        two.Register("OnNativeAdsDisplayed", (text, info) => onNativeAdsDisplayed?.Invoke(text, info));
        three.Register("OnNativeAdsDisplayFailed", (text, error, info) => Later(() => onNativeAdsDisplayFailed?.Invoke(text, error, info)));
        two.Register("OnNativeAdsClicked", (text, info) => onNativeAdsClicked?.Invoke(text, info));
    }

    /// <summary>The banner load: no banner object exists, so it always ends with one load-failed letter.</summary>
    public Task LoadNativeAds(Action<string>? errorCallBack)
    {
        isLoaded = false;
        if (nativeAds == null)
            Debug.LogError("Varo native Ads not generated");
        SimpleSendBox<string, VaroAdsErrorInfo?, VaroAdsInfo?>.Instance.Push(new SimpleLetter<string, VaroAdsErrorInfo?, VaroAdsInfo?>
        {
            id = "OnNativeAdsLoadFailed",
            t1 = "Ads Loaded Failed",
        });
        // Already complete on return, so awaiting it does not wait for the delayed failure event.
        return Task.CompletedTask;
    }

    /// <summary>
    /// No caller can await this, so exceptions from subscribers must be caught here; one that
    /// throws also keeps later subscribers from running.
    /// </summary>
    private static async void Later(Action raise)
    {
        try
        {
            await EngineTask.Delay(FailedLetterDelayMs);
            raise();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
