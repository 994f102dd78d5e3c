using System.Text.Json.Nodes;

namespace VaroAds;

/// <summary>A holder for one loaded ad.</summary>
public sealed class AdsData
{
    public string? title;
    public Sprite? sprite;
    public string? url;
    public JsonNode? adm;
    public int flag;
}

/// <summary>The information argument of the native-ad events and letters; it carries nothing.</summary>
public sealed class VaroAdsInfo
{
}

/// <summary>The error argument of the native-ad events and letters.</summary>
public sealed class VaroAdsErrorInfo
{
    public string? errorInof;

    public static implicit operator VaroAdsErrorInfo(string text) => new() { errorInof = text };

    public static implicit operator string?(VaroAdsErrorInfo? info) => info?.errorInof;
}
