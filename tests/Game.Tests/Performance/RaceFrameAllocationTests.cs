using Bricklayer.Content;
using TestKit;
using Xunit.Abstractions;

namespace Game.Tests.Performance;

/// <summary>What the frames of a race allocate, headless with a fixed delta, with the human climbing and the rivals racing.</summary>
public class RaceFrameAllocationTests(ITestOutputHelper output)
{
    private const int Level = 90;
    private const float WarmUpSeconds = 1f;
    private const float PlaySeconds = 30f;

    [Fact]
    public void Steady_race_frames_on_the_largest_level_allocate_almost_nothing()
    {
        using var game = new GameFixture();
        game.Boot(Level);
        game.Step();
        var pilot = new GameObject("Pilot").AddComponent<HumanPilot>();
        Object.FindObjectsOfType<UIStart>(true).Single().StartTheGame();
        Assert.True(GameManager.Instance.isPlay, "the start panel should start the race");
        game.RunFor(WarmUpSeconds);

        var human = GameManager.Instance.player!.transform;
        var start = human.position.Y;
        var highest = start;
        var frames = (int)MathF.Ceiling(PlaySeconds / GameFixture.FrameDelta);
        var bytes = new long[frames];
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Host.Step(GameFixture.FrameDelta);
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            highest = MathF.Max(highest, human.position.Y);
        }
        Array.Sort(bytes);
        var median = bytes[frames / 2];
        var p90 = bytes[frames * 9 / 10];
        output.WriteLine($"median {median} B, p90 {p90} B, max {bytes[^1]} B, floors climbed {pilot.floorsClimbed}, highest {highest - start:0.0} m up");

        // Measured: median 0 B, p90 under 1 KB (laying and collecting); the bounds leave a margin.
        // The run must be a real race up the course, laying bridge tiles, or the figures say nothing; whether the
        // human also wins a floor against the rivals in that time hangs on the race.
        Assert.True(highest - start >= 2f, $"the human climbed only {highest - start:0.0} m");
        Assert.True(median <= 64, $"median frame allocated {median} B");
        Assert.True(p90 <= 2048, $"p90 frame allocated {p90} B");
    }
}
