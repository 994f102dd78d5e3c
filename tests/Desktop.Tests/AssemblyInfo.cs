// The engine keeps its state in statics and Raylib has one window per process.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
