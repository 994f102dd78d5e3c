using System.Text.Json.Nodes;

namespace VaroAds;

/// <summary>
/// The client of the Varo ad exchange. Only the native-ad start-up initialises it, in the admitted
/// regions; that start-up is not part of this build, so the client stays uninitialised and every load
/// fails at its first step, as it does outside those regions.
/// </summary>
public sealed class VaroNativeAdsCore : Singleton<VaroNativeAdsCore>
{
    /// <summary>Set once, at the end of the client's start-up.</summary>
    public bool isInit { get; private set; }

    /// <summary>
    /// One load of a native ad; the callback gets (title, image, landing url, native markup) and the result
    /// says whether it was called. Not initialised: false at once.
    /// </summary>
    public Task<bool> LoadNativeAdsData(Action<string, Sprite?, string, JsonNode?>? callback, int targetIndex)
    {
        Debug.Log("LoadNativeAdsData:" + (isInit ? "True" : "False"));
        return Task.FromResult(false);
    }
}
