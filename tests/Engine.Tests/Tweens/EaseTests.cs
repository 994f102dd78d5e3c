/*
 * Checks the easing curves by value and the ease a tween gets when none is named. The first test
 * calls Easing directly; the second steps tweens in a TweenWorld and reads their positions.
 */
using System.Numerics;

namespace Engine.Tests.Tweening;

public class EaseTests
{
    /// <summary>
    /// The back and elastic curves leave the range from 0 to 1 on purpose, as with -0.087698 and
    /// 1.015625, so the result must not be clamped.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InSine, 0.292893f)]
    [InlineData(Ease.OutSine, 0.707107f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InBack, -0.087698f)]
    [InlineData(Ease.OutBack, 1.087698f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.OutElastic, 1.015625f)]
    [InlineData(Ease.InOutCirc, 0.5f)]
    public void Each_ease_is_exact_at_both_ends_and_has_its_shape_half_way(Ease ease, float atHalf)
    {
        // The ends are compared without tolerance, so that a finished tween lands exactly on its
        // target.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 5);
    }

    [Fact]
    public void Tweens_that_name_no_ease_use_out_quad_and_sequences_keep_linear_time()
    {
        using var world = new TweenWorld();
        var mover = TweenWorld.Thing("mover", Vector3.Zero);
        var value = 0f;
        mover.TweenMove(new Vector3(10f, 0f, 0f), 1f);
        Tweens.To(() => value, v => value = v, 10f, 1f);
        var inner = TweenWorld.Thing("inner", Vector3.Zero);
        Tweens.Sequence().Append(inner.TweenMove(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear));

        // Two steps are half of the one-second tweens. Out-quad gives 1 - 0.5 * 0.5 = 0.75, hence
        // 7.5; the linear inner tween gives 5, which an ease on the sequence itself would shift.
        world.Step(2);

        Assert.Equal(7.5f, mover.position.X, 5);
        Assert.Equal(7.5f, value, 5);
        Assert.Equal(5f, inner.position.X, 5);
    }
}
