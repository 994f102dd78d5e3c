/*
 * Builds store addresses, opens addresses outside the game, checks input text and formats
 * millisecond timestamps. Both public open methods go through Open, which calls the platform only
 * after IsOpenable accepts the scheme. The input check and the formatter log exceptions and return
 * false or null.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using CrossPromotion.Core;
using Engine;

namespace CrossPromotion.Utils;

/// <summary>Store links, input checks and a time formatter.</summary>
public partial class UtilsManager
{
    private const string MarketPrefix = "market://details?id=";
    private const string StoreWebHost = "https://play.google.com";

    public static string GetGamePlayUrl(string packageName) => MarketPrefix + packageName;

    public static string GetGameWebUrl(string packageName) => StoreWebHost + "/store/apps/details?id=" + packageName;

    public static void OpenOutSideMarketUrl(string packageName) => Open(GetGamePlayUrl(packageName));

    /// <summary>Opens an address the server gave; only web pages and store links are ever passed on.</summary>
    public static void OpenOutSideWebURL(string url) => Open(url);

    private static void Open(string url)
    {
        if (!IsOpenable(url))
        {
            Debug.LogWarning("[CrossPromotion] 拒绝打开不安全的链接: " + url);
            return;
        }
        Application.OpenURL(url);
    }

    internal static bool IsOpenable(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri))
            return false;
        return uri.Scheme is "http" or "https" or "market";
    }

    public static bool IsValidInput(InputCheckType type, string? input)
    {
        if (string.IsNullOrWhiteSpace(input))
            return false;
        try
        {
            // Blank input is already refused, so None accepts any other text.
            return type switch
            {
                InputCheckType.Phone => PhonePattern().IsMatch(input),
                InputCheckType.Email => EmailPattern().IsMatch(input),
                _ => true,
            };
        }
        catch (Exception e)
        {
            Debug.LogError("Error validating input: " + e.Message);
            return false;
        }
    }

    public string? ConvertJavaTimestampToFormattedString(long? milliseconds)
    {
        // Null fails the comparison too, so Value below is always set.
        if (milliseconds is not > 0)
            return null;
        try
        {
            // Milliseconds past the year 9999 throw here and end as null.
            var local = LibraryClock.ToLocal(DateTimeOffset.FromUnixTimeMilliseconds(milliseconds.Value));
            // The culture replaces / and : with its own separators.
            var text = local.ToString("MM/dd HH:mm", CultureInfo.CurrentCulture);
            Debug.Log("时间戳转换格式化: " + text);
            return text;
        }
        catch (Exception e)
        {
            Debug.LogError("Error converting Java timestamp: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// An optional plus, then 2 to 15 digits without a leading 0: +4915 passes, 0151 fails.
    /// </summary>
    [GeneratedRegex(@"^\+?[1-9]\d{1,14}\z")]
    private static partial Regex PhonePattern();

    [GeneratedRegex(@"^[^@\s]+@[^@\s]+\.[^@\s]+\z")]
    private static partial Regex EmailPattern();
}
