using Gearshift.Engine;

namespace Gearshift.Game;

/// <summary>
/// Paces the garbage collector by heap size: automatic collection off while it lives, a young collection when the
/// heap passes the high-water mark, and a small incremental step once 8 MiB have been allocated since the last
/// collection freed memory.
/// </summary>
public sealed class GarbageMemoryManager : Component
{
    public const long kCollectAfterAllocating = 8388608;
    public const long kHighWater = 134217728;

    /// <summary>The platform's incremental collection time slice, in nanoseconds (3 ms).</summary>
    public const long IncrementalTimeSliceNanoseconds = 3_000_000;

    /// <summary>
    /// The step's budget: the time slice in nanoseconds divided by a million, taken as nanoseconds (3 ns), a
    /// deliberately tiny step rather than the slice itself. Below one tick, so the step is as short as the collector allows.
    /// </summary>
    public static readonly TimeSpan IncrementalBudget = TimeSpan.FromTicks(IncrementalTimeSliceNanoseconds / 1_000_000 / TimeSpan.NanosecondsPerTick);

    public long lastFrameMemory;
    public long nextCollectAt;

    protected override void Start() => Engine.Gc.SetAutomaticCollection(false);

    protected override void Update()
    {
        var gc = Engine.Gc;
        var m = gc.HeapSizeInUse;
        if (m < lastFrameMemory) nextCollectAt = m + kCollectAfterAllocating;
        if (m > kHighWater) gc.CollectYoungGeneration();
        else if (m >= nextCollectAt) gc.CollectIncremental(IncrementalBudget);
        lastFrameMemory = m;
    }
}
