/*
 * Loads each listed scene, lets it settle for a second, taps start, plays three more seconds, then
 * checks the log, the clock, the board and the pet's distance from its target.
 */
using Assets.Scripts.UI.Base;
using Game.Tests.Level;

namespace Game.Tests.Arena;

public class ArenaSceneTests
{
    [Theory]
    [InlineData(100)]
    [InlineData(101)]
    [InlineData(118)]
    public void An_arena_scene_loads_starts_and_plays_without_an_error(int scene)
    {
        using var level = new LevelGame(scene);
        level.Game.RunFor(1f);
        level.PanelOf<UIStart>(UIConstName.Start).StartTheGame();
        level.Game.RunFor(3f);

        // The tracking bridge refuses the level start while its advertising-ID lookup runs: its own gate, not the arena's.
        Assert.DoesNotContain(level.Log.Entries, e => e.Type is LogType.Error or LogType.Exception && e.Message != "[VARO Analytics] VARO Analytics not initialized");
        Assert.True(level.Manager.cdPanel!.isStart);
        Assert.True(level.Manager.ranking!.gameObject.activeInHierarchy);
        var pet = level.Manager.pet!;
        // The pet trails its moving target, so a gap under half a unit is accepted instead of
        // equal positions.
        Assert.True(System.Numerics.Vector3.Distance(pet.transform.position, pet.target!.position) < 0.5f, "the pet keeps up with its follow point");
    }
}
