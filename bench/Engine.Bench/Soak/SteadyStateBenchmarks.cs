using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Gearshift.Engine.Tests.Soak;

namespace Gearshift.Engine.Bench.Soak;

/// <summary>
/// Ten minutes of play at 60 frames a second (36,000 frames) of a scene with 2,000 components, routines and
/// triggers, after a warm-up. The memory columns must read zero: no bytes allocated and no gen-0 collection.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3, invocationCount: 1)]
public class SteadyStateBenchmarks
{
    private GameEngine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine();
        SoakScene.Build(_engine);
        _engine.Step(1_200);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Description = "36,000 frames, 2,000 components")]
    public void TenMinutesOfFrames() => _engine.Step(36_000);
}
