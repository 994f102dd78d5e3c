namespace Bricklayer.StandIns.Tests;

public class HapticsAndAttributionTests
{
    [Fact]
    public void The_global_switch_drops_pulses_but_stopping_always_reaches_the_device()
    {
        using var scope = new StandInScope();

        Haptics.Play(HapticType.LightImpact);
        Haptics.HapticsEnabled = false;
        Haptics.Play(HapticType.HeavyImpact);
        Haptics.StopAll();
        Haptics.HapticsEnabled = true;
        Haptics.Play(HapticType.MediumImpact);

        Assert.Equal(new[] { HapticType.LightImpact, HapticType.MediumImpact }, StandIns.Haptics.Played);
        Assert.Equal(1, StandIns.Haptics.StopAllCount);
        // The HeavyImpact leaves no journal entry, so the switch stops it before the device, while
        // StopAll gets through with the switch off.
        Assert.Equal(new[] { "Play", "StopAll", "Play" }, StandIns.Journal.Members("Haptics"));
    }

    [Fact]
    public void A_new_host_switches_haptics_back_on_and_has_no_device_until_the_stand_ins_register()
    {
        using (new StandInScope())
            Haptics.HapticsEnabled = false;
        using var host = new EngineHost();

        Assert.True(Haptics.HapticsEnabled);
        Assert.Null(Haptics.Device);
        // With no device the call has to return quietly; an exception would fail the test.
        Haptics.Play(HapticType.HeavyImpact);
    }

    [Fact]
    public void Attribution_events_are_tracked_by_token()
    {
        using var scope = new StandInScope();

        Attribution.TrackEvent(new AttributionEvent("abc123"));

        Assert.Equal(new[] { "abc123" }, StandIns.Attribution.TrackedTokens);
        Assert.Contains("[Attribution] event abc123", scope.Log.Messages);
    }
}
