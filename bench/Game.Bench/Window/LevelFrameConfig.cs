using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Perfolizer.Horology;

namespace Gearshift.Game.Bench.Window;

/// <summary>
/// The level frame benchmark's runs, in process (every raylib call on the thread that opened the window), each row
/// timed twice: by the wall clock, what a frame takes; and by the CPU time of the thread that runs the frame, which a
/// busy machine hardly moves. The second is the stricter figure of the engine's overhead: the time the frame waits
/// for software GL's rasteriser threads is the same in the engine's frame and in the replay of its calls, and the
/// wall clock adds it to both sides of the ratio. Many short iterations, with medians beside the means.
/// </summary>
public sealed class LevelFrameConfig : ManualConfig
{
    public LevelFrameConfig()
    {
        var job = Job.Default.WithToolchain(InProcessEmitToolchain.Instance)
            .WithWarmupCount(5).WithIterationCount(21).WithIterationTime(TimeInterval.FromMilliseconds(150));
        AddJob(job.WithId("Wall"));
        AddJob(job.WithClock(ThreadCpuClock.Instance).WithId("ThreadCpu"));
        AddDiagnoser(MemoryDiagnoser.Default);
        AddColumn(StatisticColumn.Median, new MedianRatioColumn());
        AddLogicalGroupRules(BenchmarkLogicalGroupRule.ByJob, BenchmarkLogicalGroupRule.ByParams);
    }
}
