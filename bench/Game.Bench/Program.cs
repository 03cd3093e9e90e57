using BenchmarkDotNet.Running;

// Runs the game's benchmarks picked on the command line, e.g. `dotnet run -c Release --project bench/Game.Bench -- --filter '*MainMenu*'`.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
