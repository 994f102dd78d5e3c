using System.Globalization;
using Bricklayer.StandIns.Exchange;
using Engine;

namespace GameKit;

/// <summary>
/// Two loopback fakes of the ad exchange (India and Singapore) with the game's settings pointed at them
/// through the data folder's settings file. Real sockets answer on their own threads, so waits for them
/// step frames without advancing game time until the answer is in.
/// </summary>
public sealed class ExchangeRig : IDisposable
{
    public ExchangeRig(GameFixture game, string region = "PH", string extraSettings = "")
    {
        Game = game;
        India = new FakeExchange("IN");
        Singapore = new FakeExchange("SG");
        File.WriteAllText(game.DataFile(PlatformSettings.UserFileName), $$"""
            {
              "NativeAds": { "Endpoint": { "India": "{{India.BaseUrl}}", "Singapore": "{{Singapore.BaseUrl}}" }, "BidTimeoutMs": 1500, "StartDelayMs": 10000 },
              "Net": { "PublicIpUrl": "{{Singapore.BaseUrl}}/ip", "PublicIpTimeoutMs": 1500 },
              "Http": { "TrackerTimeoutMs": 1500, "ImageTimeoutMs": 1500 },
              "StandIns": { "Tracking": { "Region": "{{region}}" } }{{extraSettings}}
            }
            """);
        PlatformSettings.Reload();
    }

    public GameFixture Game { get; }

    public FakeExchange India { get; }

    public FakeExchange Singapore { get; }

    /// <summary>
    /// Steps zero-length frames until the condition holds, giving the sockets' threads a moment between
    /// frames; fails after a bound that only a broken test reaches.
    /// </summary>
    public void AwaitIo(Func<bool> condition, string message, int boundMs = 20000)
    {
        var spent = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (spent.ElapsedMilliseconds > boundMs)
                throw new Xunit.Sdk.XunitException(message + " (not reached while waiting for loopback answers)");
            Game.Host.Step(0f);
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs the task-making call in a frame, then waits for the task with the sockets.</summary>
    public T Await<T>(Func<Task<T>> start, string what)
    {
        Task<T>? task = null;
        RunInFrame(() => task = start());
        AwaitIo(() => task!.IsCompleted, what + " should finish");
        return task!.GetAwaiter().GetResult();
    }

    public void RunInFrame(Action action)
    {
        var call = new GameObject("ExchangeRigCall").AddComponent<FrameAction>();
        call.pending = action;
        Game.Step();
        Object.Destroy(call.gameObject);
    }

    public void Dispose()
    {
        India.Dispose();
        Singapore.Dispose();
    }

    public static string Floor(RecordedRequest request)
    {
        var text = System.Text.Encoding.UTF8.GetString(request.Body);
        var at = text.IndexOf("\"bidfloor\":", StringComparison.Ordinal) + "\"bidfloor\":".Length;
        return text[at..text.IndexOf(',', at)];
    }

    private sealed class FrameAction : MonoBehaviour
    {
        public Action? pending;

        protected override void Update()
        {
            var run = pending;
            pending = null;
            run?.Invoke();
        }
    }
}
