/*
 * Checks the decorations placed around generated levels: they exist, turn, have no colliders, keep
 * clear of the course and come out the same on each build. Both tests find them through one root
 * object, after a boot and one step.
 */
using System.Numerics;
using Bricklayer.Content;
using TestKit;

namespace Game.Tests.Levels;

public class DecorationTests
{
    /// <summary>
    /// Single throws when the root is missing or there twice, so a level without decorations fails
    /// here.
    /// </summary>
    private static GameObject Root() =>
        SceneManager.GetActiveScene().GetRootGameObjects().Single(go => go.name == Decorations.Root);

    [Theory]
    [InlineData(2)]
    [InlineData(12)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(98)]
    public void Generated_levels_carry_turning_shapes_and_stairs_that_stay_off_the_course(int scene)
    {
        using var game = new GameFixture();
        game.Boot(scene);
        game.Step();
        var root = Root();

        var turning = root.GetComponentsInChildren<MonoBehaviour>(true).Where(b => b is Rotate or RotateSimple).ToList();
        Assert.NotEmpty(turning);
        Assert.NotEmpty(root.GetComponentsInChildren<LinearStair>(true));
        // Also a condition for the overlap check below: as decorations have no colliders, whatever
        // is found there belongs to something else and no decoration can hit itself.
        Assert.Empty(root.GetComponentsInChildren<Collider>(true));

        // Nothing drawn by a decoration reaches into a floor, bridge, piece, volume or any other collider.
        var colliders = Object.FindObjectsOfType<Collider>(true);
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(true))
        {
            // World bounds are boxes along the axes, so for a turned shape they are larger than
            // what is drawn. The check is therefore stricter than a true overlap.
            var drawn = renderer.bounds;
            var hit = colliders.FirstOrDefault(c => c.bounds.Intersects(drawn));
            Assert.True(hit == null, renderer.name + " of " + renderer.transform.parent!.name + " overlaps " + (hit == null ? "" : hit.name));
        }

        // ToList reads the rotations now. Left lazy, the query would run after the steps and
        // compare each rotation with itself.
        var before = turning.Select(b => b.transform.rotation).ToList();
        game.Step(30);
        Assert.All(turning.Zip(before), pair => Assert.NotEqual(pair.Second, pair.First.transform.rotation));
    }

    [Fact]
    public void The_same_level_is_dressed_the_same_way_every_time()
    {
        // Each call boots and disposes a game of its own, so equal positions cannot come from a
        // shared scene. ToArray reads them before the game is gone.
        Vector3[] Dress()
        {
            using var game = new GameFixture();
            game.Boot(30);
            game.Step();
            return Root().GetComponentsInChildren<Transform>(true).Select(t => t.position).ToArray();
        }

        Assert.Equal(Dress(), Dress());
    }
}
