using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Gearshift.Engine.Bench.Soak;

/// <summary>
/// Ten minutes of real play (36,000 frames at 60 a second, <see cref="GameplaySoak"/>) after a minute of warm-up.
/// The memory columns are the figures: allocated bytes per ten minutes (divide by 36,000 for a frame) and
/// collections per generation; each iteration also prints the heap in use before and after it, which must stay flat.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3, invocationCount: 1)]
public class GameplaySoakBenchmarks
{
    public const int TenMinutes = 600 * GameplaySoak.FramesPerSecond;

    private GameplaySoak _soak = null!;
    private long _heapBefore;
    private long _bytesBefore;
    private int[] _collectionsBefore = new int[3];

    [GlobalSetup]
    public void Setup()
    {
        _soak = new GameplaySoak();
        _soak.Play(60 * GameplaySoak.FramesPerSecond);
    }

    [GlobalCleanup]
    public void Cleanup() => _soak.Dispose();

    [IterationSetup]
    public void BeforeIteration()
    {
        _heapBefore = GC.GetTotalMemory(false);
        _bytesBefore = GC.GetTotalAllocatedBytes(precise: true);
        for (var g = 0; g < 3; g++) _collectionsBefore[g] = GC.CollectionCount(g);
    }

    [IterationCleanup]
    public void AfterIteration()
    {
        var bytes = GC.GetTotalAllocatedBytes(precise: true) - _bytesBefore;
        Console.WriteLine(
            $"// soak: heap in use {_heapBefore / 1024.0 / 1024.0:0.00} MiB -> {GC.GetTotalMemory(false) / 1024.0 / 1024.0:0.00} MiB; " +
            $"{bytes} bytes allocated ({(double)bytes / TenMinutes:0.###} per frame, all threads); collections gen0 {GC.CollectionCount(0) - _collectionsBefore[0]}, " +
            $"gen1 {GC.CollectionCount(1) - _collectionsBefore[1]}, gen2 {GC.CollectionCount(2) - _collectionsBefore[2]}; " +
            (_soak.InPlay ? "still in play" : "NOT in play any more (an outcome dialog is up)"));
    }

    [Benchmark(Description = "10 minutes of play, Mode1/Level010 (traffic, drones, shooting)")]
    public void TenMinutesOfPlay() => _soak.Play(TenMinutes);
}
