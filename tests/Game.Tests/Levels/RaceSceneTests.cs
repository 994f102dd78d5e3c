using TestKit;

namespace Game.Tests.Levels;

public class RaceSceneTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 2)]
    public void The_race_scene_boots_and_the_tap_fills_the_first_floor(int scene, int rivals)
    {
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

        Assert.All(first.brickPosList, slot => Assert.Equal(1, slot.childCount));
        var later = manager.brickSpawnerList.Where(f => f != first);
        Assert.All(later, floor => Assert.All(floor.brickPosList, slot => Assert.Equal(0, slot.childCount)));
    }
}
