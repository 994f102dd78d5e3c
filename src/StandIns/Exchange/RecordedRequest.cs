namespace Bricklayer.StandIns.Exchange;

/// <summary>
/// One request the fake exchange received. Arrival and answer are numbered on one counter shared by all
/// requests of the instance, so order and overlap can be told without a clock.
/// </summary>
public sealed class RecordedRequest
{
    public RecordedRequest(string instance, string method, string path, IReadOnlyList<KeyValuePair<string, string>> headers)
    {
        Instance = instance;
        Method = method;
        Path = path;
        Headers = headers;
    }

    public string Instance { get; }

    public string Method { get; }

    public string Path { get; }

    public IReadOnlyList<KeyValuePair<string, string>> Headers { get; }

    public byte[] Body { get; internal set; } = [];

    public bool Chunked { get; internal set; }

    public long ArrivalOrder { get; internal init; }

    public long AnswerOrder { get; internal set; }

    public string? Header(string name) =>
        Headers.Where(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase)).Select(h => h.Value).FirstOrDefault();
}
