using System.Globalization;
using System.Numerics;
using Bricklayer.Content;

namespace Game.Tests.Replay;

/// <summary>What a fixed race leaves behind, boiled down to one hash and the counts that show the race got going.</summary>
public sealed record RaceFingerprint(string Hash, int TilesLaid, string Summary)
{
    /// <summary>
    /// Races <paramref name="level"/> headless with <paramref name="seed"/> for <paramref name="frames"/> frames from the
    /// tap (or until a rival arrives), saves the profile as the game does, and hashes the runners' poses, every brick's
    /// position (exact float bits), the bridges' scores and the saved profile's bytes.
    /// </summary>
    public static RaceFingerprint Take(int level, int seed, int frames)
    {
        using var data = new TestKit.TempDirectory();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = data.Path, Seed = seed, FrameDelta = RaceSimulation.FrameDelta });
        GameContent.Register();
        host.Boot(level);
        var result = RaceSimulation.Race(host, RaceLevels.Description(level), frames * RaceSimulation.FrameDelta);
        var manager = GameManager.Instance;
        manager.WriteData(false);
        PlayerPrefs.Save();

        var hash = new Fnv();
        var runners = Object.FindObjectsOfType<PlayerScript>(true);
        foreach (var runner in runners)
        {
            hash.Add((int)runner.playerType);
            hash.Add(runner.transform.position);
            hash.Add(runner.transform.rotation);
            hash.Add((int)runner.state);
            hash.Add(runner.StackManager != null ? runner.StackManager.GetBricksCount() : -1);
        }
        var bricks = Object.FindObjectsOfType<Collectable>(true);
        foreach (var brick in bricks)
        {
            hash.Add(brick.transform.position);
            hash.Add(brick.gameObject.activeInHierarchy ? 1 : 0);
        }
        var tiles = 0;
        foreach (var bridge in Object.FindObjectsOfType<Bridge>(true))
        {
            foreach (var type in new[] { PlayerType.player, PlayerType.ai_1, PlayerType.ai_2, PlayerType.ai_3 })
            {
                var score = bridge.bridgeBrickCount.TryGetValue(type, out var s) ? s : 0;
                hash.Add(score);
                tiles += score;
            }
        }
        // Sorted by name: the folder's listing order is the file system's, not the game's.
        foreach (var file in Directory.GetFiles(data.Path).Order(StringComparer.Ordinal))
        {
            hash.Add(Path.GetFileName(file));
            hash.Add(File.ReadAllBytes(file));
        }
        var summary = string.Create(CultureInfo.InvariantCulture,
            $"{runners.Length} runners, {bricks.Length} bricks, {tiles} tiles laid; {result}");
        return new RaceFingerprint(hash.Hex, tiles, summary);
    }

    /// <summary>64-bit FNV-1a: the same in every process, unlike <see cref="HashCode"/>, which is seeded per process.</summary>
    private sealed class Fnv
    {
        private ulong value = 14695981039346656037UL;

        public string Hex => value.ToString("x16", CultureInfo.InvariantCulture);

        public void Add(int v)
        {
            for (var i = 0; i < 4; i++)
                value = (value ^ (byte)(v >> (8 * i))) * 1099511628211UL;
        }

        public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));

        public void Add(Vector3 v)
        {
            Add(v.X);
            Add(v.Y);
            Add(v.Z);
        }

        public void Add(Quaternion q)
        {
            Add(q.X);
            Add(q.Y);
            Add(q.Z);
            Add(q.W);
        }

        public void Add(string s) => Add(System.Text.Encoding.UTF8.GetBytes(s));

        public void Add(byte[] bytes)
        {
            Add(bytes.Length);
            foreach (var b in bytes)
                value = (value ^ b) * 1099511628211UL;
        }
    }
}
