using System.Diagnostics;
using System.Globalization;
using Engine;

namespace Bricklayer.Bench;

/// <summary>
/// A headless run's frames measured one at a time: the time each step of the host takes and the bytes it
/// allocates, kept in arrays sized up front so the measuring itself allocates nothing.
/// </summary>
internal sealed class FrameSamples
{
    private readonly long[] ticks;
    private readonly long[] bytes;
    private readonly float delta;
    private int played;

    public FrameSamples(int frames, float delta)
    {
        ticks = new long[frames];
        bytes = new long[frames];
        this.delta = delta;
    }

    /// <summary>The bytes each played frame allocated, in order.</summary>
    public ReadOnlySpan<long> Bytes => bytes.AsSpan(0, played);

    /// <summary>The frames of the first second, where first-time work (pools filling, caches warming) lands.</summary>
    public int WarmUp => (int)MathF.Round(1f / delta);

    /// <summary>Steps the host until every frame is played or the game quits.</summary>
    public void Play(EngineHost host)
    {
        while (played < ticks.Length && !host.HasQuit)
        {
            var start = Stopwatch.GetTimestamp();
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            host.Step(delta);
            bytes[played] = GC.GetAllocatedBytesForCurrentThread() - allocated;
            ticks[played] = Stopwatch.GetTimestamp() - start;
            played++;
        }
    }

    /// <summary>Writes the frame times' median, p99 and max, and the allocations after the first second.</summary>
    public void WriteSummary()
    {
        var frameBytes = Bytes;
        var warmUp = WarmUp;
        var times = ticks.AsSpan(0, played).ToArray().Select(t => t * 1000.0 / Stopwatch.Frequency).Order().ToArray();
        var steady = frameBytes.Length > warmUp ? frameBytes[warmUp..].ToArray().Order().ToArray() : frameBytes.ToArray().Order().ToArray();
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"  frame time  median {Percentile(times, 0.5):0.000} ms  p99 {Percentile(times, 0.99):0.000} ms  max {times[^1]:0.000} ms"));
        Console.WriteLine(string.Create(inv, $"  allocated   median {Percentile(steady, 0.5):0} B/frame after the first second, p99 {Percentile(steady, 0.99):0} B, total {frameBytes.ToArray().Sum():0} B"));
    }

    private static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];

    private static long Percentile(long[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}
