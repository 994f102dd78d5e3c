namespace CrossPromotion.Network;

/// <summary>
/// Addresses of one environment. A null address falls back to the top-level one; an empty text is a
/// deliberate blank.
/// </summary>
[Serializable]
public class EnvironmentConfig
{
    public string? baseUrl = "";
    public string? resourceBaseUrl = "";
    public bool enableVerboseLogging;
    public string apiVersion = "v1";
    public List<HeaderPair> environmentHeaders = new();
}
