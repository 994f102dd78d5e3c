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

    /// <summary>
    /// Answers the oldest held request. It is answered with no synchronization context current: under the
    /// test runner's context the HTTP client's own continuation would go to the thread pool, and a loaded
    /// machine could leave it there for longer than a test steps frames. Without one it runs here, and the
    /// game's await resumes on the engine's next frame.
    /// </summary>
    public void ReleaseNext()
    {
        var (request, answer) = held.Dequeue();
        var context = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(null);
        try
        {
            answer.SetResult(Answer(request));
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(context);
        }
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
