/*
 * Boots real race scenes and checks that the first floor's slots are empty until StartTheGame,
 * then hold one brick for each colour in the race, while later floors stay empty.
 */
using Bricklayer.Content;
using TestKit;

namespace Game.Tests.Levels;

public class RaceSceneTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(98)]
    public void The_race_scene_boots_and_the_tap_fills_the_first_floor(int scene)
    {
        // The early levels drop some of their rivals as the level controller wakes.
        var level = RaceLevels.Description(scene);
        // The description lists the rivals before any are dropped, so the dropped count is taken
        // off to match aiList.
        var rivals = level.Rivals.Count - level.FobiddenAICnt;
        using var game = new GameFixture();
        game.Boot(scene);
        game.Step();
        var manager = GameManager.Instance;
        var first = manager.firstFloor!;

        Assert.Equal(rivals, manager.aiList.Count);
        Assert.DoesNotContain(game.Log.Entries, e => e.Type == LogType.Error);
        Assert.All(first.brickPosList, slot => Assert.Equal(0, slot.childCount));

        manager.StartTheGame();
        game.Step(2);

        // The slots of a dropped rival stay empty.
        var racing = manager.aiList.Select(r => r.playerType).Append(PlayerType.player).Append(PlayerType.gray).ToHashSet();
        // Gray counts as racing although no runner has it, so gray slots must be filled too.
        Assert.All(first.brickPosList, slot => Assert.Equal(racing.Contains(slot.GetComponent<Brick>()!.brickColor) ? 1 : 0, slot.childCount));
        var later = manager.brickSpawnerList.Where(f => f != first);
        Assert.All(later, floor => Assert.All(floor.brickPosList, slot => Assert.Equal(0, slot.childCount)));
    }
}
