/*
 * Checks when and how often a delayed action runs, and what becomes of its host object. Each test
 * opens its own EngineScope and boots a scene, queues actions with DelayProcess, then advances
 * time with RunFor in steps of 1/60 second. The checkpoints lie a few frames to either side of
 * each wait, so frame rounding does not decide a result.
 */
using Assets.Scripts.Common;

namespace Game.Tests.Foundation;

public class DelayProcessorTests
{
    [Fact]
    public void Two_delays_share_one_host_and_each_runs_once_after_its_own_wait()
    {
        using var engine = new EngineScope();
        engine.BootScenes(() => { }, () => { });
        var ran = new List<string>();

        DelayProcessor.DelayProcess(0.5f, () => ran.Add("short"));
        DelayProcessor.DelayProcess(1f, () => ran.Add("long"));

        var hosts = SceneManager.GetActiveScene().GetRootGameObjects().Where(g => g.name == "_DelayProcessor").ToList();
        var host = Assert.Single(hosts);
        Assert.Single(host.GetComponents<DelayProcessor>());

        // Totals are 0.45, 0.55, 1.05 and 3.05 seconds: before both waits, between them, after
        // both, and far enough on to reveal a repeat.
        engine.RunFor(0.45f);
        Assert.Empty(ran);
        engine.RunFor(0.1f);
        Assert.Equal(new[] { "short" }, ran);
        engine.RunFor(0.5f);
        Assert.Equal(new[] { "short", "long" }, ran);
        engine.RunFor(2f);
        Assert.Equal(new[] { "short", "long" }, ran);
    }

    [Fact]
    public void A_scene_load_drops_pending_actions_and_the_next_scene_gets_its_own_host()
    {
        using var engine = new EngineScope();
        engine.BootScenes(() => { }, () => { });
        var ran = new List<string>();
        DelayProcessor.DelayProcess(10f, () => ran.Add("old scene"));
        var oldHost = CommonTools.FindSceneRoot("_DelayProcessor");

        // Five seconds pass before the switch and ten after it, so a surviving 10-second action
        // would come due and show up in the list.
        engine.RunFor(5f);
        engine.SwitchTo(2);
        DelayProcessor.DelayProcess(1f, () => ran.Add("new scene"));
        engine.RunFor(10f);

        Assert.Equal(new[] { "new scene" }, ran);
        Assert.False(oldHost.IsAlive());
        Assert.True(CommonTools.FindSceneRoot("_DelayProcessor").IsAlive());
    }

    [Fact]
    public void The_wait_counts_scaled_time()
    {
        using var engine = new EngineScope();
        engine.BootScenes(() => { }, () => { });
        Time.timeScale = 0.3f;
        var ran = false;

        DelayProcessor.DelayProcess(1.3f, () => ran = true);

        // At scale 0.3, 4.2 seconds are 1.26 scaled seconds, short of 1.3; 0.25 more gives 4.45 *
        // 0.3 = 1.335.
        engine.RunFor(4.2f);
        Assert.False(ran);
        engine.RunFor(0.25f);
        Assert.True(ran);
    }

    [Fact]
    public void A_null_action_just_waits()
    {
        using var engine = new EngineScope();
        engine.BootScenes(() => { }, () => { });

        DelayProcessor.DelayProcess(0.5f, null);
        engine.RunFor(1f);

        Assert.DoesNotContain(engine.Log.Entries, e => e.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void An_inactive_host_left_in_the_scene_is_woken_again()
    {
        using var engine = new EngineScope();
        // The builder runs during boot, so the inactive object already carries the host's name
        // when DelayProcess is called.
        engine.BootScenes(() => new GameObject("_DelayProcessor").SetActive(false), () => { });
        var ran = false;

        DelayProcessor.DelayProcess(0.25f, () => ran = true);
        engine.RunFor(0.5f);

        Assert.True(ran);
        Assert.DoesNotContain(engine.Log.Entries, e => e.Type == LogType.Error);
        Assert.True(CommonTools.FindSceneRoot("_DelayProcessor")!.activeSelf);
    }
}
