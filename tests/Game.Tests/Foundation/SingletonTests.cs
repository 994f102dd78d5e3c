/*
 * Checks that the singletons give one shared instance per engine host, even when threads race for
 * the first read. CountedService is reached through Singleton from outside, while LoggedService
 * derives from the BaseSpace variant, which also logs its creation. Opening a new EngineScope is
 * what makes the next read build a fresh instance.
 */
namespace Game.Tests.Foundation;

public sealed class CountedService
{
    public static int created;

    /// <summary>
    /// Atomic because a broken singleton would run constructors in parallel, and a lost increment
    /// could hide the second one.
    /// </summary>
    public CountedService() => Interlocked.Increment(ref created);
}

public sealed class LoggedService : BaseSpace.Singleton<LoggedService>
{
    public int initCalls;

    public override void Init() => initCalls++;
}

public class SingletonTests
{
    [Fact]
    public void Concurrent_first_reads_create_one_instance()
    {
        using var engine = new EngineScope();
        // Static and shared with the other tests, so it must be zeroed before counting.
        CountedService.created = 0;
        const int threads = 16;
        var seen = new CountedService[threads];
        using var start = new Barrier(threads);

        var workers = Enumerable.Range(0, threads).Select(i => new Thread(() =>
        {
            // Holds each thread until all 16 have arrived, so that their first reads overlap as
            // closely as possible.
            start.SignalAndWait();
            seen[i] = Singleton<CountedService>.Instance;
        })).ToList();
        workers.ForEach(t => t.Start());
        workers.ForEach(t => t.Join());

        Assert.Equal(1, CountedService.created);
        Assert.All(seen, s => Assert.Same(seen[0], s));
    }

    [Fact]
    public void A_new_engine_host_starts_with_fresh_instances()
    {
        CountedService first;
        LoggedService firstLogged;
        using (new EngineScope())
        {
            first = Singleton<CountedService>.Instance;
            firstLogged = LoggedService.Instance;
        }

        using var engine = new EngineScope();

        Assert.NotSame(first, Singleton<CountedService>.Instance);
        Assert.NotSame(firstLogged, LoggedService.Instance);
    }

    [Fact]
    public void The_logged_singleton_writes_one_new_instance_line_and_never_calls_init()
    {
        using var engine = new EngineScope();

        var first = LoggedService.Instance;
        var second = LoggedService.Instance;

        Assert.Same(first, second);
        var line = Assert.Single(engine.Log.Entries, e => e.Message.StartsWith("New Instance:", StringComparison.Ordinal));
        Assert.Equal(LogType.Log, line.Type);
        Assert.Equal("New Instance:" + typeof(LoggedService).FullName + " Hash :" + first.GetHashCode(), line.Message);
        // Init is there to be overridden, but reading Instance does not run it.
        Assert.Equal(0, first.initCalls);
    }

    [Fact]
    public void The_log_managers_first_read_logs_its_creation_once()
    {
        using var engine = new EngineScope();

        _ = LogManager.Instance;
        _ = LogManager.Instance;

        Assert.Equal(1, engine.Log.CountStartingWith("New Instance:LogManager Hash :"));
    }
}
