namespace VaroAds;

/// <summary>The app's identity at the ad exchange: its tag ids (only the first is sent), app id, name and package.</summary>
public sealed class VaroAdsPropertys
{
    public List<string> targetId = new();
    public string appId = "";
    public string appName = "";
    public string bundle = "";
}

/// <summary>A single-tag form of the property asset; nothing loads it.</summary>
public sealed class VaroAdsProperty
{
    public string targetId = "";
    public string appId = "";
    public string appName = "";
    public string bundle = "";
}
