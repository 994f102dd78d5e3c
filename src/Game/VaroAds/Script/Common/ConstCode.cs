namespace InternelSDK;

/// <summary>The separators of content-type parameters.</summary>
public static class ConstCode
{
    public static readonly IReadOnlyList<string> semicolonSeparator = [";", "\u00a3\u00bb"];
}
