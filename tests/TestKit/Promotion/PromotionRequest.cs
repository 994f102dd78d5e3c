namespace TestKit.Promotion;

/// <summary>One request the fake promotion server received.</summary>
public sealed record PromotionRequest(
    PromotionHost Host,
    string Method,
    string Path,
    string Query,
    string? Authorization,
    string? ContentType,
    string? UserAgent,
    byte[] Body)
{
    /// <summary>The path under the API entry ("user/login"), or the whole path on the content host.</summary>
    public string Endpoint => Path.StartsWith(FakePromotionServer.ApiEntry, StringComparison.Ordinal) ? Path[FakePromotionServer.ApiEntry.Length..] : Path.TrimStart('/');

    public string BodyText => System.Text.Encoding.UTF8.GetString(Body);
}

/// <summary>The three hosts: A the configured base, B the host the area answer names, C the content host.</summary>
public enum PromotionHost
{
    A,
    B,
    C,
}
