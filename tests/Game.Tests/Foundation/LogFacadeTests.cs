/*
 * Tests the path from the log facades to the engine log. VornLog and the HttpHelper hooks write
 * nothing until LogManager.Init binds them, and a new engine host unbinds them again. LoggerW
 * stays silent in either state of its switch.
 */
using InternelSDK;

namespace Game.Tests.Foundation;

public class LogFacadeTests
{
    [Fact]
    public void VornLog_drops_everything_until_the_log_manager_binds_it()
    {
        using var engine = new EngineScope();

        VornLog.Log("a");
        VornLog.LogWaring("b");
        VornLog.LogError("x");
        Assert.Empty(engine.Log.Entries);

        LogManager.Instance.Init();
        // Leaves only the entries of the three calls below, so the list can be compared exactly.
        engine.Log.Clear();
        VornLog.Log("a");
        VornLog.LogWaring("b");
        VornLog.LogError("x");

        Assert.Equal(
            new[] { (LogType.Log, "VornLog:a"), (LogType.Warning, "VornLogWaring:b"), (LogType.Error, "VornLogError:x") },
            engine.Log.Entries);
    }

    [Fact]
    public void Init_binds_the_http_hooks_to_the_engine_log_unchanged()
    {
        using var engine = new EngineScope();
        var http = Singleton<HttpHelper>.Instance;
        // The hooks start out null, so invoking them before Init would throw, whereas VornLog's
        // methods simply drop their message.
        Assert.Null(http.httpLog);

        LogManager.Instance.Init();
        engine.Log.Clear();
        http.httpLog!("i");
        http.httpLogWarning!("w");
        http.httpLogError!("e");

        Assert.Equal(new[] { (LogType.Log, "i"), (LogType.Warning, "w"), (LogType.Error, "e") }, engine.Log.Entries);
    }

    [Fact]
    public void With_the_engine_log_switched_off_nothing_arrives_even_after_init()
    {
        using var engine = new EngineScope();
        // Switched off before Init, so binding the facades must not turn the engine log back on.
        Debug.Logger.logEnabled = false;

        LogManager.Instance.Init();
        VornLog.LogError("x");
        Singleton<HttpHelper>.Instance.httpLogError!("e");

        Assert.Empty(engine.Log.Entries);
    }

    [Fact]
    public void A_new_engine_host_unbinds_the_sinks()
    {
        // The sinks are static; without the reset by the next host, this binding would carry over
        // into the second scope.
        using (new EngineScope())
            LogManager.Instance.Init();

        using var engine = new EngineScope();
        VornLog.LogError("x");

        Assert.Null(VornLog.vornLogError);
        Assert.Empty(engine.Log.Entries);
    }

    [Fact]
    public void LoggerW_never_writes_whatever_its_switch_says()
    {
        using var engine = new EngineScope();
        // With the other facades bound, an empty log shows that the silence is LoggerW's own and
        // not caused by missing bindings.
        LogManager.Instance.Init();
        engine.Log.Clear();

        LoggerW.Log("closed or open");
        LoggerW.Open();
        LoggerW.Log("open");
        LoggerW.INSTANCE.DebugLog("open");
        Assert.True(LoggerW.INSTANCE.open);
        LoggerW.Close();
        Assert.False(LoggerW.INSTANCE.open);
        LoggerW.INSTANCE.OpenLogger();
        LoggerW.INSTANCE.DebugLog("open again");

        Assert.Same(LoggerW.INSTANCE, LoggerW.INSTANCE);
        Assert.True(LoggerW.INSTANCE.open);
        Assert.Empty(engine.Log.Entries);
    }
}
