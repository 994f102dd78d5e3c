using System.Diagnostics;
using Bricklayer.StandIns;
using CrossPromotion.Core;
using CrossPromotion.Network;
using TestKit;
using TestKit.Promotion;

namespace CrossPromotion.Tests;

/// <summary>
/// An engine host with the stand-ins, a fixed wall clock, a log capture and the loopback fake server,
/// plus a transport configured for it (one-second time-outs, waits of 1, 2 and 4 s of engine time).
/// </summary>
internal sealed class PromotionScope : IDisposable
{
    public const float FrameDelta = 1f / 60f;
    private readonly TempDirectory data = new();

    public PromotionScope(Action<NetworkConfig>? configure = null, Action<StandInSettings>? standIns = null, bool createTransport = true)
    {
        Host = new EngineHost(new EngineHostOptions { DataDirectory = data.Path, FrameDelta = FrameDelta });
        Log = new LogCapture();
        var settings = StandInSettings.FromPlatformSettings();
        standIns?.Invoke(settings);
        StandIns.Register(settings);
        Settings = settings;
        Clock = new TestClock(new DateTimeOffset(2026, 3, 10, 12, 0, 0, TimeSpan.Zero));
        LibraryClock.Provider = Clock;
        Server = new FakePromotionServer(Application.identifier);
        Config = new NetworkConfig
        {
            _baseUrl = Server.UrlOf(PromotionHost.A),
            _resourceBaseUrl = Server.UrlOf(PromotionHost.C),
            _requestTimeoutSeconds = 1,
            _downloadTimeoutSeconds = 1,
            _productionConfig = new EnvironmentConfig { baseUrl = null, resourceBaseUrl = null },
        };
        configure?.Invoke(Config);
        Http = createTransport ? CreateTransport(Config) : null!;
    }

    public EngineHost Host { get; }

    public LogCapture Log { get; }

    public StandInSettings Settings { get; }

    public TestClock Clock { get; }

    public FakePromotionServer Server { get; }

    public NetworkConfig Config { get; }

    /// <summary>The transport; null when the scope was made without one.</summary>
    public HttpManager Http { get; }

    public float EngineSeconds { get; private set; }

    /// <summary>The transport with its settings in place before it wakes, as an editor reference would give.</summary>
    public static HttpManager CreateTransport(NetworkConfig? config)
    {
        var go = new GameObject("Transport");
        go.SetActive(false);
        var http = go.AddComponent<HttpManager>();
        http._networkConfig = config;
        go.SetActive(true);
        Assert.Same(http, HttpManager.Instance);
        return http;
    }

    /// <summary>
    /// Steps frames until the condition holds. Engine time moves only while no request is on its way or
    /// being answered (held requests excepted), so time-outs and retry waits fire on virtual time and a
    /// slow machine never turns a normal answer into a time-out.
    /// </summary>
    public void Pump(Func<bool> condition, float maxEngineSeconds = 120f)
    {
        var wall = Stopwatch.StartNew();
        var start = EngineSeconds;
        while (!condition())
        {
            if (EngineSeconds - start > maxEngineSeconds)
                throw new Xunit.Sdk.XunitException($"not done within {maxEngineSeconds} s of engine time");
            if (wall.Elapsed > TimeSpan.FromSeconds(30))
                throw new Xunit.Sdk.XunitException("not done within 30 s of real time");
            var http = HttpManager.Existing;
            var onWire = http?.ActiveRequestCount ?? 0;
            var ending = (http?.PendingRequestCount ?? 0) - onWire;
            if (onWire != Server.ParkedCount || ending > 0 || Server.BusyCount > 0)
            {
                Host.Step(0f);
                Server.WaitForActivity(2);
                continue;
            }
            Host.Step(FrameDelta);
            EngineSeconds += FrameDelta;
        }
    }

    /// <summary>Starts a call from inside the next frame, as game code would, so its awaits resume on the main thread.</summary>
    public Task<T> Start<T>(Func<Task<T>> call)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        MainThreadRunner.Post(async () =>
        {
            try
            {
                done.SetResult(await call());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        });
        return done.Task;
    }

    public T Run<T>(Func<Task<T>> call, float maxEngineSeconds = 120f) => Run(Start(call), maxEngineSeconds);

    public T Run<T>(Task<T> task, float maxEngineSeconds = 120f)
    {
        Pump(() => task.IsCompleted, maxEngineSeconds);
        return task.GetAwaiter().GetResult();
    }

    /// <summary>Runs an action inside the next frame.</summary>
    public void OnMainThread(Action action)
    {
        var ran = false;
        MainThreadRunner.Post(() =>
        {
            action();
            ran = true;
        });
        Pump(() => ran);
    }

    /// <summary>Runs frames for that much engine time, waiting for the wire as <see cref="Pump"/> does.</summary>
    public void RunFor(float seconds)
    {
        var end = EngineSeconds + seconds;
        Pump(() => EngineSeconds >= end, seconds + 1f);
    }

    /// <summary>The core made on first use, with its start-up run to the end.</summary>
    public CrossPromotionCore StartCore()
    {
        var core = CrossPromotionCore.Instance;
        Pump(() => core.StartupTask is { IsCompleted: true });
        return core;
    }

    public void Dispose()
    {
        Host.Dispose();
        Server.Dispose();
        Log.Dispose();
        data.Dispose();
    }
}
