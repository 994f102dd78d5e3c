/*
 * Boots one level without a window, hands play to a scripted pilot running as a component in the
 * stepped game, and checks the outcome once the pilot reports that it is done or has failed.
 */
using TestKit;

namespace Game.Tests.Pieces;

/// <summary>The window's race against three rivals, played by the same script without a window.</summary>
public class RaceCheckTests
{
    [Fact]
    public void A_race_with_a_bump_a_door_and_the_goal_is_decided_by_a_rival_at_the_goal_door()
    {
        Assert.Null(RaceCheckPilot.LevelMisfit());
        const int level = RaceCheckPilot.Level;
        using var game = new GameFixture();
        game.Boot(level);
        UserData.Instance.Level = level;
        var moments = new List<string>();
        var pilot = new GameObject("Pilot").AddComponent<RaceCheckPilot>();
        pilot.moment = moments.Add;

        game.StepUntil(() => pilot.done || pilot.failure != null, RaceCheckPilot.RaceTimeout + 60f, "the scripted race should end");

        Assert.True(pilot.failure == null, pilot.failure);
        pilot.AssertOutcome();
        Assert.Contains("bump", moments);
        // Both sides are sorted, so the order of the moments is not checked, but a missing or
        // extra one fails.
        Assert.Equal(new[] { "start", "collecting", "bump", "gray bricks", "bridge", "gate", "door", "goal", "fail" }.Order(), moments.Order());
    }
}
