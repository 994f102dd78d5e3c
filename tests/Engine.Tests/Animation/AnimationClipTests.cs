/*
 * Covers what an AnimationClip writes to objects and which values it rejects. Most tests add keys
 * for a child path, play the clip through an animator built by Anim, step the host in quarter
 * seconds and compare the child's transform with values worked out by hand. Object names have to
 * match the path segments in the clip. SampleAnimation is tested without an animator, and the key
 * replacement and argument checks need no host at all.
 */
using System.Numerics;

namespace Engine.Tests.Animation;

public class AnimationClipTests
{
    [Fact]
    public void Tracks_move_rotate_and_scale_a_child_by_path_with_linear_keys()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var clip = new AnimationClip("Swing", 1f);
        clip.SetPositionKeys("Arm/Hand", (0f, Vector3.Zero), (1f, new Vector3(4f, 0f, -2f)));
        clip.SetScaleKeys("Arm/Hand", (0f, Vector3.One), (1f, new Vector3(3f, 3f, 3f)));
        clip.SetEulerKeys("Arm", (0f, Vector3.Zero), (1f, new Vector3(0f, 180f, 0f)));
        clip.SetRotationKeys("Arm/Hand", (0f, Quaternion.Identity), (1f, QuaternionEx.Euler(90f, 0f, 0f)));
        var animator = Anim.On(Anim.Controller(clip));
        var arm = Make.Child(animator.gameObject, "Arm");
        // Hand sits under Arm under the animator's object, which is what the path "Arm/Hand" is
        // resolved against.
        var hand = Make.Child(arm, "Hand");
        animator.Play("Swing");

        host.Step(Anim.Dt);
        host.Step(Anim.Dt);

        // Two steps of 0.25 s reach the middle of the 1 s clip, so x is 4 * 0.5 = 2 and z is -2 *
        // 0.5 = -1.
        Anim.AssertNear(new Vector3(2f, 0f, -1f), hand.transform.localPosition, "position half way");
        Anim.AssertNear(new Vector3(2f, 2f, 2f), hand.transform.localScale, "scale half way");
        Anim.AssertNear(Vector3.UnitX, arm.transform.forward, "Euler keys turn 90 of 180 degrees about y");
        Assert.Equal(45f, QuaternionEx.Angle(Quaternion.Identity, hand.transform.localRotation), 2);

        // Four more steps bring the time to 1.5 s, past the end of a clip that does not loop.
        host.StepFrames(4, Anim.Dt);
        Anim.AssertNear(new Vector3(4f, 0f, -2f), hand.transform.localPosition, "the last key holds past the end");
    }

    [Fact]
    public void Active_keys_step_and_constant_tracks_hold_each_key_until_the_next()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var clip = new AnimationClip("Blink", 1f, loop: true);
        clip.SetActiveKeys("Light", (0f, true), (0.5f, false));
        // SetPositionKeys returns the track, so only this one is switched from blending to
        // stepping.
        clip.SetPositionKeys("Light", (0f, Vector3.Zero), (0.5f, Vector3.UnitY)).interpolation = TrackInterpolation.Constant;
        var animator = Anim.On(Anim.Controller(clip));
        var light = Make.Child(animator.gameObject, "Light");
        animator.Play("Blink");

        var seen = new List<(bool, float)>();
        for (var i = 0; i < 5; i++)
        {
            host.Step(Anim.Dt);
            seen.Add((light.activeSelf, light.transform.localPosition.Y));
        }

        // The samples fall at 0.25, 0.5, 0.75, 1 and 1.25 s. A key applies from its exact time,
        // hence the change at 0.5, and 1 s already counts as the start of the next loop, hence the
        // return to the first key.
        Assert.Equal(new[] { (true, 0f), (false, 1f), (false, 1f), (true, 0f), (true, 0f) }, seen);
    }

    [Fact]
    public void A_clip_drives_the_animators_own_transform_through_the_empty_path()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var popIn = new AnimationClip("in", 0.5f);
        popIn.SetScaleKeys("", (0f, Vector3.Zero), (0.5f, Vector3.One));
        popIn.SetPositionKeys("", (0f, new Vector3(0f, -100f, 0f)), (0.5f, Vector3.Zero));
        var animator = Anim.On(Anim.Controller(popIn), "Panel");
        animator.Play("in");

        // One step is half of the 0.5 s clip, so both tracks stand midway between their keys.
        host.Step(Anim.Dt);

        Anim.AssertNear(new Vector3(0.5f, 0.5f, 0.5f), animator.transform.localScale, "scale");
        Anim.AssertNear(new Vector3(0f, -50f, 0f), animator.transform.localPosition, "position");
    }

    [Fact]
    public void A_later_key_set_for_the_same_value_replaces_the_earlier_one()
    {
        var clip = new AnimationClip("Turn", 1f);
        clip.SetRotationKeys("Arm", (0f, Quaternion.Identity));
        clip.SetEulerKeys("Arm", (0f, Vector3.Zero));
        clip.SetPositionKeys("Arm", (0f, Vector3.Zero));

        // Rotation and Euler keys drive the same value, so the Euler track takes the place of the
        // rotation track; position is a separate value and makes the second track.
        Assert.Equal(2, clip.tracks.Count);
        Assert.Equal(AnimationTrackProperty.LocalEulerAngles, clip.tracks[0].property);
    }

    [Fact]
    public void SampleAnimation_poses_an_object_tree_without_an_animator()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var clip = new AnimationClip("Pose", 2f);
        clip.SetPositionKeys("Child", (0f, Vector3.Zero), (2f, new Vector3(0f, 0f, 8f)));
        var root = new GameObject("Model");
        var child = Make.Child(root, "Child");

        // The time is in seconds, not a fraction: 0.5 s of 2 s is a quarter of the way, and a
        // quarter of 8 is 2.
        clip.SampleAnimation(root, 0.5f);

        Anim.AssertNear(new Vector3(0f, 0f, 2f), child.transform.localPosition, "sampled at 0.5 s");
    }

    /// <summary>
    /// NaN is listed because it compares false with everything, so a plain "less than or equal to
    /// zero" test would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_clip_needs_a_positive_length(float length)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("Bad", length));
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(1.1f)]
    public void Events_sit_between_normalised_times_zero_and_one(float time)
    {
        // Just outside either end must throw; exactly 0 and exactly 1 are valid event times.
        var clip = new AnimationClip("Clip", 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.AddEvent(time, "Hit"));
    }
}
