using BenchmarkDotNet.Running;

// Runs the report's benchmarks, e.g. `dotnet run -c Release --project bench/Report.Bench -- --filter '*'`.
BenchmarkSwitcher.FromAssembly(typeof(Gearshift.Report.Bench.ReportBenchmarks).Assembly).Run(args);
