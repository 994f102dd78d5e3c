/*
 * Checks that a run of the engine is repeatable by playing the same random-driven scene several
 * times and comparing one number per run. RunArena boots a fresh host with the given seed, steps
 * it, then folds the final state of the surviving Wanderer objects into that number. Two runs
 * share a seed and must agree, while a third with another seed must differ.
 */
using System.Numerics;

namespace Engine.Tests;

public class DeterminismTests
{
    private const int Arena = 330;

    /// <summary>Drifts by random pushes in fixed steps, turns randomly every frame and now and then drops a copy of itself.</summary>
    private sealed class Wanderer : MonoBehaviour
    {
        public int Generation;

        protected override void FixedUpdate() =>
            transform.position += new Vector3(Random.Range(-1f, 1f), Random.Range(-0.5f, 0.5f), Random.Range(-1f, 1f)) * Time.deltaTime;

        protected override void Update()
        {
            transform.Rotate(0f, Random.Range(-90f, 90f) * Time.deltaTime, 0f);
            transform.Translate(Vector3.UnitZ * Time.deltaTime);
            // The generation test comes first, so an object at generation 2 skips the draw. Copies
            // therefore change how many random numbers a frame consumes, and one early divergence
            // spreads to everything after it.
            if (Generation < 2 && Random.Range(0, 40) == 0)
            {
                var copy = Instantiate(this, transform.position, transform.rotation);
                copy.Generation = Generation + 1;
            }
        }
    }

    private static long RunArena(int seed, int frames)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir, seed));
        SceneManager.RegisterBuilder(Arena, "Arena", () =>
        {
            for (var i = 0; i < 6; i++)
            {
                var go = new GameObject("W" + i);
                go.transform.position = new Vector3(i * 2f, 0, 0);
                go.AddComponent<Wanderer>();
            }
        });
        host.Boot(Arena);
        host.StepFrames(frames, 1f / 60f);

        // HashCode is seeded per process and depends on the order of Add calls, so results compare
        // only within one test run, and the search must return objects in a repeatable order.
        var hash = new HashCode();
        foreach (var w in Object.FindObjectsOfType<Wanderer>())
        {
            var p = w.transform.position;
            var r = w.transform.rotation;
            hash.Add(w.name);
            hash.Add(BitConverter.SingleToInt32Bits(p.X));
            hash.Add(BitConverter.SingleToInt32Bits(p.Y));
            hash.Add(BitConverter.SingleToInt32Bits(p.Z));
            hash.Add(BitConverter.SingleToInt32Bits(r.W));
        }
        // The shift leaves the low 16 bits zero, so the XOR stores the object count there.
        return ((long)hash.ToHashCode() << 16) ^ Object.FindObjectsOfType<Wanderer>().Length;
    }

    [Fact]
    public void The_same_seed_and_scene_give_the_same_positions_after_many_frames()
    {
        var first = RunArena(seed: 2024, frames: 300);
        var second = RunArena(seed: 2024, frames: 300);
        var other = RunArena(seed: 2025, frames: 300);

        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
    }
}
