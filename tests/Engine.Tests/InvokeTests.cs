/*
 * Checks calls scheduled by method name: Invoke, InvokeRepeating, CancelInvoke and IsInvoking. The
 * tests schedule on a live Pinger before the first frame, so delays count from time 0, and then
 * step the host in frames of 0.25 s. A call runs in the first frame whose scaled time reaches its
 * due time. Pinger counts its pings and also writes to the Journal, which keeps the frame of each
 * entry.
 */
namespace Engine.Tests;

public class InvokeTests
{
    private class Pinger : MonoBehaviour
    {
        public int Pings;

        private void Ping()
        {
            Pings++;
            Journal.Add("Ping");
        }

        private void Fail() => throw new InvalidOperationException("invoke boom");

        protected void Inherited() => Journal.Add("Inherited");
    }

    private sealed class DerivedPinger : Pinger
    {
    }

    /// <summary>
    /// A delay of 1 s is reached in frame 4 and 0.3 s in frame 2, at 0.5 s. At half speed a frame
    /// adds 0.125 s, so 1 s takes 8 frames. The four extra frames show that the call does not
    /// repeat.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 4)]
    [InlineData(0.3f, 1f, 2)]
    [InlineData(1f, 0.5f, 8)]
    public void Invoke_calls_a_private_method_once_after_the_scaled_delay(float delay, float scale, int frame)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var pinger = new GameObject("P").AddComponent<Pinger>();
        Time.timeScale = scale;

        pinger.Invoke("Ping", delay);
        Assert.True(pinger.IsInvoking("Ping"));
        host.StepFrames(frame + 4, 0.25f);

        Assert.Equal(1, pinger.Pings);
        Assert.Equal(frame, Journal.FrameOf("Ping"));
        Assert.False(pinger.IsInvoking("Ping"));
    }

    /// <summary>
    /// Ping is private to Pinger, and .NET reflection on a derived type does not return private
    /// methods of its base, so the lookup has to cover base types too. Calls due in the same frame
    /// run in the order they were scheduled.
    /// </summary>
    [Fact]
    public void A_method_declared_in_a_base_class_is_found()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var pinger = new GameObject("P").AddComponent<DerivedPinger>();

        pinger.Invoke("Ping", 0.25f);
        pinger.Invoke("Inherited", 0.25f);
        host.Step(0.25f);

        Assert.Equal(new[] { "Ping", "Inherited" }, Journal.Texts);
    }

    [Fact]
    public void CancelInvoke_by_name_or_for_all_stops_pending_calls()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var one = new GameObject("A").AddComponent<Pinger>();
        var all = new GameObject("B").AddComponent<Pinger>();
        one.Invoke("Ping", 0.5f);
        one.Invoke("Inherited", 0.5f);
        all.Invoke("Ping", 0.5f);
        all.InvokeRepeating("Inherited", 0.5f, 0.25f);

        one.CancelInvoke("Ping");
        all.CancelInvoke();
        host.StepFrames(4, 0.25f);

        // The one entry comes from A, whose Inherited call was left pending; B's repeating call
        // would have added more in frames 2, 3 and 4.
        Assert.Equal(new[] { "Inherited" }, Journal.Texts);
        Assert.False(all.IsInvoking());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Destroying_the_component_or_its_object_cancels_its_invokes(bool wholeObject)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var pinger = new GameObject("P").AddComponent<Pinger>();
        pinger.Invoke("Ping", 0.5f);

        // The call would be due in frame 2, so four frames give it time to fire if it outlived the
        // component.
        Object.Destroy(wholeObject ? pinger.gameObject : pinger);
        host.StepFrames(4, 0.25f);

        Assert.Empty(Journal.Texts);
    }

    [Fact]
    public void An_invoke_still_fires_while_the_component_is_disabled()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var pinger = new GameObject("P").AddComponent<Pinger>();
        pinger.Invoke("Ping", 0.25f);

        pinger.enabled = false;
        host.Step(0.25f);

        Assert.Equal(1, pinger.Pings);
    }

    [Fact]
    public void An_unknown_method_name_logs_an_error()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        using var log = new LogCapture();
        var pinger = new GameObject("P").AddComponent<Pinger>();

        pinger.Invoke("NoSuchMethod", 0.25f);
        host.StepFrames(2, 0.25f);

        Assert.Single(log.Entries, e => e.Type == LogType.Error && e.Message.Contains("NoSuchMethod"));
    }

    [Fact]
    public void InvokeRepeating_fires_after_the_delay_and_then_every_period_and_survives_an_exception()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        using var log = new LogCapture();
        var pinger = new GameObject("P").AddComponent<Pinger>();

        pinger.InvokeRepeating("Ping", 0.5f, 0.5f);
        pinger.InvokeRepeating("Fail", 0.25f, 0.25f);
        host.StepFrames(8, 0.25f);

        // Ping is due at 0.5, 1, 1.5 and 2 s, hence the even frames. Fail writes no entry and
        // throws in each of the 8 frames, which must not end its repetition.
        Assert.Equal(new[] { 2, 4, 6, 8 }, Journal.Entries.Select(e => e.Frame));
        Assert.Equal(8, log.Entries.Count(e => e.Message.Contains("invoke boom")));
        Assert.True(pinger.IsInvoking("Ping"));
        pinger.CancelInvoke("Ping");
        host.StepFrames(4, 0.25f);
        Assert.Equal(4, pinger.Pings);
    }
}
