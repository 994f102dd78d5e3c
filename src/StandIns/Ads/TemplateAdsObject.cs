namespace Bricklayer.StandIns;

/// <summary>The banner: shown as soon as it loaded, exposed once per load, never blocking the game.</summary>
internal sealed class TemplateAdsObject : AdObject
{
    public TemplateAdsObject(StandInContext context)
        : base(context, JavaNames.TemplateAds, AdFormat.Banner)
    {
    }

    public void reqTemplateAd(string id) => Request(id);

    protected override void OnLoaded() =>
        PlatformCallbacks.PostToWorker(Settings.AdsExposeDelaySeconds, () => Notify("onAdExpose"));
}
