/*
 * Runs the shared ad cycle for interstitials; showing one that isn't loaded reports onAdError with
 * code 4.
 */
namespace Bricklayer.StandIns;

internal sealed class InterstitialAdObject : AdObject
{
    public InterstitialAdObject(StandInContext context)
        : base(context, JavaNames.InterstitialAd, AdFormat.Interstitial)
    {
    }

    public void reqInterstitialAd(string id) => Request(id);

    public void showInterstitialAd() => Show();
}
