/*
 * Checks that an animation started through GameInit calls back once when its state has played
 * through, and not at all if the animator is destroyed first.
 */
using TestKit;

namespace Game.Tests.Profile;

public class GameInitAnimationTests
{
    private static Animator DoorAnimator()
    {
        var controller = new AnimatorController("Door");
        controller.AddState("Idle");
        controller.AddState("Open", new AnimationClip("Open", 0.5f));
        var animator = new GameObject("Door").AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }

    [Fact]
    public void The_callback_runs_once_after_the_state_has_played_through()
    {
        using var game = new GameFixture().Boot();
        var animator = DoorAnimator();
        var calls = new List<float>();

        GameInit.Instance.PlayEventAnimation(animator, "Open", _ => calls.Add(Time.time));
        game.RunFor(2f);

        Assert.Single(calls);
        // The clip lasts 0.5 seconds and the rest is slack for frame steps. The value is absolute
        // game time, so the range relies on the clock being near zero after Boot.
        Assert.InRange(calls[0], 0.5f, 0.6f);
    }

    [Fact]
    public void No_callback_when_the_animator_is_gone()
    {
        using var game = new GameFixture().Boot();
        var animator = DoorAnimator();
        var called = false;

        GameInit.Instance.PlayEventAnimation(animator, "Open", _ => called = true);
        // One step lets playback get under way before the animator is destroyed.
        game.Step();
        Object.Destroy(animator.gameObject);
        game.RunFor(1f);

        Assert.False(called);
    }
}
