namespace TestKit.Promotion;

/// <summary>One scripted answer of the fake promotion server, used in place of the model's answer.</summary>
public sealed class PromotionInjection
{
    private PromotionInjection(PromotionInjectionKind kind, int status = 200, string reason = "OK", byte[]? body = null, string? contentType = null)
    {
        Kind = kind;
        StatusCode = status;
        Reason = reason;
        Payload = body ?? Array.Empty<byte>();
        ContentType = contentType;
    }

    public PromotionInjectionKind Kind { get; }

    public int StatusCode { get; }

    public string Reason { get; }

    public byte[] Payload { get; }

    public string? ContentType { get; }

    /// <summary>A status with its reason phrase and the usual {"object":null} body (none for 304).</summary>
    public static PromotionInjection Status(int status, string reason) =>
        new(PromotionInjectionKind.Answer, status, reason, status == 304 ? null : System.Text.Encoding.UTF8.GetBytes("{\"object\":null}"), status == 304 ? null : FakePromotionServer.JsonType);

    /// <summary>A 200 whose body is exactly this text.</summary>
    public static PromotionInjection Body(string text) =>
        new(PromotionInjectionKind.Answer, 200, "OK", System.Text.Encoding.UTF8.GetBytes(text), FakePromotionServer.JsonType);

    /// <summary>A 200 with raw bytes (host C: an undecodable or empty picture).</summary>
    public static PromotionInjection Bytes(byte[] bytes, string contentType = "image/png") =>
        new(PromotionInjectionKind.Answer, 200, "OK", bytes, contentType);

    /// <summary>Holds the request without answering until the client gives up (its time-out) or the server stops.</summary>
    public static PromotionInjection Hold() => new(PromotionInjectionKind.Hold);

    /// <summary>Closes the connection without writing anything.</summary>
    public static PromotionInjection Drop() => new(PromotionInjectionKind.Drop);

    public static PromotionInjection Code(int status) => Status(status, ReasonFor(status));

    public static string ReasonFor(int status) => status switch
    {
        200 => "OK",
        304 => "Not Modified",
        400 => "Bad Request",
        401 => "Unauthorized",
        402 => "Payment Required",
        403 => "Forbidden",
        404 => "Not Found",
        500 => "Internal Server Error",
        502 => "Bad Gateway",
        503 => "Service Unavailable",
        _ => "Status",
    };
}

public enum PromotionInjectionKind
{
    Answer,
    Hold,
    Drop,
}
