/*
 * Checks the size and placement of a SpriteRenderer's quad, with a sprite assigned and without
 * one. No frames are stepped, because the renderer answers from its current sprite.
 */
using System.Numerics;

namespace Engine.Tests.Effects;

public class SpriteRendererTests
{
    /// <summary>
    /// The 200 by 100 pixel texture at 100 pixels per unit makes a 2 by 1 quad. Its lower left
    /// corner is minus pivot times size, so pivot (1, 0) gives (-2, 0).
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, -1f, -0.5f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, -2f, 0f)]
    public void The_quad_is_sized_by_pixels_per_unit_around_the_pivot(float pivotX, float pivotY, float xMin, float yMin)
    {
        using var world = new EffectsWorld();
        var texture = new Texture2D(200, 100);
        var sprite = Sprite.Create(texture, new Rect(0, 0, 200, 100), new Vector2(pivotX, pivotY), 100f);
        var renderer = new GameObject("Sign").AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;

        var rect = renderer.GetLocalRect();

        Assert.Equal(new Vector2(2f, 1f), renderer.size);
        Assert.Equal((xMin, yMin, 2f, 1f), (rect.x, rect.y, rect.width, rect.height));
    }

    [Fact]
    public void Without_a_sprite_it_has_no_size()
    {
        using var world = new EffectsWorld();
        var renderer = new GameObject("Sign").AddComponent<SpriteRenderer>();

        Assert.Equal(Vector2.Zero, renderer.size);
        Assert.Equal(Vector3.Zero, renderer.bounds.size);
    }
}
