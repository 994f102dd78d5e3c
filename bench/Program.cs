using BenchmarkDotNet.Running;

// Run with: dotnet run -c Release --project bench -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Bricklayer.Bench.FrameBenchmarks).Assembly).Run(args);
