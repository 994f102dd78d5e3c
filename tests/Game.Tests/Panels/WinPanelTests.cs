/*
 * Checks the panel that opens when a level is won: the stars and coins earned, the timed reveal of
 * its parts, the payout and the screen that follows. Each test builds a LevelEndGame, opens the
 * panel with Win and a brick count, then runs simulated time or clicks buttons by path. Results
 * are read from the panel, the saved data and the level manager. The optional callback of
 * LevelEndGame changes the saved data before Win, so starting coins or owned skins are in place
 * when the panel opens.
 */
using Assets.Scripts.UI.Base;
using Bricklayer.Content;

namespace Game.Tests.Panels;

public class WinPanelTests
{
    /// <summary>
    /// The rows sit on both sides of each step: 4 bricks still give one star and 250 coins, 5 give
    /// two stars and 750, 9 change nothing, and 10 reach three stars and 1000.
    /// </summary>
    [Theory]
    [InlineData(4, 1, 250)]
    [InlineData(5, 2, 750)]
    [InlineData(9, 2, 750)]
    [InlineData(10, 3, 1000)]
    public void The_bricks_brought_home_set_the_stars_the_base_coins_and_both_labels(int bricks, int stars, int coins)
    {
        using var game = new LevelEndGame();

        var win = game.Win(bricks);

        Assert.Equal(stars, win.startLevel);
        Assert.Equal(coins, win.coinNum);
        Assert.Equal(coins + " $ is enough", win.enough_txt!.text);
        Assert.Equal(coins.ToString(), win.dial_txt!.text);
        Assert.Equal("Level 5", win.level_txt!.text);
        // The saved level has already moved on to 6 while the label still names level 5, the one
        // just won.
        Assert.Equal(6, game.Data.Level);
    }

    [Fact]
    public void The_win_veil_lets_the_castle_behind_it_read_and_still_keeps_taps_off_the_level()
    {
        using var game = new LevelEndGame();
        var win = game.Win(10);

        var veil = win.transform.Find("BG")!.GetComponent<Image>()!;
        Assert.InRange(veil.color.a, 0.2f, 0.5f);
        Assert.True(veil.raycastTarget);
    }

    [Fact]
    public void Stars_fill_one_after_another_and_the_dial_and_the_decline_button_follow_on_time()
    {
        using var game = new LevelEndGame();
        var win = game.Win(6);
        var fill1 = win.star1!.Find("Star/Fill")!.GetComponent<Image>()!;
        var fill2 = win.star2!.Find("Star/Fill")!.GetComponent<Image>()!;
        var fill3 = win.star3!.Find("Star/Fill")!.GetComponent<Image>()!;

        game.Game.RunFor(0.3f);
        Assert.InRange(fill1.fillAmount, 0.5f, 0.99f);
        Assert.Equal(0f, fill2.fillAmount);
        Assert.False(win.dial!.gameObject.activeSelf, "the dial waits half a second");

        // This makes 0.6 s in total, past the dial's half second. The second star has started only
        // now that the first is full, so the fills run in sequence.
        game.Game.RunFor(0.3f);
        Assert.Equal(1f, fill1.fillAmount);
        Assert.True(win.star1.GetComponent<Animator>()!.enabled, "a full star shines");
        Assert.InRange(fill2.fillAmount, 0.01f, 0.99f);
        Assert.True(win.dial.gameObject.activeSelf);
        Assert.False(win.enoughBtn!.gameObject.activeSelf);

        // The total is now 0.3 + 0.3 + 1.95 = 2.55 s, just past the 2.5 s at which the decline
        // button appears.
        game.Game.RunFor(1.95f);
        Assert.Equal(1f, fill2.fillAmount);
        Assert.Equal(0f, fill3.fillAmount);
        Assert.False(win.star3.GetComponent<Animator>()!.enabled, "two stars only for six bricks");
        Assert.True(win.enoughBtn.gameObject.activeSelf, "the decline button shows 2.5 s after Win opens");
    }

    [Fact]
    public void The_needle_reports_every_sector_in_turn_and_stops_on_the_press()
    {
        using var game = new LevelEndGame();
        var win = game.Win(10);
        var seen = new List<int>();
        win.winDial!.onSwitchRat += seen.Add;

        // Half a second passes before the dial shows, then one full sweep; the extra 0.05 s lets
        // the last sector report.
        game.Game.RunFor(0.5f + LevelEndPanelTemplates.DialSweepSeconds + 0.05f);

        // One sweep gives eight reports. Take(8) drops a report that may fall into the extra 0.05
        // s.
        Assert.Equal(new[] { 2, 3, 5, 3, 2, 3, 5, 3 }, seen.Take(8));
        Assert.Equal(win.rate * 1000, int.Parse(win.dial_txt!.text));
        win.winDial.StopSpinnerRotate();
        var rate = win.rate;
        // Emptying the list means that a report found below can only have come after the stop.
        seen.Clear();
        game.Game.RunFor(2f);
        Assert.Empty(seen);
        Assert.Equal(rate, win.rate);
    }

    [Fact]
    public void The_dial_pays_the_multiplier_of_the_press_once_and_a_later_decline_pays_nothing_more()
    {
        using var game = new LevelEndGame(data => data.Coin = 40);
        var win = game.Win(5);
        game.WaitForRewardedAd();
        game.Game.StepUntil(() => win.dial!.gameObject.activeSelf, 2f, "the dial should show");
        // Setting the multiplier by hand frees the sum from the needle's position: five bricks
        // earn 750, and 750 * 5 = 3750.
        win.winDial!.MoneyRat(5);
        Assert.Equal("3750", win.dial_txt!.text);

        game.ClickWhenOn("Win/Dial_btn");
        // The multiplier changes after the press. The payout must keep the 5 of the press and not
        // drop to 750 * 2 = 1500.
        win.winDial.MoneyRat(2);
        game.Game.StepUntil(() => win.moneyAnim!.isFly, 10f, "the paid ad should start the coin flight");
        // Declining while the coins fly tries for a second payout; the balance must still end at
        // 40 + 3750 = 3790.
        game.ClickWhenOn("Win/Enough_btn");
        game.Game.StepUntil(() => !win.moneyAnim!.isFly, 3f, "the flight should land");
        game.Game.RunFor(3f);

        Assert.Equal(40 + 3750, game.Data.Coin);
        Assert.True(win.paid);
        Assert.Equal(1, game.RewardedShows());
    }

    [Fact]
    public void After_a_payout_the_dial_asks_for_no_further_ad()
    {
        using var game = new LevelEndGame();
        var win = game.Win(1);
        game.WaitForRewardedAd();
        // Declining pays the base 250 for one brick, so the dial click that follows has nothing
        // left to multiply and must show no ad.
        game.ClickWhenOn("Win/Enough_btn");
        game.ClickWhenOn("Win/Dial_btn");
        game.Game.RunFor(7f);

        Assert.Equal(0, game.RewardedShows());
        Assert.Equal(250, game.Data.Coin);
    }

    /// <summary>
    /// Unlock opens for NextId 1 to 19 as long as skins are missing. At 20, or with each listed
    /// skin owned, the game goes straight to the next level.
    /// </summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(19, false, true)]
    [InlineData(20, false, false)]
    [InlineData(7, true, false)]
    public void Win_moves_on_to_Unlock_only_while_a_skin_can_still_be_earned(int nextId, bool restOwned, bool unlock)
    {
        using var game = new LevelEndGame(data =>
        {
            data.NextId = nextId;
            if (!restOwned)
                return;
            // The loop is bounded by SkinRate but writes to both lists, so SkinUnlock needs at
            // least as many entries.
            for (var i = 0; i < data.SkinRate.Count; i++)
            {
                data.SkinRate[i] = 1.0;
                data.SkinUnlock[i] = true;
            }
        });
        var win = game.Win(2);
        game.ClickWhenOn("Win/Enough_btn");

        // The two flags must be opposite, so the decline leads to one of the two destinations and
        // not to both or neither.
        Assert.Equal(unlock, game.Level.Manager.showUnlock);
        Assert.Equal(!unlock, game.Level.Manager.nextLevel);
    }
}
