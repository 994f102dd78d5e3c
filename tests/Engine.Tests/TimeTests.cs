/*
 * Checks the engine clock: frame deltas and their clamp, time scale, fixed steps and the host's
 * stepping helpers. Tests open a host, advance it by chosen deltas and then read the static Time
 * values or the lists that two small components fill during their callbacks. Fixed steps are 0.02
 * s long and are taken from scaled time, so a frame may run none, one or several of them.
 */
namespace Engine.Tests;

public class TimeTests
{
    private sealed class FixedCounter : MonoBehaviour
    {
        /// <summary>
        /// Holds one count for each frame that ran a fixed step; frames without one leave no entry.
        /// </summary>
        public readonly List<int> StepsPerFrame = new();
        public readonly List<float> DeltasInFixed = new();
        /// <summary>
        /// Starts at -1, a value no frame has, so the first call opens a new count.
        /// </summary>
        private int lastFrame = -1;

        protected override void FixedUpdate()
        {
            DeltasInFixed.Add(Time.deltaTime);
            if (Time.frameCount != lastFrame)
            {
                // The first fixed step of a frame opens a zero entry, which the increment below
                // raises; further steps in that frame raise the same entry.
                StepsPerFrame.Add(0);
                lastFrame = Time.frameCount;
            }
            StepsPerFrame[^1]++;
        }
    }

    private sealed class FrameReader : MonoBehaviour
    {
        public readonly List<int> Frames = new();
        public readonly List<float> Deltas = new();

        protected override void Update()
        {
            Frames.Add(Time.frameCount);
            Deltas.Add(Time.deltaTime);
        }
    }

    /// <summary>
    /// Even the 0.5 s row lies above the limit, so all three must give the same third of a second,
    /// for unscaled time as well.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(10f)]
    public void A_long_frame_is_clamped_to_a_third_of_a_second(float stall)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));

        host.Step(stall);

        Assert.Equal(1f / 3f, Time.unscaledDeltaTime, 6);
        Assert.Equal(1f / 3f, Time.deltaTime, 6);
        Assert.Equal(1f / 3f, Time.time, 6);
    }

    [Theory]
    [InlineData(1f, 0.25f)]
    [InlineData(0.5f, 0.125f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0f, 0f)]
    public void Scaled_time_follows_the_time_scale_and_unscaled_time_does_not(float scale, float expectedDelta)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        Time.timeScale = scale;

        host.StepFrames(4, 0.25f);

        Assert.Equal(expectedDelta, Time.deltaTime, 6);
        // Over four frames, scale 2 gives 4 × 0.5 = 2 s of scaled time against 1 s unscaled; scale
        // 0 stops scaled time altogether.
        Assert.Equal(expectedDelta * 4, Time.time, 6);
        Assert.Equal(0.25f, Time.unscaledDeltaTime, 6);
        Assert.Equal(1f, Time.unscaledTime, 6);
    }

    [Fact]
    public void A_negative_time_scale_is_refused()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));

        Assert.Throws<ArgumentOutOfRangeException>(() => Time.timeScale = -1f);
        // The refused value must leave the earlier scale in place.
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// Expected steps are total time over 0.02 s: 100 × 0.01 = 1 s gives 50. In the row with 0.05 s
    /// a frame holds 2.5 steps, so the total of 25 is reached only if the remainder carries over.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 100, 50)]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(0.05f, 10, 25)]
    [InlineData(0.02f, 7, 7)]
    [InlineData(0.005f, 40, 10)]
    public void Fixed_steps_of_two_hundredths_follow_an_accumulator(float dt, int frames, int expectedSteps)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var counter = new GameObject("F").AddComponent<FixedCounter>();

        host.StepFrames(frames, dt);

        Assert.Equal(expectedSteps, counter.DeltasInFixed.Count);
        // Inside FixedUpdate, deltaTime must read as the fixed step, whatever the frame's own
        // delta is.
        Assert.All(counter.DeltasInFixed, d => Assert.Equal(0.02f, d));
    }

    [Fact]
    public void At_most_five_fixed_steps_run_in_one_frame_and_the_backlog_is_dropped()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var counter = new GameObject("F").AddComponent<FixedCounter>();

        // A quarter second holds 12 whole steps, of which 5 run.
        host.Step(0.25f);
        host.Step(1f);
        // A kept backlog would make this frame run 5 steps again; just the one step it adds is
        // expected.
        host.Step(0.02f);

        Assert.Equal(new[] { 5, 5, 1 }, counter.StepsPerFrame);
    }

    [Fact]
    public void Time_scale_scales_the_fixed_steps_too()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var counter = new GameObject("F").AddComponent<FixedCounter>();

        Time.timeScale = 0f;
        host.StepFrames(10, 0.02f);
        Assert.Empty(counter.DeltasInFixed);
        Time.timeScale = 2f;
        // At scale 2 each 0.01 s frame yields 0.02 s, exactly one fixed step; at the normal scale
        // ten frames would give 5.
        host.StepFrames(10, 0.01f);

        Assert.Equal(10, counter.DeltasInFixed.Count);
    }

    [Fact]
    public void The_frame_count_starts_at_zero_and_counts_every_step()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var reader = new GameObject("R").AddComponent<FrameReader>();
        Assert.Equal(0, Time.frameCount);

        host.StepFrames(3, 0.1f);

        Assert.Equal(3, Time.frameCount);
        // The counter rises before Update runs, so the first Update already sees frame 1.
        Assert.Equal(new[] { 1, 2, 3 }, reader.Frames);
        Assert.All(reader.Deltas, d => Assert.Equal(0.1f, d, 6));
    }

    [Fact]
    public void RunFor_and_StepUntil_advance_whole_frames_of_the_given_delta()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));

        host.RunFor(1f, 0.25f);
        Assert.Equal(4, Time.frameCount);

        // The clock stands at 1 s, so four more frames reach 2 s, well inside the 5 s limit.
        Assert.True(host.StepUntil(() => Time.time >= 2f, 5f, 0.25f));
        Assert.Equal(8, Time.frameCount);
        // A condition that never holds ends at the limit: 1 s makes four frames, and the result is
        // false.
        Assert.False(host.StepUntil(() => false, 1f, 0.25f));
        Assert.Equal(12, Time.frameCount);
    }
}
