/*
 * Samples the boot scene's bar at three times and checks that its fill follows elapsed time, with
 * the boot scene still active at the last sample.
 */
using Bricklayer.Content;
using TestKit;

namespace Game.Tests.Content;

public class LoadingBarTests
{
    [Fact]
    public void The_boot_bar_fills_from_the_left_over_the_five_seconds_before_the_level()
    {
        using var game = new GameFixture().Boot();
        var driver = new UiDriver(game.Host);
        var screen = driver.Find<LoadingScreen>("LoadingCanvas");
        var fill = driver.Find<Image>("LoadingCanvas/BG/Bar/Fill");
        Assert.NotNull(screen.GetComponent<Canvas>());
        Assert.Equal((Image.Type.Filled, Image.FillMethod.Horizontal, (int)Image.OriginHorizontal.Left), (fill.type, fill.fillMethod, fill.fillOrigin));

        game.Step(2);
        Assert.InRange(fill.fillAmount, 0f, 0.01f);

        game.RunFor(2.5f);
        // 2.5 s of 5 s is half; the margin absorbs the two frames stepped earlier.
        Assert.InRange(fill.fillAmount, 0.48f, 0.52f);
        Assert.Equal(screen.Fill, fill.fillAmount);

        game.RunFor(2.3f);
        // About 4.8 s of 5 s gives 0.96, just short of the scene change.
        Assert.InRange(fill.fillAmount, 0.94f, 0.99f);
        Assert.Equal(0, game.ActiveSceneIndex);
    }
}
