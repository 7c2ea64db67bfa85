using BenchmarkDotNet.Running;

// Runs the benchmarks named on the command line, e.g. `--filter *EngineFrame*`.
BenchmarkSwitcher.FromAssembly(typeof(Hookturn.Bench.Engine.EngineFrameBenchmark).Assembly).Run(args);
