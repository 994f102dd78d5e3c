/*
 * Checks what a brick has once it is made from a template: tag, owner, trigger, kinematic body and
 * one listed model per kind. It also checks the palette and that a new brick starts with the model
 * chosen in the profile.
 */
using Bricklayer.Content;

namespace Game.Tests.Bricks;

public class BrickTemplateTests
{
    [Theory]
    [InlineData(BrickPool.PlayerBrickPath, PlayerType.player)]
    [InlineData(BrickPool.Ai1BrickPath, PlayerType.ai_1)]
    [InlineData(BrickPool.Ai2BrickPath, PlayerType.ai_2)]
    [InlineData(BrickPool.Ai3BrickPath, PlayerType.ai_3)]
    public void Each_owner_has_a_tagged_trigger_brick_with_a_model_per_brick_kind_after_two_effect_children(string path, PlayerType owner)
    {
        using var level = new BrickLevel();
        var brick = Object.Instantiate(Resources.Load<GameObject>(path)!);
        // Gives the raw copy a frame, so that set-up left to the first frame is done before its
        // parts are read.
        level.Step();

        var collectable = brick.GetComponent<Collectable>()!;
        Assert.Equal("Brick", brick.tag);
        Assert.Equal(owner, collectable.colorType);
        Assert.True(brick.GetComponent<Collider>()!.isTrigger);
        Assert.True(brick.GetComponent<Rigidbody>()!.isKinematic);
        Assert.Equal(18, collectable.BrickList.Count);
        Assert.All(collectable.BrickList, m => Assert.NotNull(m.GetComponent<MeshRenderer>()));
        // The list has to skip the two effect children, or kind 0 would show an effect.
        Assert.Equal(brick.transform.GetChild(2).gameObject, collectable.BrickList[0]);
    }

    [Fact]
    public void The_colour_list_has_ten_distinct_bright_colours_without_gray()
    {
        var colours = BrickTemplates.ColorList();

        Assert.Equal(10, colours.Distinct().Count());
        Assert.DoesNotContain(BrickPool.Gray, colours);
        // Brightness is the strongest channel: (0.1, 0.6, 0.2) passes with 0.6, while (0.5, 0.5,
        // 0.5) fails.
        Assert.All(colours, c => Assert.True(Math.Max(c.r, Math.Max(c.g, c.b)) >= 0.55f, c + " is too dark"));
    }

    [Fact]
    public void The_shown_model_follows_the_profiles_brick_kind()
    {
        using var level = new BrickLevel();
        // Set before the brick is made, as the test itself never calls ChangeModel.
        UserData.Instance.BrickId = 7;

        var brick = level.Brick(PlayerType.player);

        Assert.Same(brick.BrickList[7], brick.BrickObj);
        Assert.Single(brick.BrickList, m => m.activeSelf);
    }
}
