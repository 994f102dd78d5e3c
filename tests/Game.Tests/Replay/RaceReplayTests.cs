using System.Diagnostics;

namespace Game.Tests.Replay;

public class RaceReplayTests
{
    // Level 40 with seed 2024: in its first twenty seconds one rival knocks the other down, the thrown bricks
    // tumble under physics, and the winner of the bump lays tiles up a bridge.
    private const int Level = 40;
    private const int Seed = 2024;
    private const int Frames = 200;

    // Moves when the generated level, the rivals, the engine's physics or the profile change on purpose:
    // the commit that moves it says why.
    private const string PinnedHash = "b6cebe87e037c134";

    [Fact]
    public void A_fixed_race_gives_the_pinned_fingerprint_race_after_race()
    {
        var first = RaceFingerprint.Take(Level, Seed, Frames);
        var second = RaceFingerprint.Take(Level, Seed, Frames);
        var otherSeed = RaceFingerprint.Take(Level, Seed + 1, Frames);

        Assert.True(first.TilesLaid > 0, "the rivals should have laid bridge tiles: " + first.Summary);
        Assert.Equal(first.Hash, second.Hash);
        Assert.NotEqual(first.Hash, otherSeed.Hash);
        Assert.Equal(PinnedHash, first.Hash);
    }

    // The cases once seen to differ from one process to the next; each is raced here and in two fresh processes at once.
    [Theory]
    [InlineData(Level, Seed, Frames)]
    [InlineData(66, 1, 300)]
    [InlineData(85, 1, 300)]
    public void Fresh_processes_replay_the_race_bit_for_bit(int level, int seed, int frames)
    {
        var children = new[] { StartFingerprint(level, seed, frames), StartFingerprint(level, seed, frames) };
        var here = RaceFingerprint.Take(level, seed, frames).Hash;

        var there = children.Select(Finish).ToArray();

        Assert.Equal(new[] { here, here }, there);
    }

    private static Process StartFingerprint(int level, int seed, int frames)
    {
        var assembly = typeof(RaceReplayTests).Assembly.Location;
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { assembly, Program.FingerprintCommand, level.ToString(), seed.ToString(), frames.ToString() })
            start.ArgumentList.Add(arg);
        return Process.Start(start) ?? throw new InvalidOperationException("could not start " + start.FileName);
    }

    private static string Finish(Process child)
    {
        using (child)
        {
            var errors = child.StandardError.ReadToEndAsync();
            var output = child.StandardOutput.ReadToEnd();
            // A guard against a hung child, not a timing check.
            if (!child.WaitForExit(120_000))
            {
                child.Kill();
                Assert.Fail("the child race did not finish");
            }
            Assert.True(child.ExitCode == 0, $"the child race failed ({child.ExitCode}): {errors.Result}");
            return output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Last();
        }
    }

    // The SDK names the dotnet it runs under; outside it the one on the path serves.
    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
            return host;
        var current = Environment.ProcessPath;
        if (current != null && Path.GetFileNameWithoutExtension(current) == "dotnet")
            return current;
        return "dotnet";
    }
}
