using BenchmarkDotNet.Running;
using Bricklayer.Bench;

// Run with: dotnet run -c Release --project bench -- --filter '*'
// The window benchmark (needs a display, e.g. under xvfb-run): dotnet run -c Release --project bench -- window [frames] [screenshot.png]
if (args.Length > 0 && args[0] == WindowBenchmark.Command)
    return WindowBenchmark.Run(args.Skip(1).ToArray());
if (args.Length > 0 && args[0] == AnchorBenchmark.Command)
    return AnchorBenchmark.Run(args.Skip(1).ToArray());
BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmarks).Assembly).Run(args);
return 0;
