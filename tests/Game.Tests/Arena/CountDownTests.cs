/*
 * Tests the countdown prefab by itself, in a level used only to supply the running game. NewClock
 * creates a clock and sets its time without starting it. StartCD and StopCD control the counting,
 * while the label's text and its alarm also work on a clock that is not running.
 */
using Game.Tests.Level;

namespace Game.Tests.Arena;

public class CountDownTests
{
    private static CountDown NewClock(int seconds)
    {
        var clock = Object.Instantiate(Resources.Load<GameObject>("Prefabs/UI/CountDown")!).GetComponent<CountDown>()!;
        clock.SetCD(seconds);
        return clock;
    }

    /// <summary>
    /// The label is whole minutes and a padded remainder: 75 gives 1 and 15, while 61 gives 1 and
    /// 1, shown as "1:01".
    /// </summary>
    [Theory]
    [InlineData(90, "1:30")]
    [InlineData(75, "1:15")]
    [InlineData(61, "1:01")]
    [InlineData(60, "1:00")]
    [InlineData(5, "0:05")]
    [InlineData(0, "0:00")]
    public void The_label_reads_minutes_and_two_digit_seconds(int seconds, string shown)
    {
        using var level = new LevelGame();

        Assert.Equal(shown, NewClock(seconds).txt_cd!.text);
    }

    [Fact]
    public void Each_second_ends_a_little_over_a_second_after_the_last_and_stopping_keeps_the_time()
    {
        using var level = new LevelGame();
        var clock = NewClock(90);
        // A clock that has only been set must not count, however long the game runs.
        level.Game.RunFor(3f);
        Assert.Equal(90, clock.cd);

        clock.StartCD();
        level.Game.Step(60);
        // Sixty frames are not enough for the first tick, but two more are.
        Assert.Equal(90, clock.cd);
        level.Game.Step(2);
        Assert.Equal(89, clock.cd);
        level.Game.RunFor(2f);
        clock.StopCD();
        level.Game.RunFor(3f);

        // Two further ticks brought 89 to 87 before StopCD, and the three seconds after it took
        // nothing away.
        Assert.Equal(87, clock.cd);
        Assert.Equal("1:27", clock.txt_cd!.text);
    }

    [Fact]
    public void At_zero_the_clock_logs_raises_its_event_once_and_stops()
    {
        using var level = new LevelGame();
        var clock = NewClock(2);
        var ends = 0;
        clock.OnCountDown += () => ends++;

        clock.StartCD();
        // Runs well past the two seconds needed, so a repeated event or a count below zero would
        // show.
        level.Game.RunFor(5f);

        Assert.Equal(1, ends);
        Assert.Equal(1, level.Log.Count("Reach End!"));
        Assert.False(clock.isStart);
        Assert.Equal(0, clock.cd);
        Assert.Equal("0:00", clock.txt_cd!.text);
    }

    [Theory]
    [InlineData(16, false)]
    [InlineData(15, true)]
    [InlineData(3, true)]
    public void In_the_last_fifteen_seconds_the_label_turns_red_and_pulses_even_before_the_start(int seconds, bool alarm)
    {
        using var level = new LevelGame();
        var clock = NewClock(seconds);
        var label = clock.txt_cd!;
        // Read before any frame runs, since the pulse changes fontSize itself and the base size
        // would be lost.
        var size = label.fontSize;

        level.Game.RunFor(0.15f);

        Assert.Equal(alarm, label.color == new Color(1f, 0f, 0f, 1f));
        Assert.Equal(alarm, label.fontSize > size);
        level.Game.RunFor(0.3f);
        // The pulse peaks at 1.2 times the base size. The small margin absorbs float rounding.
        Assert.True(label.fontSize <= size * 1.2f + 0.01f);
    }

    [Fact]
    public void Tip_and_panel_switch_on_their_own()
    {
        using var level = new LevelGame();
        var clock = NewClock(10);
        Assert.False(clock.txt_tip!.gameObject.activeSelf, "the tip waits for the end");

        clock.ShowTip();
        clock.HideCDPanel();

        Assert.True(clock.txt_tip.gameObject.activeSelf);
        Assert.False(clock.panel_cd!.gameObject.activeSelf);
        clock.HideTip();
        Assert.False(clock.txt_tip.gameObject.activeSelf);
    }
}
