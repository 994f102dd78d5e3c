/*
 * Holds media-type strings as compile-time constants; HttpHelper labels its JSON posts with one of
 * them.
 */
namespace InternelSDK;

/// <summary>Content-type texts of the ad kit's requests (not the shop's cell kinds).</summary>
public static class ContentType
{
    public const string Text_Plain = "text/plain";
    /// <summary>
    /// Must stay without parameters: HttpHelper also compares it with an answer's bare media type
    /// to choose UTF-8 when no charset is given.
    /// </summary>
    public const string Application_Json = "application/json";
    public const string Application_Octet_Stream = "application/octet-stream";
    public const string Www_Form_Urlencoded = "application/x-www-form-urlencoded";
    public const string Www_Form_GB2312 = "application/x-www-form-urlencoded;charset=gb2312";
    public const string Www_Form_Utf8 = "application/x-www-form-urlencoded;charset=utf-8";
    public const string Multipart_Form_Data = "multipart/form-data";
}
