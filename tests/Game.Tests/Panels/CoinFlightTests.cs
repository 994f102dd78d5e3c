/*
 * Tests the coin flight on the Fail panel and the Money counter that shows the player's coins. A
 * flight moves coin objects to the counter and adds the whole sum to the profile when it ends, or
 * at once if its panel is hidden. The counter reacts to a changed profile value by counting
 * towards it, and the end of that count can bring up the Unlock panel. Time moves only when a test
 * steps or runs the game, so the run lengths decide which stage is observed.
 */
using System.Numerics;
using Assets.Scripts.UI.Base;
using Bricklayer.StandIns;

namespace Game.Tests.Panels;

public class CoinFlightTests
{
    /// <summary>
    /// The coin amount is put in the profile before the panel is shown, so the counter starts from
    /// it. The caller owns the returned game and disposes it through its using variable.
    /// </summary>
    private static (LevelEndGame game, UIFail fail) FailPanel(int coins = 0)
    {
        var game = new LevelEndGame(data => data.Coin = coins);
        game.Panels.Show(UIConstName.Fail);
        game.Game.Step();
        return (game, game.Level.PanelOf<UIFail>(UIConstName.Fail));
    }

    [Fact]
    public void Twenty_coins_reach_the_counter_before_the_sum_is_credited_in_one_step_a_second_flight_is_dropped()
    {
        var (game, fail) = FailPanel(coins: 7);
        using var _ = game;
        var flight = fail.moneyAnim!;
        var landed = 0;
        flight.onCompleteMoneyFly += () => landed++;

        Assert.True(flight.StartMoneyFly(300));
        Assert.False(flight.StartMoneyFly(5000), "a flight is running");
        Assert.Equal(20, flight.MoneyList.Count);
        // Copied because the flight empties MoneyList when it ends, and the coins are still needed
        // for the checks after that.
        var coins = flight.MoneyList.ToList();
        // At 1.45 seconds the coins have arrived but the profile still holds 7; the 0.1 seconds
        // run below take it to 307 in one go.
        game.Game.RunFor(1.45f);

        Assert.Equal(7, game.Data.Coin);
        var goal = flight.target!.localPosition;
        Assert.All(coins, c => Assert.True(Vector3.Distance(goal, c.transform.localPosition) < 0.01f, "every coin is at the counter"));
        Assert.Equal(20, StandIns.Haptics.Played.Count(h => h == HapticType.LightImpact));

        game.Game.RunFor(0.1f);

        Assert.Equal(307, game.Data.Coin);
        Assert.False(flight.isFly);
        Assert.Empty(flight.MoneyList);
        Assert.Equal(1, landed);
        // The coin objects are destroyed at the end of a frame, so they compare equal to null only
        // after another step.
        game.Game.Step();
        Assert.All(coins, c => Assert.True(c == null, "the coins are gone"));
    }

    [Fact]
    public void A_flight_whose_panel_is_hidden_midway_credits_at_once_and_the_widget_can_pay_again()
    {
        var (game, fail) = FailPanel();
        using var _ = game;
        var flight = fail.moneyAnim!;
        flight.StartMoneyFly(100);
        game.Game.RunFor(0.7f);

        fail.gameObject.SetActive(false);

        // No step lies between hiding the panel and this check, so the credit has to happen during
        // SetActive itself.
        Assert.Equal(100, game.Data.Coin);
        Assert.False(flight.isFly);
        fail.gameObject.SetActive(true);
        Assert.True(flight.StartMoneyFly(50));
        game.Game.RunFor(1.6f);
        Assert.Equal(150, game.Data.Coin);
    }

    [Fact]
    public void The_test_switch_flies_ten_coins_and_credits_them()
    {
        var (game, fail) = FailPanel();
        using var _ = game;

        fail.moneyAnim!.isPlay = true;
        game.Game.RunFor(1.6f);

        Assert.False(fail.moneyAnim.isPlay);
        Assert.Equal(10, game.Data.Coin);
    }

    // The counter shows a 32-bit float: 999,999,999 cannot be held and reads as a billion.
    [Theory]
    [InlineData(0d, "0")]
    [InlineData(999_999d, "999999")]
    [InlineData(1_000_000d, "1000K")]
    [InlineData(1_500_000d, "1500K")]
    [InlineData(999_999_999d, "1000.0M")]
    [InlineData(1_000_000_000d, "1000.0M")]
    [InlineData(2_345_678_901d, "2345.7M")]
    public void The_counter_writes_digits_then_thousands_then_millions(double value, string text)
    {
        // Up to 999,999 the digits are written out, 1,500,000 is divided by a thousand to give
        // 1500K, and 2,345,678,901 is divided by a million and rounded to 2345.7M.
        Assert.Equal(text, Money.Format((float)value));
    }

    [Fact]
    public void A_count_keeps_the_unit_of_the_value_it_starts_from_and_ends_on_the_new_one()
    {
        // Starts just below a million, where plain digits are used, so that the count to 1,001,000
        // crosses into the range written with K.
        var (game, fail) = FailPanel(coins: 999_000);
        using var _ = game;
        var counter = fail.GetComponentInChildren<Money>()!;
        var text = counter.coinNum!;
        Assert.Equal("999000", text.text);
        var seen = new List<string>();

        game.Data.Coin = 1_001_000;
        game.Game.StepUntil(() =>
        {
            seen.Add(text.text);
            return !counter.isNeedUpdateCoinText && counter.coin == 1_001_000f;
        }, 2f, "the count should end");

        // The last text is the finished value in its new unit, so it is left out of the checks on
        // the running count.
        var during = seen.Take(seen.Count - 1).ToList();
        Assert.All(during, s => Assert.DoesNotContain("K", s));
        // Proves that a step beyond a million was really seen in digits; without it the check
        // above could pass on values below a million alone.
        Assert.Contains(during, s => long.Parse(s) > 1_000_000);
        Assert.Equal("1001K", text.text);
    }

    [Fact]
    public void Showing_Unlock_consumes_its_flag_so_a_later_count_moves_nothing_on()
    {
        using var game = new LevelEndGame();
        game.Win(3);
        var counter = game.Level.PanelOf<UIWin>(UIConstName.Win).GetComponentInChildren<Money>()!;
        var ends = 0;
        counter.onCompleteChangeMoney += () => ends++;
        // Set before the coins change, because the flag is read when the count ends.
        game.Level.Manager.showUnlock = true;

        game.Data.Coin += 10;
        game.Game.RunFor(0.6f);

        Assert.False(game.Level.Manager.showUnlock);
        Assert.True(game.Level.IsShown(UIConstName.Unlock));
        Assert.False(game.Level.PanelOf<UIWin>(UIConstName.Win).isShow);
        Assert.Equal(1, ends);

        game.Panels.Hide(UIConstName.Unlock);
        game.Game.RunFor(0.5f);
        counter.FreshCoinNum();
        game.Game.Step();

        Assert.False(game.Level.IsShown(UIConstName.Unlock), "a second count end does not show Unlock again");
        // The second end shows that another count did finish, so Unlock stays hidden because the
        // flag was cleared and not because nothing happened.
        Assert.Equal(2, ends);
    }
}
