using Bricklayer.Content;
using Game.Tests.Pilots;

namespace Game.Tests.Arena;

/// <summary>An arena played with the tap and the keys against its rivals, without a window.</summary>
public class ArenaPlayTests
{
    [Theory]
    [InlineData(101)]
    [InlineData(104)]
    public void A_keyed_player_carries_gray_bricks_into_its_base_and_levels_it_while_the_rivals_play(int scene)
    {
        using var game = new GameFixture();
        game.Boot(scene);
        var pilot = new GameObject("Pilot").AddComponent<ArenaPlayPilot>();

        game.StepUntil(() => pilot.done || pilot.failure != null, 300f, "the scripted run should end");

        Assert.True(pilot.failure == null, pilot.failure);
        var home = pilot.home!;
        Assert.Equal(PlayerType.player, home.playerType);
        Assert.True(home.level >= pilot.startLevel + ArenaPlayPilot.LevelsToGain);
        Assert.True(pilot.delivered >= ArenaLevel.Steps[1], $"delivered {pilot.delivered}");
        // The bar shows the level, and the board the human's best base.
        Assert.Equal(home.level, home.build_bar!.level);
        var board = GameManager.Instance.ranking!;
        Assert.Equal(ArenaLevel.RivalCount(scene) + 1, board.GetRankList().Count);
        // The rivals play too: at least one base of theirs has bricks beyond its start.
        var rivalBases = BaseManager.Instance.controllerList.Where(b => b.playerType is not (PlayerType.player or PlayerType.gray));
        Assert.Contains(rivalBases, b => b.brickCount > ArenaLevel.Steps[0]);
        Assert.DoesNotContain(game.Log.Entries, e => e.Type is LogType.Error or LogType.Exception && !e.Message.StartsWith("[VARO Analytics]", StringComparison.Ordinal));
    }
}
