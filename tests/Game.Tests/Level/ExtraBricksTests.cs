/*
 * Starts from a saved level 2 profile, clicks the rewarded ad button twice and checks that each
 * reward adds ten bricks of the player's type to the stack.
 */
using TestKit;

namespace Game.Tests.Level;

public class ExtraBricksTests
{
    [Fact]
    public void A_watched_ad_puts_ten_bricks_of_the_player_on_the_stack_every_time()
    {
        using var data = new TempDirectory();
        var profile = PlayerData.CreateDefault();
        profile.Level = 2;
        profile.ColorId = 3;
        // Written before the game starts, so the boot loads level 2 instead of the guide level.
        File.WriteAllBytes(data.File("PlayerData.json"), PlayerDataJson.SerializeToUtf8(profile));
        using var game = new GameFixture(data.Path).Boot();
        var ui = new UiDriver(game.Host);
        game.StepUntil(() => game.ActiveSceneIndex == 2, 8f, "level 2 should load");
        game.Step(2);
        var button = ui.Find<Button>("Canvases/CanvasNormal/Main/GetBlocks_btn");
        game.StepUntil(() => button.interactable, 10f, "the button should turn on once a rewarded ad is ready");
        var stack = GameManager.Instance.player!.GetComponent<StackManager>()!;

        ui.Click(button.gameObject);
        game.StepUntil(() => stack.GetBricksCount() == 10, 10f, "the reward should add ten bricks");
        // Waits for another ad, since the second click needs one ready.
        game.StepUntil(() => BaseAdsManager.INSTANCE!.RewardedAdsIsReady(), 10f, "the next rewarded ad should load");
        ui.Click(button.gameObject);
        game.StepUntil(() => stack.GetBricksCount() == 20, 10f, "a second reward should add ten more");

        Assert.Equal(2, game.Log.Count("Add Brick Success!"));
        // The type stays player even though the profile picks colour 3.
        Assert.All(stack.bricks, b => Assert.Equal(PlayerType.player, b.colorType));
    }
}
