using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Gearshift.Engine.Bench.Window;

/// <summary>
/// A short run inside the benchmark process: the window benchmarks must keep every raylib call on the thread that
/// opened the window, and the bench project's assembly name differs from its project file's, which a separate
/// generated process does not find.
/// </summary>
public sealed class InProcessShortConfig : ManualConfig
{
    public InProcessShortConfig()
    {
        AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance));
        AddDiagnoser(MemoryDiagnoser.Default);
    }
}
