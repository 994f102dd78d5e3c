/*
 * Boots the hand-made level as scene 2 and checks the trigger volume that each runner carries for
 * bumping into others: that it links back to its own runner, is wider than the body, and meets the
 * right layers.
 */
using Bricklayer.Content;
using TestKit;

namespace Game.Tests.Content;

public class RunnerBumpVolumeTests
{
    [Fact]
    public void Every_runner_has_a_bump_volume_a_little_larger_than_its_body_that_knows_its_runner()
    {
        using var game = new GameFixture();
        var level = LevelFile.Load("HandMade");
        SceneManager.RegisterBuilder(2, PlaceholderLevel.NameFor(2), () => LevelBuilder.Build(2, level));
        game.Boot(2);
        game.Step();

        var runners = Object.FindObjectsOfType<PlayerScript>(true);
        // One runner per described rival plus the human; passing true counts inactive ones too.
        Assert.Equal(level.Rivals.Count + 1, runners.Length);
        var passenger = LayerMask.NameToLayer(LevelLayers.ElevatorPassenger);
        foreach (var runner in runners)
        {
            var volume = runner.transform.Find(RunnerTemplates.FallTriggerName)!;
            var bump = volume.GetComponent<FallTrigger>();
            Assert.NotNull(bump);
            Assert.Same(runner, bump.ps);
            var capsule = volume.GetComponent<CapsuleCollider>()!;
            Assert.True(capsule.isTrigger);
            Assert.True(capsule.radius > RunnerTemplates.Radius, runner.name + "'s volume reaches past its body");
            // Human and rivals have different body layers, so the loop checks the volume against
            // both.
            Assert.False(Physics.GetIgnoreLayerCollision(volume.gameObject.layer, runner.gameObject.layer));
            Assert.True(Physics.GetIgnoreLayerCollision(volume.gameObject.layer, passenger));
        }
    }
}
