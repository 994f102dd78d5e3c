/*
 * Checks what happens to running tweens when their target is destroyed, when they are killed or
 * completed by target or id, and when a callback throws, and that stepping them allocates nothing.
 * Each test builds a TweenWorld, starts tweens, moves time by hand with Step and then reads
 * positions, counters and captured log entries. Four default steps finish a one-second tween, and
 * the step counts in the tests rest on that. Killing and completing go through the static Tweens
 * class, so tweens are shared state and the world is disposed at the end of the test.
 */
using System.Numerics;
using TestKit;

namespace Engine.Tests.Tweening;

public class TweenLifetimeTests
{
    private static readonly Vector3 UnitX = new(1f, 0f, 0f);

    /// <summary>
    /// The victims differ in kind: a whole game object, a material that sits on no object, a single
    /// component whose object lives on, and a component tied to a plain value tween.
    /// </summary>
    [Theory]
    [InlineData("object")]
    [InlineData("material")]
    [InlineData("renderer")]
    [InlineData("value target")]
    public void A_tween_whose_target_is_destroyed_is_dropped_without_callbacks_or_errors(string kind)
    {
        using var world = new TweenWorld();
        using var log = new LogCapture();
        var go = new GameObject("brick");
        var renderer = go.AddComponent<MeshRenderer>();
        var filter = go.AddComponent<MeshFilter>();
        var material = new Material();
        // A tween made from a getter and setter has no engine object to watch, so the last case
        // names one with SetTarget. The discard arm serves "value target".
        var value = 0f;
        (Tween Tween, Object Victim) picked = kind switch
        {
            "object" => (go.transform.TweenMove(UnitX, 1f), go),
            "material" => (material.TweenColor(Color.red, 1f), material),
            "renderer" => (renderer.TweenFade(0f, 1f), renderer),
            _ => (Tweens.To(() => value, v => value = v, 1f, 1f).SetTarget(filter), filter),
        };
        var (tween, victim) = picked;
        var updates = 0;
        // OnComplete and OnKill share this counter, so zero at the end proves that the tween left
        // without either callback.
        var ends = 0;
        tween.OnUpdate(() => updates++).OnComplete(() => ends++).OnKill(() => ends++);
        world.Step();

        Object.Destroy(victim);
        world.Step(6);

        // One update comes from the step before Destroy and one from the six after it. The target
        // thus still counts as alive for one more step, and the remaining five add nothing.
        Assert.Equal(2, updates);
        Assert.Equal(0, ends);
        Assert.False(tween.IsActive);
        Assert.DoesNotContain(log.Entries, e => e.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void A_sequence_goes_on_without_a_child_whose_target_was_destroyed()
    {
        using var world = new TweenWorld();
        using var log = new LogCapture();
        var doomed = TweenWorld.Thing("doomed", Vector3.Zero);
        var other = TweenWorld.Thing("other", Vector3.Zero);
        var done = 0;
        // The children run one after the other, so at four steps each the whole sequence needs
        // eight: one before the destroy and seven after it.
        Tweens.Sequence().Append(doomed.TweenMove(UnitX, 1f)).Append(other.TweenMove(UnitX, 1f)).OnComplete(() => done++);
        world.Step();

        Object.Destroy(doomed.gameObject);
        world.Step(7);

        Assert.Equal(UnitX, other.position);
        Assert.Equal(1, done);
        // Stricter than the test above: not even a warning may be logged when a child is dropped.
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Tweens_are_killed_completed_and_found_per_target_or_id()
    {
        using var world = new TweenWorld();
        var a = TweenWorld.Thing("a", Vector3.Zero);
        var b = TweenWorld.Thing("b", Vector3.Zero);
        var aCompletes = 0;
        var fade = 1f;
        var fadeDone = 0;
        a.TweenMove(UnitX, 1f).OnComplete(() => aCompletes++);
        a.TweenScale(2f, 1f).OnComplete(() => aCompletes++);
        var bMove = b.TweenMove(UnitX, 1f).SetEase(Ease.Linear);
        // This tween has no target and is reached by its id alone, while the move and scale of a
        // are reached through their shared transform.
        Tweens.To(() => fade, v => fade = v, 0f, 1f).SetId("fade").OnComplete(() => fadeDone++);
        world.Step();

        Assert.True(Tweens.IsTweening(a));
        // Kill returns how many tweens it removed, here the move and the scale. It does not run
        // OnComplete, which the zero count further down confirms.
        Assert.Equal(2, Tweens.Kill(a));
        Assert.False(Tweens.IsTweening(a));
        // Complete jumps to the end value at once and runs OnComplete, so fade is 0 without
        // another step. The tween is then gone, and the Kill by the same id finds nothing.
        Assert.Equal(1, Tweens.Complete("fade"));
        Assert.Equal((0f, 1), (fade, fadeDone));
        Assert.Equal(0, Tweens.Kill("fade"));

        world.Step(4);
        Assert.Equal(0, aCompletes);
        Assert.True(a.position.X < 1f);
        Assert.Equal(UnitX, b.position);
        Assert.False(bMove.IsActive);

        var again = b.TweenMove(Vector3.Zero, 1f);
        // Just one tween is left to kill: b's first move has finished, a's two were killed and the
        // fade was completed.
        Assert.Equal(1, Tweens.KillAll());
        Assert.False(again.IsActive);
        Assert.False(Tweens.IsTweening(b));
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_every_tween_plays_on()
    {
        using var world = new TweenWorld();
        using var log = new LogCapture();
        var bad = TweenWorld.Thing("bad", Vector3.Zero);
        var good = TweenWorld.Thing("good", Vector3.Zero);
        var goodDone = 0;
        bad.TweenMove(UnitX, 1f)
            .OnUpdate(() => throw new InvalidOperationException("update boom"))
            .OnComplete(() => throw new InvalidOperationException("complete boom"));
        // The setter is the tween's way of applying its value, so a throw here is treated
        // differently from a throw in a callback.
        var badSetter = Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter boom"), 1f, 1f);
        good.TweenMove(UnitX, 1f).OnComplete(() => goodDone++);

        world.Step(4);

        Assert.Equal(UnitX, bad.position);
        Assert.Equal(UnitX, good.position);
        Assert.Equal(1, goodDone);
        Assert.False(badSetter.IsActive);
        int Logged(string text) => log.Entries.Count(e => e.Type == LogType.Exception && e.Message.Contains(text, StringComparison.Ordinal));
        // The update callback throws on all four steps and its tween still arrives. The setter
        // throws once, which shows that its tween was dropped at the first failure instead of
        // failing four times.
        Assert.Equal((4, 1, 1), (Logged("update boom"), Logged("complete boom"), Logged("setter boom")));
    }

    [Fact]
    public void Stepping_running_tweens_allocates_nothing()
    {
        using var world = new TweenWorld(seed: 5);
        var t = TweenWorld.Thing("t", Vector3.Zero);
        var u = TweenWorld.Thing("u", Vector3.Zero);
        var renderer = new GameObject("r").AddComponent<MeshRenderer>();
        var f = 0f;
        var n = 0;
        var hits = 0;
        // Loop count -1 repeats without end, so none of these tweens finishes and leaves while
        // allocation is being measured.
        t.TweenMove(UnitX, 0.5f).SetLoops(-1, LoopType.Yoyo);
        t.TweenPath(new[] { new Vector3(1f, 1f, 0f), new Vector3(2f, 0f, 1f), new Vector3(3f, 2f, 2f) }, 0.7f, PathType.CatmullRom)
            .SetOrientToPath().SetLoops(-1, LoopType.Incremental);
        u.TweenJump(UnitX, 1f, 2, 0.4f).SetLoops(-1);
        u.TweenRotate(new Vector3(0f, 90f, 0f), 0.3f).SetLoops(-1, LoopType.Yoyo);
        u.TweenPunchScale(Vector3.One, 0.5f).SetLoops(-1);
        u.TweenShakePosition(Vector3.One, 0.5f).SetLoops(-1);
        renderer.TweenColor(Color.red, 0.6f).SetLoops(-1, LoopType.Yoyo);
        Tweens.To(() => f, v => f = v, 1f, 0.3f).SetLoops(-1);
        Tweens.To(() => n, v => n = v, 9, 0.3f).SetLoops(-1);
        var inner = Tweens.Sequence().Append(u.TweenLocalMove(UnitX, 0.2f)).AppendCallback(() => hits++);
        Tweens.Sequence().Append(inner).AppendInterval(0.1f).Join(u.TweenScale(2f, 0.2f)).SetLoops(-1);
        // One second of warm-up spans the longest loop here, the one-second jump, so first-time
        // work is done before measuring starts.
        world.Step(60, 1f / 60f);

        var hitsBefore = hits;
        var allocated = SteadyAllocation.Measure(() =>
        {
            for (var i = 0; i < 120; i++)
                TweenRunner.Step();
        });

        Assert.Equal(0, allocated);
        // Zero bytes would prove little if nothing had moved, so the callback count shows that the
        // nested sequence kept looping.
        Assert.True(hits >= hitsBefore + 5, "the sequence should have looped through its callback while measured");
    }
}
