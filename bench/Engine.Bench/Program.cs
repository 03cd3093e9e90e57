using BenchmarkDotNet.Running;

// Runs the benchmarks picked on the command line, e.g. `dotnet run -c Release --project bench/Engine.Bench -- --filter '*Dispatch*'`.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
