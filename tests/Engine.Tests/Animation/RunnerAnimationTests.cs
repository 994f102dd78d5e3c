/*
 * Checks that the runner controller moves a built humanoid figure through the right animation
 * states and that its clips fit the figure's joints. A test starts an EngineHost, sets animator
 * bools, integers and triggers, then advances frames by hand. It reads the result from the current
 * state on layer 0, and in some tests from joint transforms. Parameters take effect only when the
 * host steps, so a state check has to follow a Step or RunFor.
 */
using System.Numerics;

namespace Engine.Tests.Animation;

public class RunnerAnimationTests
{
    /// <summary>Stands in for the game's model script: the end of the knock-down clip gets the runner up.</summary>
    private sealed class Model : MonoBehaviour
    {
        /// <summary>
        /// Counts finished knock-downs, so a test can tell one play of the clip from a repeated
        /// one.
        /// </summary>
        public int Exits;

        /// <summary>
        /// Private and without a caller in this class, so it has to be reached by name while the
        /// clip plays. Renaming it would leave Exits at zero and the Dying bool set.
        /// </summary>
        private void ExitDying()
        {
            Exits++;
            GetComponent<Animator>()!.SetBool(RunnerController.Dying, false);
        }
    }

    /// <summary>
    /// Adds the Model to the same object as the Animator, because ExitDying looks the Animator up
    /// with GetComponent on its own object.
    /// </summary>
    private static (Animator Animator, Model Model) Runner()
    {
        var figure = HumanoidFigure.Build(null, Color.red);
        var animator = figure.AddComponent<Animator>();
        animator.runtimeAnimatorController = RunnerController.Create();
        return (animator, figure.AddComponent<Model>());
    }

    private static bool In(Animator a, string state) => a.GetCurrentAnimatorStateInfo(0).IsName(state);

    [Fact]
    public void Every_track_of_every_runner_clip_finds_its_joint_on_the_figure()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var figure = HumanoidFigure.Build(null, Color.blue);

        // Joints are checked before clips, so a missing joint is reported as such and not as a bad
        // track.
        foreach (var path in HumanoidFigure.JointPaths)
            Assert.True(figure.transform.Find(path) is not null, $"joint {path}");
        foreach (var name in RunnerClips.Names)
        {
            var clip = RunnerClips.Create(name);
            foreach (var track in clip.tracks)
                Assert.True(figure.transform.Find(track.path) is not null, $"{name}: {track.path}");
            Assert.Equal(name, clip.name);
        }
        Assert.Equal(17, figure.GetComponentsInChildren<MeshRenderer>().Length);
    }

    [Fact]
    public void The_runner_goes_from_idle_to_run_to_fall_to_dying_and_gets_up_when_the_knock_down_ends()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var (animator, model) = Runner();
        var leg = animator.transform.Find(HumanoidFigure.LeftLegPath)!;
        host.RunFor(0.5f);
        Assert.True(In(animator, RunnerClips.Idle));

        // One 60th of a second is enough for the state name to change, so the asserts after single
        // steps also require that the switch is reported on the next frame.
        animator.SetBool(RunnerController.Running, true);
        host.Step(1f / 60f);
        Assert.True(In(animator, RunnerClips.Run));
        // Samples 36 frames, about 0.6 seconds, and judges the largest angle, since a swinging leg
        // can be close to its rest rotation in a given frame.
        var swing = new List<float>();
        for (var i = 0; i < 36; i++)
        {
            host.Step(1f / 60f);
            swing.Add(QuaternionEx.Angle(Quaternion.Identity, leg.localRotation));
        }
        Assert.True(swing.Max() > 25f, $"the legs swing while running (max {swing.Max()})");

        // Running stays true from here to the end, so Fall has to win over Run, and the later
        // return to Run needs no new input.
        animator.SetBool(RunnerController.Falling, true);
        host.Step(1f / 60f);
        Assert.True(In(animator, RunnerClips.Fall));

        // Falling is still on here, so the knock-down has to win over the fall as well.
        animator.SetBool(RunnerController.Dying, true);
        animator.SetTrigger(RunnerController.TriggerDying);
        host.Step(1f / 60f);
        Assert.True(In(animator, RunnerClips.Dying));

        // Cleared during the knock-down so that the fall cannot claim the runner afterwards. Dying
        // is left alone because ExitDying clears it.
        animator.SetBool(RunnerController.Falling, false);
        Assert.True(host.StepUntil(() => In(animator, RunnerClips.Idle), 3f), "back up after one play of the knock-down");
        Assert.Equal(1, model.Exits);
        // Two more seconds would expose a trigger that was not consumed: the runner would be in
        // Dying again instead of Run.
        host.RunFor(2f);
        Assert.True(In(animator, RunnerClips.Run), "still running, and the spent trigger does not knock it down again");
    }

    [Theory]
    [InlineData(RunnerController.DanceAbility, RunnerClips.Dance)]
    [InlineData(RunnerController.DeathAbility, RunnerClips.Death)]
    public void The_ability_trigger_with_its_index_plays_the_dance_or_the_death(int ability, string state)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var (animator, _) = Runner();

        // The index and the trigger are both set before a frame runs, so the first evaluation sees
        // them together and can pick the dance or the death.
        animator.SetInteger(RunnerController.AbilityIndex, ability);
        animator.SetTrigger(RunnerController.TriggerAbility);
        host.RunFor(1f);

        Assert.True(In(animator, state));
    }

    [Fact]
    public void A_slide_holds_while_the_bool_is_on_and_returns_to_running()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var (animator, _) = Runner();
        var hips = animator.transform.Find(HumanoidFigure.HipsPath)!;
        animator.SetBool(RunnerController.Running, true);
        // Both bools are on from the start, so the slide has to win over the run. After a full
        // second it must still hold, and only clearing Slide lets Running take over.
        animator.SetBool(RunnerController.Slide, true);

        host.RunFor(1f);
        Assert.True(In(animator, RunnerClips.Slide));
        Assert.True(hips.localPosition.Y < 0.5f, $"the hips drop into the slide ({hips.localPosition.Y})");

        animator.SetBool(RunnerController.Slide, false);
        host.RunFor(0.5f);
        Assert.True(In(animator, RunnerClips.Run));
    }

    [Fact]
    public void Runners_sharing_one_controller_keep_their_own_parameters_and_states()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var controller = RunnerController.Create();
        var template = HumanoidFigure.Build(null, Color.green);
        template.AddComponent<Animator>().runtimeAnimatorController = controller;
        // Instantiated after the controller is assigned, so both animators use the one controller
        // object. Only the copy is set running, and any parameter, state or pose kept in the
        // controller would show up on the template.
        var copy = Object.Instantiate(template);
        var a = template.GetComponent<Animator>()!;
        var b = copy.GetComponent<Animator>()!;

        b.SetBool(RunnerController.Running, true);
        host.RunFor(0.5f);

        Assert.True(In(a, RunnerClips.Idle));
        Assert.True(In(b, RunnerClips.Run));
        Assert.False(a.GetBool(RunnerController.Running));
        Assert.NotEqual(
            template.transform.Find(HumanoidFigure.LeftLegPath)!.localRotation,
            copy.transform.Find(HumanoidFigure.LeftLegPath)!.localRotation);
    }
}
