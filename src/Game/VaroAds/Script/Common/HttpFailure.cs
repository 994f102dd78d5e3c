namespace InternelSDK;

/// <summary>
/// A failed request: the HTTP status when the server answered one, and the description for the logs,
/// which carries the status in parentheses, e.g. "(429)".
/// </summary>
public sealed record HttpFailure(int? StatusCode, string Description)
{
    public override string ToString() => Description;
}
