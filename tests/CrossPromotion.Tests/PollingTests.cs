using Bricklayer.StandIns;
using CrossPromotion.Core;
using CrossPromotion.Utils;

namespace CrossPromotion.Tests;

public class PollingTests
{
    private const string Game = "com.a.b";

    private sealed class Callbacks
    {
        public List<bool> Seen { get; } = new();

        public Action<bool> Record => Seen.Add;
    }

    /// <summary>
    /// The caller owns the returned scope and must dispose it. The area answer is scripted before
    /// StartCore because that call runs the start-up to its end.
    /// </summary>
    private static (PromotionScope Scope, CrossPromotionCore Core) Started(Action<StandInSettings>? standIns = null)
    {
        var s = new PromotionScope(standIns: standIns);
        s.Server.Script("areaInfo/appInfo", TestKit.Promotion.PromotionInjection.Code(404));
        return (s, s.StartCore());
    }

    [Fact]
    public void An_installed_game_reports_true_once_on_the_next_frame_and_is_dropped()
    {
        var (s, core) = Started(st => st.SetInstalled(Game, true));
        using var _ = s;
        var cb = new Callbacks();

        core.AddFindTargetGameInstallStatusTask(Game, cb.Record);
        // Registering does not call back by itself; the answer comes with the next frame.
        Assert.Empty(cb.Seen);
        s.Host.Step(PromotionScope.FrameDelta);
        s.RunFor(5f);

        Assert.Equal(new[] { true }, cb.Seen);
        Assert.Empty(core.PolledPackages);
        Assert.Contains("[CrossPromotion] 点击触发游戏 com.a.b 安装状态回调: 已安装", s.Log.Messages);
    }

    [Fact]
    public void A_game_installed_later_reports_false_then_true_once()
    {
        var (s, core) = Started();
        using var _ = s;
        var cb = new Callbacks();

        core.AddFindTargetGameInstallStatusTask(Game, cb.Record);
        // Several seconds without a change give a single false, so the poll reports changes and
        // not each look.
        s.RunFor(3f);
        s.Settings.SetInstalled(Game, true);
        s.RunFor(3f);

        Assert.Equal(new[] { false, true }, cb.Seen);
        Assert.Empty(core.PolledPackages);
        Assert.Contains("[CrossPromotion] 轮询触发游戏 com.a.b 安装状态回调: 已安装", s.Log.Messages);
    }

    [Fact]
    public void A_game_never_installed_is_dropped_after_five_minutes_of_real_time_even_with_the_game_frozen()
    {
        var (s, core) = Started();
        using var _ = s;
        var cb = new Callbacks();
        core.AddFindTargetGameInstallStatusTask(Game, cb.Record);
        // One second short of the 300 s limit, so the package must still be polled.
        s.RunFor(299f);
        Assert.Contains(Game, core.PolledPackages);

        // The poll waits scaled time: frozen, it does not run; once the scale is back the age is real time.
        Time.timeScale = 0f;
        // RunFor counts engine seconds whatever the scale, which takes the age to about 309 s.
        s.RunFor(10f);
        Assert.Contains(Game, core.PolledPackages);
        Time.timeScale = 1f;
        s.RunFor(1.1f);

        Assert.Empty(core.PolledPackages);
        Assert.Equal(new[] { false }, cb.Seen);
        Assert.Equal(1, s.Log.Count("[CrossPromotion] 游戏包名 com.a.b 轮询超时，移除轮询任务"));
    }

    [Fact]
    public void Registering_again_restarts_the_timer_and_a_new_callback_replaces_the_old_one_but_null_does_not()
    {
        var (s, core) = Started();
        using var _ = s;
        var first = new Callbacks();
        var second = new Callbacks();
        core.AddFindTargetGameInstallStatusTask(Game, first.Record);
        s.RunFor(200f);

        core.AddFindTargetGameInstallStatusTask(Game, second.Record);
        core.AddFindTargetGameInstallStatusTask(Game, null);
        // 400 s have passed since the first registration but only 200 s since the last, which is
        // under the limit.
        s.RunFor(200f);

        Assert.Contains(Game, core.PolledPackages);
        Assert.Equal(new[] { false }, first.Seen);
        // Two answers match the two later registrations: the null one also refreshes the entry but
        // leaves this callback in place.
        Assert.Equal(new[] { false, false }, second.Seen);
        Assert.Equal(2, s.Log.Count("[CrossPromotion] 游戏包名 com.a.b 已在轮询列表中，刷新轮询时间"));
        s.Settings.SetInstalled(Game, true);
        s.RunFor(2f);
        Assert.Equal(new[] { false, false, true }, second.Seen);
    }

    [Fact]
    public void A_failing_install_check_reads_as_not_installed()
    {
        var (s, core) = Started(st => st.FailOn(JavaNames.InstallCheck, "AppInstalledAndLaunchable", "java.lang.ClassNotFoundException: com.custom.vvAds.Utils"));
        using var _ = s;
        var cb = new Callbacks();

        core.AddFindTargetGameInstallStatusTask(Game, cb.Record);
        s.Host.Step(PromotionScope.FrameDelta);

        // The game is not installed here anyway, so it is the logged failure below that ties this
        // answer to the failing check.
        Assert.Equal(new[] { false }, cb.Seen);
        Assert.Contains(s.Log.Messages, m => m.StartsWith("[AndroidUtils] 检查应用安装状态失败: ", StringComparison.Ordinal));
        Assert.False(AndroidUtils.QueryPackage(Game));
    }

    [Fact]
    public void An_empty_package_is_refused_and_a_throwing_callback_is_logged()
    {
        var (s, core) = Started();
        using var _ = s;

        core.AddFindTargetGameInstallStatusTask("", _ => { });
        core.AddFindTargetGameInstallStatusTask(Game, _ => throw new InvalidOperationException("cb"));
        s.Host.Step(PromotionScope.FrameDelta);

        Assert.Contains("[CrossPromotion] 添加轮询任务失败: 游戏包名为空", s.Log.Messages);
        Assert.Contains("[CrossPromotion] 调用游戏 com.a.b 安装回调时发生错误: cb", s.Log.Messages);
        // The one entry left is the game: the empty name was not added, and a throwing callback
        // does not end its polling.
        Assert.Single(core.PolledPackages);
    }
}
