/*
 * Loads the same arena scene twenty times in one game and checks after each load that the ranking
 * lists only living fighters. From the fifth load on it also records the heap after a full
 * collection, and the last size may exceed the first by less than HeapGrowthBound. The test runs
 * once for each scene from the guide to the last one.
 */
using Game.Tests.Level;
using Xunit.Abstractions;

namespace Game.Tests.Arena;

public class ArenaReloadTests(ITestOutputHelper output)
{
    private const int Loads = 20;
    /// <summary>
    /// Loads 1 to 4 are not measured, so memory that is taken once and kept does not count as
    /// growth.
    /// </summary>
    private const int SettledLoad = 5;

    // You and three rivals.
    private const int Fighters = 4;

    // With nothing retained the growth from load 5 to load 20 measures under 0.4 MB (mostly a few kilobytes);
    // one arena kept alive by a stale reference is about 1.5 MB.
    private const long HeapGrowthBound = 1_000_000;

    public static TheoryData<int> ArenaScenes()
    {
        var scenes = new TheoryData<int>();
        for (var scene = ArenaContent.Guide; scene <= Bricklayer.Content.GameContent.LastSceneIndex; scene++)
            scenes.Add(scene);
        return scenes;
    }

    [Theory]
    [MemberData(nameof(ArenaScenes))]
    public void Reloading_an_arena_keeps_one_row_per_live_fighter_and_the_heap_flat(int scene)
    {
        using var level = new LevelGame(scene, after: () => ArenaContent.Rivals(1, 2, 3));
        long settled = 0;
        var sizes = new List<long>();
        for (var load = 1; load <= Loads; load++)
        {
            // The LevelGame constructor already made the first load.
            if (load > 1)
            {
                SceneManager.LoadScene(scene);
                level.Game.Step(2);
            }
            var board = level.Manager.ranking!;
            Assert.Equal(Fighters, board.Ordered().Count);
            // In Unity a destroyed object compares equal to null, so a row left from an earlier
            // load fails here even though its reference is still set.
            Assert.All(board.GetRankList(), runner => Assert.True(runner != null, $"load {load} of scene {scene} shows a runner of an earlier load"));
            if (load >= SettledLoad)
            {
                sizes.Add(SettledHeap());
                if (load == SettledLoad)
                    settled = sizes[^1];
            }
        }
        var growth = sizes[^1] - settled;
        output.WriteLine($"scene {scene}: heap {settled} bytes at load {SettledLoad}, {sizes[^1]} at load {Loads}, growth {growth}");
        Assert.True(growth < HeapGrowthBound, $"scene {scene}: heap after a full collection grew by {growth} bytes from load {SettledLoad} to load {Loads} ({string.Join(", ", sizes)})");
    }

    private static long SettledHeap()
    {
        // Finalizers can release further objects, so a second collection, forced by
        // GetTotalMemory(true), follows them.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(true);
    }
}
