using System.Net;

namespace Game.Tests.Ads;

/// <summary>
/// Answers every request in-process, never touching the network. It records what was asked; with
/// <see cref="Hold"/> set each answer waits until <see cref="ReleaseNext"/>, so a test can see what is in flight.
/// </summary>
internal sealed class FakeHttpHandler : HttpMessageHandler
{
    private readonly Queue<(HttpRequestMessage Request, TaskCompletionSource<HttpResponseMessage> Answer)> held = new();

    public List<HttpRequestMessage> Requests { get; } = new();

    public bool Hold { get; init; }

    /// <summary>The answer to a request; by default 200 with "ok" and the path.</summary>
    public Func<HttpRequestMessage, HttpResponseMessage> Answer { get; init; } =
        r => new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("ok" + r.RequestUri!.AbsolutePath) };

    public IEnumerable<string> Urls => Requests.Select(r => r.RequestUri!.ToString());

    public int InFlight => held.Count;

    public void ReleaseNext()
    {
        var (request, answer) = held.Dequeue();
        answer.SetResult(Answer(request));
    }

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        Requests.Add(request);
        if (!Hold)
            return Task.FromResult(Answer(request));
        var answer = new TaskCompletionSource<HttpResponseMessage>();
        held.Enqueue((request, answer));
        return answer.Task;
    }
}
