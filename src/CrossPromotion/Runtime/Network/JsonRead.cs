using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace CrossPromotion.Network;

/// <summary>
/// Lenient readers over the server's JSON: a missing or non-numeric number is 0 (numeric strings such as
/// "500" count as numbers), a missing boolean false, a missing text null. A value of the wrong shape where
/// an object or array is walked throws <see cref="FormatException"/>, which callers catch.
/// </summary>
internal static class JsonRead
{
    /// <summary>The payload under "object"; null when the body has none. A body that is not JSON throws.</summary>
    public static JsonNode? Payload(string? body)
    {
        try
        {
            var root = JsonNode.Parse(string.IsNullOrEmpty(body) ? "null" : body);
            if (root is null)
                return null;
            if (root is not JsonObject obj)
                throw new FormatException("响应不是JSON对象");
            return obj["object"];
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            throw new FormatException("不是有效的JSON: " + e.Message, e);
        }
    }

    /// <summary>Compact JSON for the wire: only what JSON itself needs is escaped ("+" and non-ASCII stay as they are).</summary>
    public static string Compact(JsonNode node) => node.ToJsonString(WireOptions);

    private static readonly JsonSerializerOptions WireOptions = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static JsonObject AsObject(JsonNode? node) =>
        node as JsonObject ?? throw new FormatException("期望JSON对象");

    public static JsonArray AsArray(JsonNode? node) =>
        node as JsonArray ?? throw new FormatException("期望JSON数组");

    public static long Long(JsonNode? node) => Safe(() => LongCore(node), 0);

    private static long LongCore(JsonNode? node)
    {
        if (node is not JsonValue value)
            return 0;
        switch (value.GetValueKind())
        {
            case JsonValueKind.Number:
                if (value.TryGetValue(out long l))
                    return l;
                var d = value.GetValue<double>();
                return double.IsFinite(d) && d >= long.MinValue && d <= long.MaxValue ? (long)d : 0;
            case JsonValueKind.String:
                var text = value.GetValue<string>();
                if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed))
                    return parsed;
                return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var pd) && double.IsFinite(pd)
                    && pd >= long.MinValue && pd <= long.MaxValue ? (long)pd : 0;
            default:
                return 0;
        }
    }

    public static int Int(JsonNode? node)
    {
        var l = Long(node);
        return l is >= int.MinValue and <= int.MaxValue ? (int)l : 0;
    }

    public static decimal Decimal(JsonNode? node) => Safe(() => DecimalCore(node), 0m);

    private static decimal DecimalCore(JsonNode? node)
    {
        if (node is not JsonValue value)
            return 0m;
        var kind = value.GetValueKind();
        if (kind == JsonValueKind.Number)
            return value.TryGetValue(out decimal m) ? m : 0m;
        if (kind == JsonValueKind.String)
            return decimal.TryParse(value.GetValue<string>(), NumberStyles.Number, CultureInfo.InvariantCulture, out var pm) ? pm : 0m;
        return 0m;
    }

    public static bool Bool(JsonNode? node) => Safe(() => BoolCore(node), false);

    private static bool BoolCore(JsonNode? node)
    {
        if (node is not JsonValue value)
            return false;
        return value.GetValueKind() switch
        {
            JsonValueKind.True => true,
            JsonValueKind.String => bool.TryParse(value.GetValue<string>(), out var b) && b,
            _ => false,
        };
    }

    /// <summary>The text of a string value; numbers and booleans as written; null for anything else.</summary>
    public static string? Text(JsonNode? node) => Safe(() => TextCore(node), null);

    private static string? TextCore(JsonNode? node)
    {
        if (node is not JsonValue value)
            return null;
        return value.GetValueKind() switch
        {
            JsonValueKind.String => value.GetValue<string>(),
            JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => value.ToJsonString(),
            _ => null,
        };
    }

    /// <summary>A value that cannot be decoded (a broken escape, say) reads as missing.</summary>
    private static T Safe<T>(Func<T> read, T fallback)
    {
        try
        {
            return read();
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException or JsonException or OverflowException)
        {
            return fallback;
        }
    }

    public static JsonNode? Field(JsonObject obj, string key) => obj.TryGetPropertyValue(key, out var v) ? v : null;
}
