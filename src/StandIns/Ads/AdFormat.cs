/*
 * Keys the one ad object per format and picks rewarded-only settings.
 */
namespace Bricklayer.StandIns;

public enum AdFormat
{
    Interstitial,
    Rewarded,
    AppOpen,
    Banner,
}
