using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Gearshift.Game.Bench.Soak;

/// <summary>
/// Ten minutes of real play (36,000 frames at 60 a second, <see cref="GameplaySoak"/>), each iteration on the level
/// started afresh (as a restart; one game run, as in one process) after a minute of warm-up. The memory columns are the figures (allocated bytes per ten minutes, collections
/// per generation); each iteration also prints what it measured inside the ten minutes: the heap in use before and
/// after (it must stay flat), bytes allocated by the main thread and by all threads, and collections per generation.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3, invocationCount: 1)]
public class GameplaySoakBenchmarks
{
    public const int TenMinutes = 600 * GameplaySoak.FramesPerSecond;

    private GameplaySoak? _soak;
    private readonly int[] _collections = new int[3];
    private long _heapBefore, _heapAfter, _mainBytes, _allBytes;

    [IterationSetup]
    public void FreshRun()
    {
        if (_soak is null) _soak = new GameplaySoak();
        else _soak.Restart();
        _soak.Play(60 * GameplaySoak.FramesPerSecond);
    }

    [GlobalCleanup]
    public void Cleanup() => _soak?.Dispose();

    [IterationCleanup]
    public void Report() => Console.WriteLine(
        $"// soak: heap in use {_heapBefore / 1048576.0:0.000} MiB -> {_heapAfter / 1048576.0:0.000} MiB; allocated " +
        $"{_mainBytes} bytes on the main thread ({(double)_mainBytes / TenMinutes:0.###} per frame), {_allBytes} on all threads; " +
        $"collections gen0 {_collections[0]}, gen1 {_collections[1]}, gen2 {_collections[2]}; " +
        (_soak!.InPlay ? "in play to the end" : "NOT in play any more (an outcome dialog is up)"));

    [Benchmark(Description = "10 minutes of play, Mode1/Level010 (traffic, drones, shooting)")]
    public void TenMinutesOfPlay()
    {
        var soak = _soak!;
        // The harness collects before each iteration, and after a full collection the runtime's finalizer thread
        // trims its shared array pools (about 2 KB of its own bookkeeping, on that thread). That is the harness's
        // collection, not play: let it finish before the count starts.
        GC.WaitForPendingFinalizers();
        Span<int> before = stackalloc int[3];
        for (var g = 0; g < 3; g++) before[g] = GC.CollectionCount(g);
        _heapBefore = GC.GetTotalMemory(false);
        var all = GC.GetTotalAllocatedBytes(precise: true);
        var main = GC.GetAllocatedBytesForCurrentThread();

        soak.Play(TenMinutes);

        _mainBytes = GC.GetAllocatedBytesForCurrentThread() - main;
        _allBytes = GC.GetTotalAllocatedBytes(precise: true) - all;
        _heapAfter = GC.GetTotalMemory(false);
        for (var g = 0; g < 3; g++) _collections[g] = GC.CollectionCount(g) - before[g];
    }
}
