/*
 * Boots the game with a fixed clock one second either side of a launch moment, and checks that the
 * overlay is hidden before it, shown from it on, and still alive after the first level loads.
 */
using CrossPromotion;
using TestKit;

namespace Game.Tests.Content;

public class CrossPromotionOverlayTests
{
    [Theory]
    [InlineData(1757152508, true)]
    [InlineData(1757152507, false)]
    public void The_boot_scene_switches_the_overlay_on_after_the_launch_moment_and_it_outlives_the_boot_scene(long now, bool shown)
    {
        using var game = new GameFixture();
        // Set before the boot, so the boot scene already reads the fixed time.
        DelayLauncher.Clock = new FixedClock(DateTimeOffset.FromUnixTimeSeconds(now));
        game.Boot();
        game.Step(2);

        var overlay = new UiDriver(game.Host).Find<CrossPromotion.UI.UIManager>("CrossPromotion");
        Assert.Equal(shown, overlay.gameObject.activeSelf);
        if (!shown)
            return;
        Assert.Same(overlay, CrossPromotion.UI.UIManager.Instance);
        game.StepUntil(() => game.ActiveSceneIndex != 0, 30f, "the first level loads");
        Assert.True(overlay.IsAlive());
        Assert.True(overlay.gameObject.activeSelf);
    }

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
