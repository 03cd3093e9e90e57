using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Gearshift.Game.Bench.Soak;
using Gearshift.Game.Level;

namespace Gearshift.Game.Bench.Level;

/// <summary>
/// Frames of the busiest levels in steady play, headless on the stepped clock: the player walks, runs, shoots,
/// punches, jumps, turns the view and drives by the soak's key pattern (<see cref="GameplaySoak"/>), while the
/// level's own pieces run: traffic, diving drones, a boss's route, counters. So that the run stays in play, the
/// level's clock is stopped, its counters count nothing and its runners lose nobody (they drive on). One operation
/// is one frame: the time column is the frame's cost, the allocated column its bytes (0 in steady play).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 10, invocationCount: 1)]
public class BusiestLevelFrameBenchmarks
{
    private const int FramesPerIteration = 600;

    private GameplaySoak? _soak;

    /// <summary>Mode and level index: the two finales of episodes 2 and 3, the long timed fight of episode 3, and
    /// episode 1's finale for comparison.</summary>
    [Params("2/9", "3/9", "3/8", "1/9")]
    public string Level { get; set; } = "3/9";

    [GlobalSetup]
    public void Setup()
    {
        var parts = Level.Split('/');
        _soak = new GameplaySoak(int.Parse(parts[0]), int.Parse(parts[1]));
        foreach (var counter in _soak.Engine.Scenes.FindComponents<HitCounter>()) counter.Enabled = false;
        foreach (var runner in _soak.Engine.Scenes.FindComponents<RouteRunner>())
        {
            runner.loseDistance = 0f;
            runner.onArrived = new();
        }
        // Lists, pools, timer queues and the physics grid reach their working size.
        _soak.Play(1200);
    }

    [GlobalCleanup]
    public void Cleanup() => _soak?.Dispose();

    [Benchmark(OperationsPerInvoke = FramesPerIteration, Description = "one frame of steady play")]
    public void Frame() => _soak!.Play(FramesPerIteration);

    [IterationCleanup]
    public void Report() => Console.WriteLine($"// {Level}: {(_soak!.InPlay ? "in play" : "NOT in play (an outcome dialog is up)")}");
}
