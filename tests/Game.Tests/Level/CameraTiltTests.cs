/*
 * Checks how the follow camera tilts with the number of carried bricks and how it turns during and
 * after the castle orbit. TiltScene builds a level and sets the tilt speed, Carry fills the stack,
 * and stepping the game lets CameraFollow write the axes of its freeLook rig, which the tests
 * read. Each test disposes the returned level itself.
 */
namespace Game.Tests.Level;

public class CameraTiltTests
{
    private static (LevelGame Level, CameraFollow Follow, StackManager Stack) TiltScene(float lerpSpeed)
    {
        var level = new LevelGame();
        var follow = Object.FindObjectOfType<CameraFollow>()!;
        follow.lerpSpeed = lerpSpeed;
        return (level, follow, level.Manager.player!.GetComponent<StackManager>()!);
    }

    private static void Carry(StackManager stack, int bricks)
    {
        // Adds bricks straight to the list, so no pickup has to be played out.
        for (var i = 0; i < bricks; i++)
            stack.bricks.Add(new GameObject("Brick" + i).AddComponent<Collectable>());
    }

    [Theory]
    [InlineData(0, 0.5f)]
    [InlineData(9, 0.5f)]
    [InlineData(10, 0.6f)]
    [InlineData(25, 0.7f)]
    [InlineData(49, 0.9f)]
    [InlineData(60, 1f)]
    [InlineData(200, 1f)]
    public void A_fast_tilt_jumps_to_a_tenth_more_per_ten_bricks_and_never_past_the_top(int bricks, float expected)
    {
        // At 1000 per second a 1/60 s frame covers more than the whole gap, so one step lands on
        // the target.
        var (level, follow, stack) = TiltScene(lerpSpeed: 1000f);
        using var _ = level;
        Carry(stack, bricks);

        level.Game.Step();

        // Only full tens count: 49 bricks give 0.5 + 4 * 0.1 = 0.9, while 60 would give 1.1 and
        // stops at 1.
        Assert.Equal(expected, follow.freeLook!.YAxis, 5);
    }

    [Fact]
    public void A_slow_tilt_closes_the_gap_by_speed_times_frame_time()
    {
        var (level, follow, stack) = TiltScene(lerpSpeed: 6f);
        using var _ = level;
        Carry(stack, 20);

        level.Game.Step();

        // From 0.5 toward 0.7 by a tenth of the gap in a 1/60 s frame.
        Assert.Equal(0.52f, follow.freeLook!.YAxis, 4);
    }

    [Fact]
    public void During_the_castle_orbit_the_tilt_is_held_at_0_8_and_the_rig_turns()
    {
        var (level, follow, stack) = TiltScene(lerpSpeed: 1000f);
        using var _ = level;
        Carry(stack, 35);

        level.Manager.StartRoundCamera();
        level.Game.Step(30);

        Assert.Equal(0.8f, follow.freeLook!.YAxis);
        Assert.Same(level.Manager.roundTarget, follow.freeLook.Follow);
        // The turn starts at 180 and goes down by one frame's share in each of the 30 steps.
        Assert.Equal(180f - 30 * LevelActorsRoundStep, follow.freeLook.XAxis, 3);
    }

    [Fact]
    public void After_the_orbit_the_camera_turns_on_until_it_passes_minus_180_then_rests_at_180()
    {
        var (level, follow, _) = TiltScene(lerpSpeed: 1000f);
        using var __ = level;
        var rig = follow.freeLook!;

        level.Manager.StartRoundCamera();
        level.Game.Step(60);
        level.Manager.StopRoundCamera();
        var stopped = rig.XAxis;
        level.Game.Step();
        Assert.True(rig.XAxis < stopped, "the camera keeps turning after the orbit");
        Assert.Same(level.Manager.player!.transform, rig.Follow);
        Assert.Same(level.Manager.target, rig.LookAt);

        // Long enough for a full turn, so the camera passes -180 whatever angle it stopped at.
        level.Game.RunFor(360f / Bricklayer.Content.LevelActors.RoundSpeed);

        Assert.Equal(180f, rig.XAxis);
        // More frames show that it rests there and does not begin another turn.
        level.Game.Step(10);
        Assert.Equal(180f, rig.XAxis);
    }

    /// <summary>
    /// Degrees turned in one 1/60 s frame.
    /// </summary>
    private static float LevelActorsRoundStep => Bricklayer.Content.LevelActors.RoundSpeed / 60f;
}
