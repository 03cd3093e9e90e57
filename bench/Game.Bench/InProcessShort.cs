using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Gearshift.Game.Bench;

/// <summary>
/// A short run inside the benchmark process, with the memory column: the figures are per frame and 0 B is part of
/// them, and the window benchmarks must keep every raylib call on the thread that opened the window.
/// </summary>
public sealed class InProcessShort : ManualConfig
{
    public InProcessShort()
    {
        AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance));
        AddDiagnoser(MemoryDiagnoser.Default);
    }
}
