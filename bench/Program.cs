using BenchmarkDotNet.Running;

// Run with: dotnet run -c Release --project bench -- --filter '*'
// The race frame, one frame at a time: dotnet run -c Release --project bench -- race-frame [seconds]
if (args.Length > 0 && args[0] == "race-frame")
    return Bricklayer.Bench.RaceFrameRun.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Bricklayer.Bench.FrameBenchmarks).Assembly).Run(args);
return 0;
