/*
 * Measures how long frames take while DesktopRunner runs 600 of them, with a SamplePanel present
 * unless the NOPANEL environment variable is set. A callback on a LateOnFrame component collects
 * the intervals, which are then sorted and summarised in a text file; nothing is asserted.
 */
using System.Diagnostics;
using Engine.Desktop;
using TestKit;

namespace Desktop.Tests;

public sealed class TempFrameTime
{
    [DisplayFact]
    public void Measure()
    {
        using var data = new TempDirectory();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = data.Path });
        if (Environment.GetEnvironmentVariable("NOPANEL") is null) new SamplePanel();
        Application.targetFrameRate = 100000;
        var times = new List<double>();
        var sw = new Stopwatch();
        var go = new GameObject("T").AddComponent<LateOnFrame>();
        // The first call finds the stopwatch stopped and only starts it, so there is one interval
        // fewer than there are calls.
        go.action = () => { if (sw.IsRunning) times.Add(sw.Elapsed.TotalMilliseconds); sw.Restart(); };
        DesktopRunner.Run(host, new DesktopOptions { Frames = 600, FixedDelta = 1f / 60f });
        times.Sort();
        var warm = times.Skip(0).ToList();
        // The ascending sort above is what lets an index stand for the median, the 90th percentile
        // and the maximum.
        File.WriteAllText("/tmp/art/uidesk/frametime.txt", $"frames {times.Count} median {times[times.Count / 2]:F3} ms p90 {times[(int)(times.Count * 0.9)]:F3} ms max {times[^1]:F3} drawcalls? mean {times.Average():F3}\n");
    }
}
