/*
 * Exercises the tweens that act on transforms, renderers and materials: jumps, turns, punches,
 * shakes, moves, scales and colour changes. Each test sets up objects in a TweenWorld, starts the
 * tweens and steps the world, by a quarter second unless dt says otherwise, to compare the states
 * it reaches with expected ones. Ends are often compared exactly, since a finished tween should
 * land on its target rather than near it.
 */
using System.Numerics;

namespace Engine.Tests.Tweening;

public class TransformTweenTests
{
    /// <summary>
    /// Gives the forward direction after a turn about y: 0 gives (0, 0, 1) and 90 gives (1, 0, 0).
    /// Comparing directions avoids the several angle values that mean one rotation.
    /// </summary>
    private static Vector3 Yaw(float degrees) =>
        new(MathF.Sin(degrees * Mathf.Deg2Rad), 0f, MathF.Cos(degrees * Mathf.Deg2Rad));

    [Fact]
    public void A_jump_peaks_at_its_height_in_every_hop_and_lands_on_the_end()
    {
        using var world = new TweenWorld();
        var t = TweenWorld.Thing("jumper", Vector3.Zero);
        // Two hops share 1 s, so each lasts 0.5 s and the peaks fall at 0.25 s and 0.75 s, while x
        // advances evenly by 1 a step.
        t.TweenJump(new Vector3(4f, 0f, 0f), 2f, 2, 1f).SetEase(Ease.Linear);

        world.Step();
        TweenWorld.Near(new Vector3(1f, 2f, 0f), t.position, 1e-5f, "first peak");
        world.Step();
        TweenWorld.Near(new Vector3(2f, 0f, 0f), t.position, 1e-5f, "between hops");
        world.Step();
        TweenWorld.Near(new Vector3(3f, 2f, 0f), t.position, 1e-5f, "second peak");
        world.Step();
        Assert.Equal(new Vector3(4f, 0f, 0f), t.position);
    }

    /// <summary>
    /// Half way tells the cases apart where the end alone would not: 350 to 10 by the short way
    /// passes 0, not 180, and a relative 360 ends where it began but passes 180.
    /// </summary>
    [Theory]
    [InlineData("euler the short way", 0f, 10f)]
    [InlineData("euler relative full spin", 180f, 0f)]
    [InlineData("quaternion local under a turned parent", 135f, 180f)]
    public void Rotations_turn_as_asked(string mode, float yawAtHalf, float yawAtEnd)
    {
        using var world = new TweenWorld();
        var t = TweenWorld.Thing("turner", Vector3.Zero);
        switch (mode)
        {
            case "euler the short way":
                t.rotation = QuaternionEx.Euler(0f, 350f, 0f);
                t.TweenRotate(new Vector3(0f, 10f, 0f), 1f).SetEase(Ease.Linear);
                break;
            case "euler relative full spin":
                t.TweenRotate(new Vector3(0f, 360f, 0f), 1f).SetEase(Ease.Linear).SetRelative();
                break;
            default:
                var parent = TweenWorld.Thing("parent", Vector3.Zero);
                // The local turn from 0 to 90 is seen in world space on top of the parent's 90,
                // hence 135 half way and 180 at the end.
                parent.rotation = QuaternionEx.Euler(0f, 90f, 0f);
                t.SetParent(parent, false);
                t.TweenLocalRotate(QuaternionEx.Euler(0f, 90f, 0f), 1f).SetEase(Ease.Linear);
                break;
        }

        world.Step(2);
        TweenWorld.Near(Yaw(yawAtHalf), t.forward, 1e-4f, "half way");
        world.Step(2);
        TweenWorld.Near(Yaw(yawAtEnd), t.forward, 1e-4f, "end");
    }

    [Theory]
    [InlineData("punch position")]
    [InlineData("punch scale")]
    [InlineData("punch rotation")]
    [InlineData("shake position")]
    [InlineData("shake scale")]
    [InlineData("shake rotation")]
    public void Punches_and_shakes_stay_within_their_strength_and_come_to_rest_where_they_began(string kind)
    {
        using var world = new TweenWorld(seed: 11);
        var t = TweenWorld.Thing("hit", new Vector3(1f, 2f, 3f));
        var startPosition = t.localPosition;
        var startScale = t.localScale;
        var startRotation = t.localRotation;
        // Rotation strength is in degrees and about y alone, because the turn is measured below as
        // a single angle.
        var amount = kind.EndsWith("rotation", StringComparison.Ordinal) ? new Vector3(0f, 40f, 0f) : new Vector3(0.5f, 1f, 0.25f);
        _ = kind switch
        {
            "punch position" => t.TweenPunchPosition(amount, 1f),
            "punch scale" => t.TweenPunchScale(amount, 1f),
            "punch rotation" => t.TweenPunchRotation(amount, 1f),
            "shake position" => t.TweenShakePosition(amount, 1f),
            "shake scale" => t.TweenShakeScale(amount, 1f),
            _ => t.TweenShakeRotation(amount, 1f),
        };

        var largest = 0f;
        for (var frame = 0; frame < 50; frame++)
        {
            world.Step(dt: 0.02f);
            // Measures the distance from rest per axis. The rotation angle goes into y with zeros
            // beside it, so one bound check serves the three kinds.
            var away = kind.EndsWith("position", StringComparison.Ordinal) ? Vector3.Abs(t.localPosition - startPosition)
                : kind.EndsWith("scale", StringComparison.Ordinal) ? Vector3.Abs(t.localScale - startScale)
                : new Vector3(0f, QuaternionEx.Angle(startRotation, t.localRotation), 0f);
            Assert.True(away.X <= amount.X + 1e-3f && away.Y <= amount.Y + 1e-3f && away.Z <= amount.Z + 1e-3f, $"{away} is beyond {amount}");
            largest = MathF.Max(largest, away.Y / amount.Y);
        }

        // Without this lower bound a tween that did nothing would pass the other checks.
        Assert.True(largest > 0.3f, $"it hardly moved ({largest} of its strength)");
        // The three channels are checked whichever one was tweened, so a stray change to another
        // is caught too.
        TweenWorld.Near(startPosition, t.localPosition, 1e-5f, "position");
        TweenWorld.Near(startScale, t.localScale, 1e-5f, "scale");
        Assert.True(QuaternionEx.Angle(startRotation, t.localRotation) < 1e-2f);
    }

    [Fact]
    public void A_shake_repeats_exactly_under_the_same_seed()
    {
        using var world = new TweenWorld();
        // Seeds the generator before the tween is made and uses a new object at the origin each
        // time, so the seed is the only input that differs between recordings.
        List<Vector3> Record(int seed)
        {
            Random.InitState(seed);
            var t = TweenWorld.Thing("shaken", Vector3.Zero);
            t.TweenShakePosition(Vector3.One, 0.5f);
            var seen = new List<Vector3>();
            for (var i = 0; i < 10; i++)
            {
                world.Step(dt: 0.05f);
                seen.Add(t.position);
            }
            return seen;
        }

        Assert.Equal(Record(3), Record(3));
        Assert.NotEqual(Record(3), Record(4));
    }

    [Fact]
    public void A_move_to_a_moving_target_keeps_its_time_and_arrives_where_the_target_is_at_the_end()
    {
        using var world = new TweenWorld();
        var goal = TweenWorld.Thing("goal", Vector3.Zero);
        var mover = TweenWorld.Thing("mover", new Vector3(0f, 0f, -4f));
        var completes = 0;
        var tween = mover.TweenMoveToTarget(goal, 1f).SetEase(Ease.Linear).OnComplete(() => completes++);

        for (var frame = 1; frame <= 4; frame++)
        {
            // The goal moves before the step, so after two frames it is at x = 0.5; half way there
            // from z = -4 is (0.25, 0, -2).
            goal.position += new Vector3(TweenWorld.Quarter, 0f, 0f);
            world.Step();
            if (frame == 2)
                TweenWorld.Near(new Vector3(0.25f, 0f, -2f), mover.position, 1e-5f, "half way to the goal's new place");
        }

        Assert.Equal(goal.position, mover.position);
        Assert.Equal(1f, tween.Elapsed);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Local_moves_and_scales_reach_their_ends_in_the_parents_space()
    {
        using var world = new TweenWorld();
        var parent = TweenWorld.Thing("parent", new Vector3(10f, 0f, 0f));
        var a = TweenWorld.Thing("a", Vector3.Zero);
        a.SetParent(parent, false);
        var b = TweenWorld.Thing("b", Vector3.Zero);
        // Local target (0, 1, 0) under a parent at x = 10 ends at world (10, 1, 0).
        a.TweenLocalMove(new Vector3(0f, 1f, 0f), 1f);
        a.TweenScale(2f, 1f);
        b.TweenScale(new Vector3(1f, 3f, 0.5f), 1f);

        world.Step(4);

        Assert.Equal(new Vector3(0f, 1f, 0f), a.localPosition);
        Assert.Equal(new Vector3(10f, 1f, 0f), a.position);
        Assert.Equal(new Vector3(2f), a.localScale);
        Assert.Equal(new Vector3(1f, 3f, 0.5f), b.localScale);
    }

    [Fact]
    public void Colour_tweens_work_on_the_renderers_own_material_and_a_fade_changes_alpha_only()
    {
        using var world = new TweenWorld();
        var shared = new Material { color = Color.white };
        var renderer = new GameObject("brick").AddComponent<MeshRenderer>();
        renderer.sharedMaterial = shared;
        renderer.TweenColor(Color.red, 1f);
        var glass = new Material { color = new Color(0.2f, 0.4f, 0.6f, 1f) };
        glass.TweenFade(0f, 1f).SetEase(Ease.Linear);
        glass.TweenColor(Color.green, "_EmissionColor", 1f);

        world.Step(2);
        Assert.Equal(0.5f, glass.color.a, 5);
        // Changes red, green and blue in mid-fade; if the fade wrote back a whole stored colour,
        // this white would be lost.
        glass.color = new Color(1f, 1f, 1f, glass.color.a);
        world.Step(2);

        Assert.Equal(Color.red, renderer.material.color);
        Assert.Equal(Color.white, shared.color);
        Assert.Equal(new Color(1f, 1f, 1f, 0f), glass.color);
        Assert.Equal(Color.green, glass.GetColor("_EmissionColor"));
    }
}
