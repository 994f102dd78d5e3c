using BenchmarkDotNet.Running;
using Bricklayer.Bench;

// Run with: dotnet run -c Release --project bench -- --filter '*'
// The race frame, one frame at a time: dotnet run -c Release --project bench -- race-frame [seconds]
if (args.Length > 0 && args[0] == "race-frame")
    return RaceFrameRun.Run(args[1..]);
// The arena frame with six fighters: dotnet run -c Release --project bench -- arena-frame [seconds]
if (args.Length > 0 && args[0] == ArenaFrameRun.Command)
    return ArenaFrameRun.Run(args[1..]);
// The window benchmark (needs a display, e.g. under xvfb-run): dotnet run -c Release --project bench -- window [frames] [screenshot.png]
if (args.Length > 0 && args[0] == WindowBenchmark.Command)
    return WindowBenchmark.Run(args[1..]);
if (args.Length > 0 && args[0] == AnchorBenchmark.Command)
    return AnchorBenchmark.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmarks).Assembly).Run(args);
return 0;
